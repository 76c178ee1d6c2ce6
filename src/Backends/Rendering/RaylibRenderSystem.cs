using System.Numerics;
using Raylib_cs;
using Vorla.Backends.Text;
using Vorla.Backends.Window;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Camera = Vorla.Engine.Rendering.Camera;
using Sprite = Vorla.Engine.Foundation.Sprite;
using EngineColor = Vorla.Engine.Foundation.Color;
using EngineMaterial = Vorla.Engine.Rendering.Material;

namespace Vorla.Backends.Rendering;

/// <summary>The 3D pass: opens the frame, draws every enabled camera with its renderers and image effects, then the fade images.</summary>
/// <remarks>
/// <para>
/// Runs first in the Render hook (<see cref="RenderOrder.Scene"/>). Cameras with a target texture draw first, one
/// texture after another, then the screen's cameras; within each group in ascending depth. A group without image
/// effects draws straight into its target. Otherwise its cameras draw into an off-screen frame up to the last camera
/// with effects: each effect camera's effects process the frame as it stands (so they include the cameras before
/// it), the last one's straight into the target, and the cameras after it (the weapon camera) draw into the target
/// over the processed picture. Such later cameras start from a cleared depth buffer. When the one effect camera's
/// effects are brightness-contrast-saturation alone, the group draws straight into its target, the shaders grading
/// what that camera and those before it draw (<see cref="ColorGrade"/>).
/// </para>
/// <para>
/// Within a camera: opaque mesh parts first, near to far, then everything transparent (transparent mesh parts,
/// particles, sprites, decals, 3D texts) from far to near without writing depth. Mesh renderers outside the view
/// are skipped, and each mesh is lit only by the local lights whose range reaches its bounds.
/// The screen's cameras draw at the size the world's <see cref="RenderQuality"/> gives: below the window's size into
/// a picture of their own, stretched (bilinear) over the window before the fades, so only the 3D scene loses
/// resolution. It leaves the frame open in 2D mode for the passes after it; <see cref="RaylibWindowPresenter"/> closes it.
/// World positions and directions are turned into the library's right-handed frame by <see cref="RenderMath"/>.
/// </para>
/// </remarks>
internal sealed class RaylibRenderSystem : EngineSystem
{
    // rlgl's names for the two cull modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly RaylibWindow _window;
    private readonly List<Renderer> _visible = new();
    private readonly List<OpaqueItem> _opaque = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<Camera> _group = new();
    private readonly List<RenderTexture> _targetsThisFrame = new();
    private readonly SceneLighting _lighting = new();
    private readonly BatchShader _batch;
    private readonly PostProcess _post;
    private readonly ShadowMaps _shadows;
    private readonly GpuTextures _textures = new();
    private readonly QuadBatch _quads = new();
    private readonly PartBatches _parts = new();
    private readonly Text3D _text;
    private readonly GpuCache<RenderTexture, (RenderTexture2D Texture, Sprite Sprite)> _targets;
    private readonly Dictionary<(int, int), OffscreenFrame> _frames = new();
    // How many frames pass between sweeps of the GPU copies of objects that are gone.
    private const int SweepInterval = 600;

    private PostEffectValues[] _values = [];
    private ColorGrade _grade = ColorGrade.None;
    private RenderTexture2D? _reduced;
    private long _frameCount;
    private int _preparedCount = -1;
    private bool _disposed;

    public RaylibRenderSystem(RaylibWindow window)
    {
        _window = window;
        _text = new Text3D(window.Fonts);
        // A freed render texture's sprite, if anything still shows it, falls back to its own pixels.
        _targets = new GpuCache<RenderTexture, (RenderTexture2D Texture, Sprite Sprite)>(t =>
        {
            _textures.Unalias(t.Sprite);
            Raylib.UnloadRenderTexture(t.Texture);
        });
        _batch = new BatchShader();
        try
        {
            _post = new PostProcess();
            _shadows = new ShadowMaps();
        }
        catch
        {
            _post?.Dispose();
            _batch.Dispose();
            throw;
        }
    }

    /// <inheritdoc />
    public override int Order => RenderOrder.Scene;

    /// <summary>The shared fonts, for other passes that draw text.</summary>
    public RaylibFonts Fonts => _window.Fonts;

    /// <summary>The shadow maps, for the benchmarks' counts.</summary>
    internal ShadowMaps Shadows => _shadows;

    /// <summary>The merged draws of small parts, for the benchmarks' counts.</summary>
    internal PartBatches Parts => _parts;

    /// <summary>How many meshes, quads of particles, sprites, decals and texts were drawn last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    protected internal override void Render()
    {
        _window.BeginFrame();
        DrawnLastFrame = 0;
        _parts.ResetCounts();
        var scene = RenderScene.Of(World);
        Prepare(scene);
        var cameras = scene.CamerasInDrawOrder;
        // Shadows are drawn round the main camera (or the first screen camera) once for every camera of the frame.
        var viewer = Camera.Main(World) ?? cameras.FirstOrDefault(c => c.TargetTexture is null);
        if (viewer is not null) _shadows.Render(scene, PostEffectValues.ViewPose(viewer).Position, _window.Meshes, viewer.CullingMask);
        else _shadows.Clear();

        _targetsThisFrame.Clear();
        foreach (var camera in cameras)
            if (camera.TargetTexture is { } t && !_targetsThisFrame.Contains(t)) _targetsThisFrame.Add(t);
        foreach (var target in _targetsThisFrame)
        {
            _group.Clear();
            foreach (var camera in cameras)
                if (ReferenceEquals(camera.TargetTexture, target)) _group.Add(camera);
            DrawGroup(scene, _group, target);
        }

        _group.Clear();
        foreach (var camera in cameras)
            if (camera.TargetTexture is null) _group.Add(camera);
        DrawScreenGroup(scene, _group);
        DrawFades(scene);
        if (++_frameCount % SweepInterval == 0) Sweep();
    }

    /// <summary>Uploads the meshes and textures of every enabled mesh renderer whenever the set of renderers changed (a scene loaded, objects spawned).</summary>
    /// <remarks>So an object first seen when the player turns round, or a late part of a level, costs nothing on the frame it comes into view: a scene's uploads all happen on its first frame, behind the loading screen.</remarks>
    private void Prepare(RenderScene scene)
    {
        var renderers = scene.Renderers;
        if (renderers.Count == _preparedCount) return;
        _preparedCount = renderers.Count;
        foreach (var renderer in renderers)
        {
            if (renderer is not MeshRenderer { Mesh: { } mesh }) continue;
            for (var part = 0; part < mesh.SubMeshCount; part++)
            {
                _window.Meshes.Get(mesh, part);
                if (SlotMaterial(renderer, part)?.MainTexture is { } texture) _textures.Get(texture);
            }
        }
    }

    /// <summary>Frees the GPU copies of meshes, sprites and render textures that no longer exist.</summary>
    private void Sweep()
    {
        _window.Meshes.Sweep();
        _textures.Sweep();
        _targets.Sweep();
        var screen = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var reduced = _reduced is { } r ? (r.Texture.Width, r.Texture.Height) : screen;
        foreach (var key in _frames.Keys.ToArray())
            if (key != screen && key != reduced && !_targets.Live().Any(t => t.Key.Width == key.Item1 && t.Key.Height == key.Item2))
            {
                _frames[key].Dispose();
                _frames.Remove(key);
            }
    }

    /// <summary>Draws the screen's cameras, at the quality's resolution: straight onto the screen, or into a smaller picture stretched over it.</summary>
    private void DrawScreenGroup(RenderScene scene, List<Camera> cameras)
    {
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        var (width, height) = scene.Quality.SceneSize(screenWidth, screenHeight);
        if (width == screenWidth && height == screenHeight)
        {
            DrawGroup(scene, cameras, null);
            return;
        }
        var reduced = ReducedOf(width, height);
        DrawGroup(scene, cameras, null, reduced);
        // Render textures keep their bottom row first.
        Raylib.DrawTexturePro(reduced.Texture, new Rectangle(0f, 0f, width, -height), new Rectangle(0f, 0f, screenWidth, screenHeight),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Draws the cameras of one target (a render texture, the reduced screen picture, or the screen when both are null) with their effects.</summary>
    private void DrawGroup(RenderScene scene, List<Camera> cameras, RenderTexture? target, RenderTexture2D? reduced = null)
    {
        var width = target?.Width ?? reduced?.Texture.Width ?? Raylib.GetScreenWidth();
        var height = target?.Height ?? reduced?.Texture.Height ?? Raylib.GetScreenHeight();
        RenderTexture2D? output = target is null ? reduced : TargetOf(target);
        if (_values.Length < cameras.Count) _values = new PostEffectValues[cameras.Count * 2];
        var last = -1;
        for (var i = 0; i < cameras.Count; i++)
        {
            _values[i] = PostEffectValues.Gather(cameras[i]);
            if (_values[i].Active) last = i;
        }

        // One effect camera whose effects are the grade alone has its shaders grade what it draws (and what the cameras before it drew): no off-screen frame, no pass.
        var graded = last >= 0 && ColorGrade.Covers(_values[last]) && Array.FindIndex(_values, 0, last, v => v.Active) < 0;
        if (last < 0 || graded)
        {
            if (output is { } o) Raylib.BeginTextureMode(o);
            _grade = graded ? ColorGrade.Of(_values[last]) : ColorGrade.None;
            if (cameras.Count == 0 || cameras[0].ClearFlags != CameraClearFlags.SolidColor) Raylib.ClearBackground(Graded(Raylib_cs.Color.Black));
            for (var i = 0; i < cameras.Count; i++)
            {
                if (graded && i == last + 1)
                {
                    // As after the effects pass, the cameras after the graded one draw ungraded over a cleared depth.
                    _grade = ColorGrade.None;
                    ClearDepth();
                }
                DrawCamera(scene, cameras[i], width, height);
            }
            _grade = ColorGrade.None;
            if (output is not null) Raylib.EndTextureMode();
        }
        else
        {
            var frame = FrameOf(width, height);
            Raylib.BeginTextureMode(frame.Current);
            if (cameras[0].ClearFlags != CameraClearFlags.SolidColor) Raylib.ClearBackground(Raylib_cs.Color.Black);
            for (var i = 0; i <= last; i++)
            {
                DrawCamera(scene, cameras[i], width, height);
                if (!_values[i].Active) continue;
                Raylib.EndTextureMode();
                if (i < last)
                {
                    _post.Apply(_values[i], frame.Current, frame.Other, width, height);
                    frame.Swap();
                    Raylib.BeginTextureMode(frame.Current);
                }
                else _post.Apply(_values[i], frame.Current, output, width, height);
            }
            if (last + 1 < cameras.Count)
            {
                if (output is { } o) Raylib.BeginTextureMode(o);
                ClearDepth();
                for (var i = last + 1; i < cameras.Count; i++) DrawCamera(scene, cameras[i], width, height);
                if (output is not null) Raylib.EndTextureMode();
            }
        }
        if (target is { CopyToSprite: true } && output is { } drawn) ReadBack(target, drawn);
        else if (target is not null) target.FramesDrawn++;
    }

    private void DrawCamera(RenderScene scene, Camera camera, int width, int height)
    {
        Clear(camera);
        var (position, rotation) = PostEffectValues.ViewPose(camera);
        var (eye, lookAt, up) = RenderMath.CameraFrame(position, rotation);
        var near = Math.Max(camera.NearClipPlane, 0.001f);
        var far = Math.Max(camera.FarClipPlane, near * 1.001f);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(eye, lookAt, up, fov, CameraProjection.Perspective));
        Rlgl.SetCullFace(CullFront);
        try
        {
            _lighting.Gather(scene, position, _shadows.Spot);
            _lighting.Grade = _grade;
            _window.Shader.SetScene(_lighting);
            _window.Shader.SetShadows(_shadows);
            _batch.SetScene(_lighting);
            _quads.BeginCamera(rotation);
            var view = new ViewVolume(position, rotation, fov, width / (float)Math.Max(height, 1), near, far);
            scene.CollectVisible(camera, _visible);
            _opaque.Clear();
            _transparent.Clear();
            foreach (var renderer in _visible)
            {
                if (renderer is MeshRenderer meshRenderer)
                {
                    var mesh = meshRenderer.Mesh!;
                    var t = renderer.Transform;
                    var centre = t.TransformPoint(mesh.BoundsCentre);
                    var radius = mesh.BoundsRadius * MaxAbs(t.LossyScale);
                    if (!view.Sees(centre, radius)) continue;
                    for (var part = 0; part < mesh.SubMeshCount; part++)
                    {
                        var material = SlotMaterial(renderer, part);
                        if (material is { IsTransparent: true })
                            _transparent.Add(new TransparentItem(renderer, part, Vector3.DistanceSquared(centre, position)));
                        else _opaque.Add(new OpaqueItem(meshRenderer, part, OpaqueOrder(centre, radius, position), centre, radius));
                    }
                }
                else _transparent.Add(new TransparentItem(renderer, 0, Vector3.DistanceSquared(renderer.Transform.Position, position)));
            }
            _parts.Merge(_opaque, position);
            DrawOpaque();
            if (_transparent.Count > 0) DrawTransparent();
        }
        finally
        {
            Rlgl.SetCullFace(CullBack);
            Raylib.EndMode3D();
        }
    }

    private void DrawOpaque()
    {
        // Near to far: where the GPU is the CPU, fragments hidden behind nearer ones are then never shaded.
        _opaque.Sort(static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared));
        var shader = _window.Shader;
        foreach (var item in _opaque)
        {
            shader.SetReach(_lighting, item.Centre, item.Radius);
            var material = SlotMaterial(item.Renderer, item.SubMesh);
            if (item.Batch < 0)
            {
                DrawMeshPart(item.Renderer, item.SubMesh, material);
                continue;
            }
            // A merged group's vertices are already in the world.
            ApplySurface(material);
            DrawWithCulling(material, _parts.MeshOf(item.Batch), Matrix4x4.Identity);
        }
    }

    private void DrawTransparent()
    {
        // Far to near, so nearer glass and smoke lie over farther.
        _transparent.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_batch.Shader);
        try
        {
            foreach (var item in _transparent)
            {
                var material = SlotMaterial(item.Renderer, item.SubMesh);
                Rlgl.DrawRenderBatchActive();
                var additive = material?.Blend == MaterialBlend.Additive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                _batch.SetAdditive(additive);
                var tint = material is null ? EngineColor.White : material.Color * material.TintColor;
                switch (item.Renderer)
                {
                    case MeshRenderer m:
                        // Transparent meshes still hide their back faces, unless their material is two-sided.
                        var t = m.Transform;
                        _window.Shader.SetReach(_lighting, t.TransformPoint(m.Mesh!.BoundsCentre), m.Mesh.BoundsRadius * MaxAbs(t.LossyScale));
                        Rlgl.EnableBackfaceCulling();
                        DrawMeshPart(m, item.SubMesh, material);
                        Rlgl.DisableBackfaceCulling();
                        break;
                    case ParticleSystem p:
                        DrawnLastFrame += _quads.Particles(p, material?.MainTexture is { } pt ? _textures.Get(pt) : (_textures.SoftSpot, false), tint);
                        break;
                    case SpriteRenderer s:
                        _quads.Sprite(s, TextureOf(s.Sprite ?? material?.MainTexture), tint);
                        DrawnLastFrame++;
                        break;
                    case Decal d:
                        _quads.Decal(d, TextureOf(d.Sprite ?? material?.MainTexture), tint);
                        DrawnLastFrame++;
                        break;
                    case TextMesh text:
                        _text.Draw(text, tint);
                        DrawnLastFrame++;
                        break;
                }
            }
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Raylib.EndShaderMode();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawMeshPart(MeshRenderer renderer, int part, EngineMaterial? material)
    {
        if (_window.Meshes.Get(renderer.Mesh!, part) is not { } gpu) return;
        ApplySurface(material);
        // The library takes column-vector matrices.
        DrawWithCulling(material, gpu, Matrix4x4.Transpose(RenderMath.ModelMatrix(renderer.Transform.LocalToWorldMatrix)));
    }

    private void ApplySurface(EngineMaterial? material)
    {
        var shader = _window.Shader;
        if (material is null)
            shader.SetSurface(Raylib_cs.Color.White, WhiteTexture, Vector3.Zero, lit: true, doubleSided: false, Vector2.One);
        else
        {
            var emission = material.Emission;
            var (texture, upsideDown) = TextureOf(material.MainTexture);
            var scale = material.TextureScale;
            // A picture stored bottom row first is read the other way up; repeating textures make -v the same as 1 - v.
            if (upsideDown) scale.Y = -scale.Y;
            shader.SetSurface(ColorBytes.ToBytes(material.Color * material.TintColor), texture,
                new Vector3(emission.R, emission.G, emission.B), material.Lit, material.DoubleSided, scale,
                material.Mapping == TextureMapping.World, material.Fogged, material.Blend == MaterialBlend.Additive);
        }
    }

    private void DrawWithCulling(EngineMaterial? material, Raylib_cs.Mesh gpu, Matrix4x4 transform)
    {
        var twoSided = material is { DoubleSided: true };
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, _window.Shader.Material, transform);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        DrawnLastFrame++;
    }

    /// <summary>The material a mesh part uses: its own slot, the last slot for parts beyond them, or none.</summary>
    private static EngineMaterial? SlotMaterial(Renderer renderer, int part) =>
        renderer.MaterialCount == 0 ? null : renderer.MaterialAt(Math.Min(part, renderer.MaterialCount - 1));

    private void DrawFades(RenderScene scene)
    {
        var fades = scene.FadeImages;
        if (fades.Count == 0) return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        foreach (var fade in fades)
        {
            if (fade.Color.A <= 0f) continue;
            var color = ColorBytes.ToBytes(fade.Color);
            if (fade.Sprite is { } sprite)
            {
                var (texture, upsideDown) = _textures.Get(sprite);
                Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, upsideDown ? -texture.Height : texture.Height),
                    new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, color);
            }
            else Raylib.DrawRectangle(0, 0, width, height, color);
        }
    }

    private (Texture2D Texture, bool UpsideDown) TextureOf(Sprite? sprite) => sprite is null ? (WhiteTexture, false) : _textures.Get(sprite);

    private static Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private void Clear(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(Graded(ColorBytes.ToBytes(camera.BackgroundColor)));
                break;
            case CameraClearFlags.DepthOnly:
                ClearDepth();
                break;
        }
    }

    // A clear colour as the current grade leaves it.
    private Raylib_cs.Color Graded(Raylib_cs.Color color)
    {
        if (_grade == ColorGrade.None) return color;
        var c = _grade.Apply(new Vector3(color.R, color.G, color.B) / 255f) * 255f;
        return new Raylib_cs.Color((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), color.A);
    }

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        // A clear honours the colour write mask, so with colour writes off it clears depth alone.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private OffscreenFrame FrameOf(int width, int height)
    {
        if (_frames.TryGetValue((width, height), out var frame)) return frame;
        // Frames of sizes no longer drawn (a resized window, a finished scene's render texture) go at the next sweep.
        frame = new OffscreenFrame(width, height);
        _frames[(width, height)] = frame;
        return frame;
    }

    // One picture for the screen's cameras at a reduced resolution, made again when the size changes.
    private RenderTexture2D ReducedOf(int width, int height)
    {
        if (_reduced is { } known && known.Texture.Width == width && known.Texture.Height == height) return known;
        if (_reduced is { } old) Raylib.UnloadRenderTexture(old);
        var rt = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(rt)) throw new InvalidOperationException($"the scene's picture of {width}x{height} could not be made");
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        _reduced = rt;
        return rt;
    }

    private RenderTexture2D TargetOf(RenderTexture texture)
    {
        if (_targets.TryGet(texture, out var known)) return known.Texture;
        var rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Repeat);
        _targets.Set(texture, (rt, texture.Sprite));
        // Materials, sprites and fades that show the render texture's sprite read its picture straight from here.
        _textures.Alias(texture.Sprite, rt.Texture);
        return rt;
    }

    /// <summary>Copies a render texture's picture into its sprite, top row first and opaque.</summary>
    private static unsafe void ReadBack(RenderTexture target, RenderTexture2D drawn)
    {
        var image = Raylib.LoadImageFromTexture(drawn.Texture);
        try
        {
            var rowBytes = target.Width * 4;
            var source = new ReadOnlySpan<byte>(image.Data, rowBytes * target.Height);
            var pixels = target.Sprite.Pixels;
            for (var y = 0; y < target.Height; y++)
                source.Slice((target.Height - 1 - y) * rowBytes, rowBytes).CopyTo(pixels.AsSpan(y * rowBytes, rowBytes));
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        target.Sprite.MarkChanged();
        target.FramesDrawn++;
    }

    /// <summary>The key opaque parts are drawn by, nearest first: the squared distance to the bounds' centre, or for bounds round the camera (a sky dome, a room) to their far side.</summary>
    /// <remarks>What surrounds the camera lies mostly behind what stands in it; drawn first, its every pixel would be shaded and then covered.</remarks>
    internal static float OpaqueOrder(Vector3 centre, float radius, Vector3 camera)
    {
        var d2 = Vector3.DistanceSquared(centre, camera);
        if (d2 >= radius * radius) return d2;
        var far = MathF.Sqrt(d2) + radius;
        return far * far;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    public override void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            foreach (var frame in _frames.Values) frame.Dispose();
            _frames.Clear();
            if (_reduced is { } reduced) Raylib.UnloadRenderTexture(reduced);
            _reduced = null;
            _targets.Clear();
            _textures.Dispose();
            _post.Dispose();
            _shadows.Dispose();
            _parts.Dispose();
            _batch.Dispose();
        }
        base.Dispose();
    }

    /// <summary>One opaque draw: a mesh part, or with <paramref name="Batch"/> at 0 or above a merged group of parts (<see cref="PartBatches"/>).</summary>
    internal readonly record struct OpaqueItem(MeshRenderer Renderer, int SubMesh, float DistanceSquared, Vector3 Centre, float Radius, int Batch = -1);

    private readonly record struct TransparentItem(Renderer Renderer, int SubMesh, float DistanceSquared);

    /// <summary>The camera's view volume, for skipping what it cannot see.</summary>
    private readonly struct ViewVolume
    {
        private readonly Vector3 _position;
        private readonly Quaternion _inverse;
        private readonly Vector2 _side;
        private readonly Vector2 _vertical;
        private readonly float _near;
        private readonly float _far;

        public ViewVolume(Vector3 position, Quaternion rotation, float fov, float aspect, float near, float far)
        {
            _position = position;
            _inverse = Quaternion.Inverse(rotation);
            var tanY = MathF.Tan(fov * MathF.PI / 360f);
            var tanX = tanY * aspect;
            // Unit normals (across, depth) of the side and top planes in the camera's own axes.
            var lx = MathF.Sqrt(1f + tanX * tanX);
            var ly = MathF.Sqrt(1f + tanY * tanY);
            _side = new Vector2(1f / lx, -tanX / lx);
            _vertical = new Vector2(1f / ly, -tanY / ly);
            _near = near;
            _far = far;
        }

        /// <summary>False when a ball of <paramref name="radius"/> about <paramref name="centre"/> lies wholly outside.</summary>
        public bool Sees(Vector3 centre, float radius)
        {
            var v = Vector3.Transform(centre - _position, _inverse);
            if (v.Z + radius < _near || v.Z - radius > _far) return false;
            if (MathF.Abs(v.X) * _side.X + v.Z * _side.Y > radius) return false;
            return MathF.Abs(v.Y) * _vertical.X + v.Z * _vertical.Y <= radius;
        }
    }
}
