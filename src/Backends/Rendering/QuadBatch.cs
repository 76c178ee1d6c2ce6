using System.Numerics;
using Raylib_cs;
using Vorla.Engine.Rendering;
using EngineColor = Vorla.Engine.Foundation.Color;

namespace Vorla.Backends.Rendering;

/// <summary>Draws particles, sprites and decals as textured quads through the library's batch, in the drawing frame.</summary>
/// <remarks>
/// Every corner is computed here in world space and handed over already in the drawing frame, so one batch holds
/// quads of any number of objects; the caller sets texture, blend mode and shader around each renderer. Texture
/// coordinate 0 is the sprite's top row.
/// </remarks>
internal sealed class QuadBatch
{
    private Vector3 _right = Vector3.UnitX;
    private Vector3 _up = Vector3.UnitY;

    /// <summary>Takes the camera's axes, which billboards and particles turn to face.</summary>
    public void BeginCamera(Quaternion cameraRotation)
    {
        _right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        _up = Vector3.Transform(Vector3.UnitY, cameraRotation);
    }

    /// <summary>Draws the live particles of <paramref name="system"/> times <paramref name="tint"/>; returns how many.</summary>
    public int Particles(ParticleSystem system, (Texture2D Texture, bool UpsideDown) picture, EngineColor tint)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return 0;
        // Local particles scale with their object like the rest of it.
        var scale = system.SimulationSpace == ParticleSimulationSpace.Local ? MaxAbs(system.Transform.LossyScale) : 1f;
        var (uvMin, uvMax) = Whole(picture.UpsideDown);
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var half = system.SizeOf(p) * scale * 0.5f;
            if (half <= 0f) continue;
            var color = system.ColorOf(p) * tint;
            if (color.A <= 0f) continue;
            var centre = system.WorldPositionOf(p);
            Vector3 right = _right, up = _up;
            if (p.Rotation != 0f)
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                right = _right * cos + _up * sin;
                up = _up * cos - _right * sin;
            }
            Quad(centre - right * half + up * half, centre + right * half + up * half,
                centre + right * half - up * half, centre - right * half - up * half, color, uvMin, uvMax);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return particles.Length;
    }

    /// <summary>Draws a sprite renderer's rectangle times <paramref name="tint"/>.</summary>
    public void Sprite(SpriteRenderer sprite, (Texture2D Texture, bool UpsideDown) picture, EngineColor tint)
    {
        var t = sprite.Transform;
        var size = sprite.Size;
        var (uvMin, uvMax) = Whole(picture.UpsideDown);
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (sprite.Billboard)
        {
            var scale = t.LossyScale;
            var centre = t.Position;
            var right = _right * (size.X * 0.5f * MathF.Abs(scale.X));
            var up = _up * (size.Y * 0.5f * MathF.Abs(scale.Y));
            Quad(centre - right + up, centre + right + up, centre + right - up, centre - right - up, sprite.Color * tint, uvMin, uvMax);
        }
        else Flat(t.LocalToWorldMatrix, size, sprite.Color * tint, uvMin, uvMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws a decal at its current opacity times <paramref name="tint"/>.</summary>
    public void Decal(Decal decal, (Texture2D Texture, bool UpsideDown) picture, EngineColor tint)
    {
        var color = decal.Color * tint;
        color.A *= decal.Opacity;
        var (uvMin, uvMax) = Whole(picture.UpsideDown);
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Flat(decal.Transform.LocalToWorldMatrix, decal.Size, color, uvMin, uvMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A rectangle in an object's XY plane, its picture upright and unmirrored when seen from -Z.</summary>
    private static void Flat(Matrix4x4 localToWorld, Vector2 size, EngineColor color, Vector2 uvMin, Vector2 uvMax)
    {
        var hx = size.X * 0.5f;
        var hy = size.Y * 0.5f;
        Quad(Vector3.Transform(new Vector3(-hx, hy, 0f), localToWorld), Vector3.Transform(new Vector3(hx, hy, 0f), localToWorld),
            Vector3.Transform(new Vector3(hx, -hy, 0f), localToWorld), Vector3.Transform(new Vector3(-hx, -hy, 0f), localToWorld), color, uvMin, uvMax);
    }

    /// <summary>The texture coordinates of a whole picture's top-left and bottom-right corners.</summary>
    private static (Vector2 Min, Vector2 Max) Whole(bool upsideDown) =>
        upsideDown ? (new Vector2(0f, 1f), new Vector2(1f, 0f)) : (Vector2.Zero, Vector2.One);

    /// <summary>One quad with the part of the picture from <paramref name="uvMin"/> (top-left) to <paramref name="uvMax"/>.</summary>
    public static void Quad(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, EngineColor color, Vector2 uvMin, Vector2 uvMax)
    {
        Rlgl.CheckRenderBatchLimit(4);
        var c = ColorBytes.ToBytes(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(topLeft, uvMin.X, uvMin.Y);
        Corner(bottomLeft, uvMin.X, uvMax.Y);
        Corner(bottomRight, uvMax.X, uvMax.Y);
        Corner(topRight, uvMax.X, uvMin.Y);
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var p = RenderMath.ToBackend(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
