using System.Numerics;
using Raylib_cs;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Camera = Vorla.Engine.Rendering.Camera;

namespace Vorla.Engine.Backends;

/// <summary>The 3D pass: opens the frame, then draws every enabled camera, in depth order, with its visible renderers.</summary>
/// <remarks>
/// Runs first in the Render hook (<see cref="RenderOrder.Scene"/>). It leaves the frame open in 2D mode for the passes
/// after it; <see cref="RaylibWindowPresenter"/> closes it. World positions and directions are turned into the
/// library's right-handed frame by <see cref="RenderMath"/>, so the picture is not mirrored.
/// </remarks>
internal sealed class RaylibRenderSystem : EngineSystem
{
    // rlgl's names for the two cull modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly RaylibWindow _window;
    private readonly List<MeshRenderer> _visible = new();

    public RaylibRenderSystem(RaylibWindow window) => _window = window;

    /// <inheritdoc />
    public override int Order => RenderOrder.Scene;

    /// <summary>The shared fonts, for other passes that draw text.</summary>
    public RaylibFonts Fonts => _window.Fonts;

    /// <summary>How many meshes were drawn last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    protected internal override void OnAttached() => RenderScene.Of(World);

    protected internal override void Render()
    {
        _window.BeginFrame();
        DrawnLastFrame = 0;
        var scene = RenderScene.Of(World);
        var cameras = scene.CamerasInDrawOrder;
        if (cameras.Count == 0 || cameras[0].ClearFlags != CameraClearFlags.SolidColor) Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in cameras) DrawCamera(scene, camera);
    }

    private void DrawCamera(RenderScene scene, Camera camera)
    {
        Clear(camera);
        var t = camera.Transform;
        var (eye, target, up) = RenderMath.CameraFrame(t.Position, t.Rotation);
        var near = Math.Max(camera.NearClipPlane, 0.001f);
        var far = Math.Max(camera.FarClipPlane, near * 1.001f);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(eye, target, up, Math.Clamp(camera.FieldOfView, 1f, 179f), CameraProjection.Perspective));
        Rlgl.SetCullFace(CullFront);
        try
        {
            var shader = _window.Shader;
            SetSceneUniforms(scene, shader);
            scene.CollectVisible(camera, _visible);
            foreach (var renderer in _visible)
            {
                if (_window.Meshes.Get(renderer.Mesh!) is not { } gpu) continue;
                var color = renderer.SharedMaterial?.Color ?? Maths.Color.White;
                shader.SetColor(RaylibRendererColors.ToBytes(color));
                var model = RenderMath.ModelMatrix(renderer.Transform.LocalToWorldMatrix);
                // The library takes column-vector matrices.
                Raylib.DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(model));
                DrawnLastFrame++;
            }
        }
        finally
        {
            Rlgl.SetCullFace(CullBack);
            Raylib.EndMode3D();
        }
    }

    private static void Clear(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibRendererColors.ToBytes(camera.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                // A clear honours the colour write mask, so with colour writes off it clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static void SetSceneUniforms(RenderScene scene, RaylibRendererShader shader)
    {
        var settings = scene.Settings;
        var direction = Vector3.UnitZ;
        var lightColor = Vector3.Zero;
        if (scene.MainLight is { } light)
        {
            direction = light.Transform.Forward;
            lightColor = RaylibRendererColors.ToVector3(light.Color) * light.Intensity;
        }
        shader.SetScene(Vector3.Normalize(RenderMath.ToBackend(direction)), lightColor,
            RaylibRendererColors.ToVector3(settings.AmbientColor), settings.FogEnabled,
            RaylibRendererColors.ToVector3(settings.FogColor), settings.FogStartDistance, settings.FogEndDistance);
    }
}
