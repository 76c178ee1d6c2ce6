using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorla.Engine.Rendering;
using Camera = Vorla.Engine.Rendering.Camera;
using EngineMaterial = Vorla.Engine.Rendering.Material;

namespace Vorla.Backends.Rendering;

/// <summary>The two shadow maps: one for the main directional light round the main camera, one for the first spot light that asks for shadows.</summary>
/// <remarks>
/// Made once a frame, before the cameras, into depth-only pictures: the main light looks straight along its
/// direction over a square of <see cref="SunExtent"/> metres about a point that follows the main camera in steps of
/// <see cref="SunStep"/> metres (so shadow edges do not crawl as the player walks, and the map stays put between
/// steps); the spot light looks down its cone as far as its range. Only opaque meshes that cast shadows are drawn
/// into them, and only those whose bounds reach the map. A map is drawn again only when what it shows changed: the
/// light, the map's place, or the set, meshes and poses of its casters (a fingerprint of them is kept per map), so
/// a still scene pays for its shadows once. The shaders then test each lit point against them
/// (<see cref="LitShader.SetShadows"/>). Nothing is drawn, and no map is read, while the quality's shadow switch (or
/// its lighting) is off.
/// </remarks>
internal sealed unsafe class ShadowMaps : IDisposable
{
    /// <summary>The main light's map, in texels a side.</summary>
    public const int SunSize = 1024;

    /// <summary>The spot light's map, in texels a side.</summary>
    public const int SpotSize = 512;

    /// <summary>How far a caster's bounds may move, in metres, and still count as still in the moon's map: two of its texels.</summary>
    public const float SunStillWithin = 2f * SunExtent / SunSize;

    /// <summary>How far the main light's shadows reach round the main camera, side to side, in metres.</summary>
    public const float SunExtent = 70f;

    /// <summary>The steps in which the main light's map follows the main camera, in metres: a whole number of texels, and small beside <see cref="SunExtent"/>.</summary>
    public const float SunStep = SunExtent / 8f;

    /// <summary>The depth margin of the main light's test (depth runs linearly over <see cref="SunDepth"/> metres).</summary>
    public const float SunBias = 0.0006f;

    /// <summary>The depth margin of the spot light's test.</summary>
    public const float SpotBias = 0.0004f;

    private const float SunDepth = 240f;
    // OpenGL's names for the depth maps' sampling.
    private const int Texture2DTarget = 0x0DE1;
    private const int ClampToBorder = 0x812D;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;
    private const int BorderColor = 0x1004;
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private readonly CachedMap _sun;
    private readonly CachedMap _spot;
    private Raylib_cs.Material _depth;
    private long _frame;
    private bool _disposed;

    public ShadowMaps()
    {
        // An idle figure's sway (the player's body breathing, a zombie standing) moves its parts by a texel or two
        // of the moon's map (7 cm each): within two texels a caster counts as still, so the map is not drawn again
        // each frame for a change its filtered edge barely shows. The spot's texels shrink toward the lamp, so it
        // keeps exact poses.
        _sun = new CachedMap(SunSize, SunStillWithin);
        _spot = new CachedMap(SpotSize, 0f);
        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the shadow depth shader did not compile");
        _depth = Raylib.LoadMaterialDefault();
        _depth.Shader = shader;
    }

    /// <summary>Whether the main light's map was drawn this frame.</summary>
    public bool SunActive { get; private set; }

    /// <summary>Whether the spot light's map was drawn this frame.</summary>
    public bool SpotActive { get; private set; }

    /// <summary>The spot light whose map was drawn, or null.</summary>
    public Light? Spot { get; private set; }

    /// <summary>From the drawing frame to the main light's map.</summary>
    public Matrix4x4 SunViewProjection { get; private set; }

    /// <summary>From the drawing frame to the spot light's map.</summary>
    public Matrix4x4 SpotViewProjection { get; private set; }

    public Texture2D SunTexture => _sun.Texture;

    public Texture2D SpotTexture => _spot.Texture;

    /// <summary>How many meshes went into the maps last frame (none when both were kept).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>How many times a map's still casters were drawn since the maps were made, both maps counted.</summary>
    public long MapsDrawn => _sun.StillDrawn + _spot.StillDrawn;

    /// <summary>Marks both maps unused for this frame.</summary>
    public void Clear()
    {
        SunActive = SpotActive = false;
        Spot = null;
        DrawnLastFrame = 0;
    }

    /// <summary>Draws the maps the scene asks for, round <paramref name="centre"/> (the main camera, world frame).</summary>
    public void Render(RenderScene scene, Vector3 centre, GpuMeshes meshes, int layerMask)
    {
        Clear();
        _frame++;
        if (!scene.Quality.ShadowsEnabled || !scene.Quality.LightingEnabled) return;
        if (scene.MainLight is { Shadows: not LightShadows.None, Intensity: > 0f } sun)
        {
            var direction = Vector3.Normalize(sun.Transform.Forward);
            var (right, up) = Basis(direction);
            // Whole steps only, so the map's grid stays put on the ground while the centre moves.
            // Along the light too, so the map's place does not change with every bob of the camera.
            var snapped = right * Step(Vector3.Dot(centre, right)) + up * Step(Vector3.Dot(centre, up)) + direction * Step(Vector3.Dot(centre, direction));
            var eye = snapped - direction * (SunDepth * 0.5f);
            var camera = new Camera3D(RenderMath.ToBackend(eye), RenderMath.ToBackend(snapped), RenderMath.ToBackend(up), SunExtent,
                CameraProjection.Orthographic);
            SunViewProjection = _sun.Draw(camera, 1f, SunDepth, Casters(scene, meshes, layerMask, snapped, SunExtent * 0.75f), _depth, _frame);
            _sunCentre = snapped;
            _sunRight = right;
            _sunUp = up;
            DrawnLastFrame += _sun.DrawnLastFrame;
            SunActive = true;
        }
        foreach (var light in scene.Lights)
        {
            if (light is not { Type: LightType.Spot, Shadows: not LightShadows.None } || light.Intensity <= 0f || light.Range <= 0f) continue;
            var position = light.Transform.Position;
            var forward = Vector3.Normalize(light.Transform.Forward);
            var (_, up) = Basis(forward);
            var camera = new Camera3D(RenderMath.ToBackend(position), RenderMath.ToBackend(position + forward), RenderMath.ToBackend(up),
                Math.Clamp(light.SpotAngle, 1f, 170f), CameraProjection.Perspective);
            SpotViewProjection = _spot.Draw(camera, 0.2f, light.Range, Casters(scene, meshes, layerMask, position, light.Range), _depth, _frame);
            DrawnLastFrame += _spot.DrawnLastFrame;
            SpotActive = true;
            Spot = light;
            break;
        }
    }

    private readonly List<Caster> _casters = new();
    private Vector3 _sunCentre;
    private Vector3 _sunRight;
    private Vector3 _sunUp;

    /// <summary>Whether a ball of <paramref name="radius"/> about <paramref name="centre"/> (world frame) reaches into the main light's square this frame.</summary>
    /// <remarks>A point outside the square reads as lit in full, so a draw wholly outside it looks the same without reading the map, and the shader skips the tap.</remarks>
    public bool SunCovers(Vector3 centre, float radius)
    {
        if (!SunActive) return false;
        var offset = centre - _sunCentre;
        var half = SunExtent * 0.5f + radius;
        return MathF.Abs(Vector3.Dot(offset, _sunRight)) < half && MathF.Abs(Vector3.Dot(offset, _sunUp)) < half;
    }

    // The opaque shadow-casting parts whose bounds reach within reach of reachCentre.
    private List<Caster> Casters(RenderScene scene, GpuMeshes meshes, int layerMask, Vector3 reachCentre, float reach)
    {
        _casters.Clear();
        foreach (var renderer in scene.Renderers)
        {
            if (renderer is not MeshRenderer { Mesh: { } mesh } meshRenderer || renderer.ShadowCasting == ShadowCastingMode.Off) continue;
            if ((layerMask & (1 << renderer.Object.Layer)) == 0) continue;
            var t = renderer.Transform;
            var radius = mesh.BoundsRadius * MaxAbs(t.LossyScale);
            if (Vector3.Distance(t.TransformPoint(mesh.BoundsCentre), reachCentre) - radius > reach) continue;
            var model = Matrix4x4.Transpose(RenderMath.ModelMatrix(t.LocalToWorldMatrix));
            for (var part = 0; part < mesh.SubMeshCount; part++)
            {
                if (Slot(meshRenderer, part) is { IsTransparent: true }) continue;
                if (meshes.Get(mesh, part) is not { } gpu) continue;
                _casters.Add(new Caster(renderer, part, gpu, model, mesh.BoundsCentre, mesh.BoundsRadius));
            }
        }
        return _casters;
    }

    private static EngineMaterial? Slot(Renderer renderer, int part) =>
        renderer.MaterialCount == 0 ? null : renderer.MaterialAt(Math.Min(part, renderer.MaterialCount - 1));

    private static (Vector3 Right, Vector3 Up) Basis(Vector3 forward)
    {
        var reference = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(reference, forward));
        return (right, Vector3.Cross(forward, right));
    }

    private static float Step(float value) => MathF.Floor(value / SunStep) * SunStep;

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static RenderTexture2D DepthTarget(int size)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            throw new InvalidOperationException($"a shadow map of {size}x{size} could not be made");
        }
        var texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        // Read through a comparison: the sampler tests the four nearest depths against the point's and blends the
        // results, which is the soft edge at the price of one tap. Points outside the map read its border, a depth past
        // every caster, so they are lit. The library's texture parameters stop short of these, so GL is called straight.
        Rlgl.TextureParameters(depth, 0x2802, ClampToBorder);
        Rlgl.TextureParameters(depth, 0x2803, ClampToBorder);
        Rlgl.TextureParameters(depth, 0x2801, Linear);
        Rlgl.TextureParameters(depth, 0x2800, Linear);
        Rlgl.EnableTexture(depth);
        TexParameteri(Texture2DTarget, CompareMode, CompareRefToTexture);
        TexParameteri(Texture2DTarget, CompareFunc, LessOrEqual);
        var border = stackalloc float[] { 1f, 1f, 1f, 1f };
        TexParameterfv(Texture2DTarget, BorderColor, border);
        Rlgl.DisableTexture();
        // BeginTextureMode takes the viewport from the colour texture's size; the map has only depth.
        return new RenderTexture2D { Id = fbo, Texture = new Texture2D { Id = 0, Width = size, Height = size }, Depth = texture };
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _sun.Dispose();
        _spot.Dispose();
        Raylib.UnloadShader(_depth.Shader);
        _depth.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_depth);
    }

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static extern void TexParameteri(int target, int name, int value);

    [DllImport("libGL.so.1", EntryPoint = "glTexParameterfv")]
    private static extern void TexParameterfv(int target, int name, float* values);

    internal readonly record struct Caster(Renderer Renderer, int Part, Raylib_cs.Mesh Mesh, Matrix4x4 Model, Vector3 Centre, float Radius);
}
