using System.Collections.Concurrent;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Content.Skies;

/// <summary>Builds a level's sky: a slowly turning dome with the gradient, stars and clouds, an optional moon, and the fog colour that matches it.</summary>
/// <remarks>
/// The dome and moon are unlit and stand behind the fog; they follow the main camera (<see cref="SkyFollow"/>)
/// at radii well inside the camera's far plane. Below the horizon the dome is the horizon colour, which is also the
/// fog's, so distant ground fades seamlessly into it. Pictures are drawn once per process for each look.
/// </remarks>
public static class Sky
{
    /// <summary>The radius of the star dome; the moon and the clouds hang inside it.</summary>
    public const float DomeRadius = 120f;

    private const float MoonDistance = 112f;
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Pictures = new();
    private static readonly Lazy<Sprite> MoonPicture = new(PaintMoon);
    private static readonly Lazy<Mesh> DomeMesh = new(() => Dome("sky dome", DomeRadius, -90f, 90f));

    /// <summary>Makes the sky of <paramref name="look"/> and sets the scene's fog colour to its horizon.</summary>
    /// <param name="moonDirection">Which way the moon's light travels (the moonlight's forward); the moon hangs the other way.</param>
    public static SceneObject Build(World world, SkyLook look, Vector3? moonDirection = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        var dome = Pictures.GetOrAdd(look.Name, _ => new Lazy<Sprite>(() => PaintDome(look))).Value;
        RenderSettings.Of(world).FogColor = look.Horizon;

        var root = world.CreateObject("Sky " + look.Name);
        var follow = root.AddComponent<SkyFollow>();
        follow.Horizon = look.Horizon;
        follow.CloudDegreesPerSecond = look.CloudDegreesPerSecond;
        follow.Dome = Part(world, root, "Sky dome", DomeMesh.Value, dome, MaterialBlend.Opaque).Transform;
        if (look.Moon)
        {
            var towardMoon = -Vector3.Normalize(moonDirection ?? new Vector3(0.3f, -0.5f, 0.8f));
            var moon = Part(world, root, "Moon", Mesh.Primitive(PrimitiveShape.Quad), MoonPicture.Value, MaterialBlend.AlphaBlend);
            moon.Transform.LocalPosition = towardMoon * MoonDistance;
            // The quad's front looks along its -Z: its +Z points away from the dome's centre.
            moon.Transform.Rotation = Rotations.LookRotation(towardMoon);
            moon.Transform.LocalScale = new Vector3(14f, 14f, 1f);
        }
        return root;
    }

    private static SceneObject Part(World world, SceneObject root, string name, Mesh mesh, Sprite picture, MaterialBlend blend)
    {
        var obj = world.CreateObject(name, root.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.ShadowCasting = ShadowCastingMode.Off;
        renderer.SharedMaterial = new Material(Color.White, name) { MainTexture = picture, Lit = false, Fogged = false, Blend = blend };
        return obj;
    }

    // A latitude band of a sphere seen from inside: u runs once round, v from the horizon (0) to the zenith (1), 0 below.
    private static Mesh Dome(string name, float radius, float fromElevation, float toElevation)
    {
        const int around = 48, up = 16;
        var b = new MeshBuilder();
        const float edge = 0.5f / 512f;
        for (var j = 0; j <= up; j++)
        {
            var elevation = (fromElevation + (toElevation - fromElevation) * j / up) * MathF.PI / 180f;
            var v = Math.Clamp(elevation / (MathF.PI / 2f), edge, 1f - edge);
            for (var i = 0; i <= around; i++)
            {
                var azimuth = MathF.Tau * i / around;
                var p = new Vector3(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth)) * radius;
                b.AddVertex(p, -p, new Vector2(i / (float)around, v));
            }
        }
        for (var j = 0; j < up; j++)
            for (var i = 0; i < around; i++)
            {
                var a = j * (around + 1) + i;
                var c = a + around + 1;
                b.AddTriangleFacingNormals(a, a + 1, c + 1);
                b.AddTriangleFacingNormals(a, c + 1, c);
            }
        return b.ToMesh(name);
    }

    // Rows from the zenith (top) down to the horizon (bottom), elevation linear in the rows.
    private static Sprite PaintDome(SkyLook look)
    {
        const int w = 2048, h = 512;
        var c = new PixelCanvas(w, h).VerticalGradient((0f, look.Zenith), (0.55f, Color.Lerp(look.Zenith, look.Horizon, 0.35f)),
            (0.9f, Color.Lerp(look.Zenith, look.Horizon, 0.85f)), (0.98f, look.Horizon), (1f, look.Horizon));
        if (look.Stars > 0f)
        {
            var random = new Random(41);
            var count = (int)(3000 * look.Stars);
            for (var i = 0; i < count; i++)
            {
                var y = random.NextSingle() * h;
                var elevation = 1f - y / h;
                // Haze near the horizon hides the faint stars first.
                var haze = GameMath.Clamp01((elevation - 0.06f) / 0.3f);
                var bright = MathF.Pow(random.NextSingle(), 3f) * 0.75f + 0.1f;
                var tint = random.NextSingle() < 0.2f ? new Color(1f, 0.85f, 0.7f) : new Color(0.8f, 0.88f, 1f);
                var x = random.NextSingle() * w;
                // Rows near the zenith are squeezed round the sky: stars there are widened to stay round.
                var stretch = MathF.Min(1f / MathF.Max(MathF.Cos(elevation * MathF.PI / 2f), 0.15f), 4f);
                for (var k = -1; k <= 1; k++)
                    c.FillCircle(new Vector2(x + k * w, y), (0.3f + bright * 0.5f) * stretch, tint.WithAlpha(bright * haze), 0.8f);
            }
        }
        if (look.CloudCover > 0f) PaintClouds(c, look);
        return c.ToSprite("sky " + look.Name);
    }

    // Clouds are laid into the dome's own picture: a second layer over the whole sky would cost a blended pass over
    // every sky pixel. The dome turns slowly (SkyFollow), so the clouds drift.
    private static void PaintClouds(PixelCanvas c, SkyLook look)
    {
        int w = c.Width, h = c.Height;
        for (var y = 0; y < h; y++)
        {
            var elevation = 1f - (y + 0.5f) / h;
            // Thin out toward the horizon, where the dome's own colour takes over.
            var fade = GameMath.Clamp01((elevation - 0.03f) / 0.25f);
            for (var x = 0; x < w; x++)
            {
                var u = x / (float)w * MathF.Tau;
                // Sampled on a circle round the sky, so the layer closes on itself without a seam.
                var n = FractalNoise.Sample(MathF.Cos(u) * 5f + 40f + y / 120f, MathF.Sin(u) * 5f + y / 88f, 5, seed: 51);
                var cover = GameMath.Clamp01((n - (1f - look.CloudCover) * 0.75f) / 0.25f);
                var light = FractalNoise.Sample(MathF.Cos(u) * 12f, MathF.Sin(u) * 12f + y / 28f, 3, seed: 52);
                var color = Color.Lerp(look.CloudColor * 0.6f, look.CloudColor * 1.4f, light).WithAlpha(1f);
                c.BlendPixel(x, y, color, cover * fade * 0.85f);
            }
        }
    }

    private static Sprite PaintMoon()
    {
        const int s = 128;
        var c = new PixelCanvas(s, s);
        var centre = new Vector2(s * 0.5f);
        c.RadialGradient(centre, s * 0.5f, new Color(0.55f, 0.6f, 0.7f, 0.35f), new Color(0.55f, 0.6f, 0.7f, 0f), 0.6f);
        c.FillCircle(centre, s * 0.16f, new Color(0.86f, 0.88f, 0.92f), 1.5f);
        var random = new Random(61);
        for (var i = 0; i < 9; i++)
        {
            var a = random.NextSingle() * MathF.Tau;
            var r = random.NextSingle() * s * 0.11f;
            c.FillCircle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, 1.5f + random.NextSingle() * 3.5f, new Color(0.62f, 0.64f, 0.7f, 0.6f), 2f);
        }
        return c.ToSprite("moon");
    }
}
