using Vorla.Engine.Core;

namespace Vorla.Engine.Rendering;

/// <summary>What the drawing passes draw: the enabled cameras, renderers, lights and screen texts of a world.</summary>
/// <remarks>
/// Rendering components enter when enabled and leave when disabled, so a pass never walks the whole scene. The host
/// adds this system when it makes the world; <see cref="Of"/> adds it on first use elsewhere (tests), which must then
/// happen outside the systems' own hooks. It also holds the screenshot requests until the presenter serves them, and
/// resets the <see cref="Settings"/> when a scene is unloaded.
/// </remarks>
public sealed class RenderScene : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ScreenText> _texts = new();
    private readonly List<string> _screenshots = new();
    private bool _camerasDirty;

    /// <summary>The render scene of <paramref name="world"/>, added if the world has none yet.</summary>
    public static RenderScene Of(World world) => world.GetSystem<RenderScene>() ?? world.AddSystem(new RenderScene());

    /// <summary>The ambient and fog settings.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>The enabled cameras in drawing order: ascending depth, equal depths in the order they were enabled.</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder
    {
        get
        {
            if (_camerasDirty)
            {
                _sortedCameras.Clear();
                // An insertion sort keeps equal depths in enable order (List.Sort is not stable).
                foreach (var camera in _cameras)
                {
                    var at = _sortedCameras.Count;
                    while (at > 0 && _sortedCameras[at - 1].Depth > camera.Depth) at--;
                    _sortedCameras.Insert(at, camera);
                }
                _camerasDirty = false;
            }
            return _sortedCameras;
        }
    }

    /// <summary>The enabled mesh renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The enabled screen texts, drawn in the order they were enabled.</summary>
    public IReadOnlyList<ScreenText> Texts => _texts;

    /// <summary>The light that lights the scene: the first enabled one, or null.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Asks for a PNG of the current frame at <paramref name="path"/>, as drawn once every pass has run.</summary>
    /// <remarks>Headless there is no picture: the request is logged and dropped.</remarks>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshots.Add(path);
    }

    /// <summary>True while a screenshot waits to be taken.</summary>
    public bool HasScreenshotRequests => _screenshots.Count > 0;

    /// <summary>The renderers a camera draws: enabled, on an active object, on a layer in the camera's mask, with a mesh.</summary>
    public void CollectVisible(Camera camera, List<MeshRenderer> into)
    {
        into.Clear();
        var mask = camera.CullingMask;
        foreach (var r in _renderers)
            if (r.Mesh is not null && (mask & (1 << r.Object.Layer)) != 0) into.Add(r);
    }

    internal List<string> TakeScreenshotRequests()
    {
        var list = new List<string>(_screenshots);
        _screenshots.Clear();
        return list;
    }

    /// <summary>Returns the settings to their defaults as the old scene goes.</summary>
    protected internal override void SceneUnloading() => Settings.Reset();

    internal void Add(Camera camera)
    {
        _cameras.Add(camera);
        _camerasDirty = true;
    }

    internal void Remove(Camera camera)
    {
        _cameras.Remove(camera);
        _camerasDirty = true;
    }

    internal void DepthChanged() => _camerasDirty = true;

    internal void Add(MeshRenderer renderer)
    {
        renderer.RegistrySlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var slot = renderer.RegistrySlot;
        if (slot < 0 || slot >= _renderers.Count || _renderers[slot] != renderer) return;
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.RegistrySlot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistrySlot = -1;
    }

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(ScreenText text) => _texts.Add(text);

    internal void Remove(ScreenText text) => _texts.Remove(text);
}
