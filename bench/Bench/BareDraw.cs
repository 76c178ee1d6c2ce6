using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vorla.Backends.Rendering;
using Vorla.Backends.Window;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Camera = Vorla.Engine.Rendering.Camera;

namespace Vorla.Bench;

/// <summary>A bare raylib loop that draws what a camera of the world sees, the same meshes with the same shader, lights and shadow maps at the same resolution, and nothing else.</summary>
/// <remarks>
/// The engine's frame over this one is what the engine adds round the drawing: the scene's update, physics,
/// culling and sorting, the UI and the HUD. The list of meshes and their values is taken once, so the loop spends
/// its time only in the library.
/// </remarks>
internal static class BareDraw
{
    public static double[] Measure(World world, RaylibWindow window, int frames)
    {
        var camera = Camera.Main(world) ?? throw new InvalidOperationException("no main camera");
        var scene = RenderScene.Of(world);
        var (position, rotation) = PostEffectValues.ViewPose(camera);
        var (eye, target, up) = RenderMath.CameraFrame(position, rotation);
        var visible = new List<Renderer>();
        scene.CollectVisible(camera, visible);
        using var textures = new GpuTextures();
        using var shadows = new ShadowMaps();
        var lighting = new SceneLighting();
        var items = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Vector3 Centre, float Radius, Raylib_cs.Color Color, Texture2D Texture, Vector3 Emission,
            Vorla.Engine.Rendering.Material? Source, Vector2 Scale, float Distance)>();
        foreach (var renderer in visible)
        {
            if (renderer is not MeshRenderer { Mesh: { } mesh } m) continue;
            var t = m.Transform;
            var centre = t.TransformPoint(mesh.BoundsCentre);
            var radius = mesh.BoundsRadius * MathF.Max(MathF.Abs(t.LossyScale.X), MathF.Max(MathF.Abs(t.LossyScale.Y), MathF.Abs(t.LossyScale.Z)));
            // What lies wholly outside the view is left out, as the engine leaves it out.
            if (!Sees(position, rotation, camera.FieldOfView, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane, centre, radius)) continue;
            for (var part = 0; part < mesh.SubMeshCount; part++)
            {
                if (window.Meshes.Get(mesh, part) is not { } gpu) continue;
                var material = m.MaterialCount == 0 ? null : m.MaterialAt(Math.Min(part, m.MaterialCount - 1));
                var (texture, upsideDown) = material?.MainTexture is { } sprite
                    ? textures.Get(sprite)
                    : (new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 }, false);
                var scale = material?.TextureScale ?? Vector2.One;
                if (upsideDown) scale.Y = -scale.Y;
                var e = material?.Emission ?? Vorla.Engine.Foundation.Color.Black;
                var color = material is null ? Raylib_cs.Color.White : ColorBytes.ToBytes(material.Color * material.TintColor);
                items.Add((gpu, Matrix4x4.Transpose(RenderMath.ModelMatrix(t.LocalToWorldMatrix)), centre, radius, color, texture,
                    new Vector3(e.R, e.G, e.B), material, scale, RaylibRenderSystem.OpaqueOrder(centre, radius, position)));
            }
        }
        // Near to far as the engine orders them, with what surrounds the camera (the sky) by its far side, so a
        // dome drawn first does not have every pixel shaded and then covered.
        items.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var background = ColorBytes.ToBytes(camera.BackgroundColor);
        var near = Math.Max(camera.NearClipPlane, 0.001f);
        var far = Math.Max(camera.FarClipPlane, near * 1.001f);
        var camera3D = new Camera3D(eye, target, up, Math.Clamp(camera.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        var shader = window.Shader;
        var times = new double[frames];
        var (screenWidth, screenHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var (width, height) = scene.Quality.SceneSize(screenWidth, screenHeight);
        // The engine draws the scene at the quality's size and stretches it over the window; drawn at the window's
        // size, the bare loop would shade more pixels than the frame it is measured against.
        RenderTexture2D? reduced = null;
        if (width != screenWidth || height != screenHeight)
        {
            var picture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
            reduced = picture;
        }
        try
        {
            for (var f = 0; f < frames; f++) times[f] = Frame();
        }
        finally
        {
            if (reduced is { } made) Raylib.UnloadRenderTexture(made);
        }
        return times;

        double Frame()
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            shadows.Render(scene, position, window.Meshes, camera.CullingMask);
            if (reduced is { } into) Raylib.BeginTextureMode(into);
            Raylib.ClearBackground(background);
            Rlgl.SetClipPlanes(near, far);
            Raylib.BeginMode3D(camera3D);
            Rlgl.SetCullFace(0);
            lighting.Gather(scene, position, shadows.Spot);
            shader.SetScene(lighting);
            shader.SetShadows(shadows);
            foreach (var item in items)
            {
                shader.SetReach(lighting, item.Centre, item.Radius);
                var source = item.Source;
                shader.SetSurface(item.Color, item.Texture, item.Emission, source?.Lit ?? true, source?.DoubleSided ?? false, item.Scale,
                    source?.Mapping == TextureMapping.World, source?.Fogged ?? true);
                Raylib.DrawMesh(item.Mesh, shader.Material, item.Model);
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            if (reduced is { } drawn)
            {
                Raylib.EndTextureMode();
                // Render textures keep their bottom row first.
                Raylib.DrawTexturePro(drawn.Texture, new Rectangle(0f, 0f, width, -height), new Rectangle(0f, 0f, screenWidth, screenHeight),
                    Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    private static bool Sees(Vector3 position, Quaternion rotation, float fov, float aspect, float near, float far, Vector3 centre, float radius)
    {
        var v = Vector3.Transform(centre - position, Quaternion.Inverse(rotation));
        if (v.Z + radius < near || v.Z - radius > far) return false;
        var tanY = MathF.Tan(fov * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var lx = MathF.Sqrt(1f + tanX * tanX);
        var ly = MathF.Sqrt(1f + tanY * tanY);
        if (MathF.Abs(v.X) / lx - v.Z * tanX / lx > radius) return false;
        return MathF.Abs(v.Y) / ly - v.Z * tanY / ly <= radius;
    }
}
