using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Rendering;

/// <summary>What the drawing passes draw: the enabled cameras, renderers, lights, fade images and screen texts of a world.</summary>
/// <remarks>
/// Rendering components enter when enabled and leave when disabled, so a pass never walks the whole scene. The world
/// makes this system with itself. It also resets the <see cref="Settings"/> when a scene is unloaded, and keeps the
/// game's <see cref="Quality"/>.
/// </remarks>
public sealed class RenderScene : EngineSystem
{
    /// <summary>How many point and spot lights one camera lights its picture with: those reaching nearest to it.</summary>
    /// <remarks>Each mesh is then shaded only by those of them whose range reaches its bounds.</remarks>
    public const int MaximumLocalLights = 8;

    /// <summary>How many directional lights shade the scene at once: the main light first, then the others in the order they were enabled.</summary>
    public const int MaximumDirectionalLights = 4;

    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ScreenFadeImage> _fades = new();
    private readonly List<ScreenText> _texts = new();
    private readonly List<(float Reach, Light Light)> _lightOrder = new();
    private bool _camerasDirty;

    /// <summary>The render scene of <paramref name="world"/>, made with the world.</summary>
    public static RenderScene Of(World world) => world.EngineSystemOf<RenderScene>();

    /// <summary>The ambient and fog settings.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>The graphics quality: the 3D scene's resolution and its render features; kept across scene loads.</summary>
    public RenderQuality Quality { get; } = new();

    /// <summary>The enabled cameras in drawing order: ascending depth, equal depths in the order they were enabled.</summary>
    /// <remarks>Cameras with a target texture keep their place here; the backend draws them before the screen's cameras.</remarks>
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

    /// <summary>The enabled renderers of every kind, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The enabled lights of every kind, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The enabled full-screen fade images, drawn in the order they were enabled.</summary>
    public IReadOnlyList<ScreenFadeImage> FadeImages => _fades;

    /// <summary>The enabled screen texts, drawn in the order they were enabled.</summary>
    public IReadOnlyList<ScreenText> Texts => _texts;

    /// <summary>The light that lights the whole scene: the first enabled directional light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var light in _lights)
                if (light.Type == LightType.Directional) return light;
            return null;
        }
    }

    /// <summary>The renderers a camera draws: visible (enabled, active, not shadows-only), on a layer in the camera's mask, with something to draw.</summary>
    public void CollectVisible(Camera camera, List<Renderer> into)
    {
        into.Clear();
        var mask = camera.CullingMask;
        foreach (var r in _renderers)
            if (r.ShadowCasting != ShadowCastingMode.ShadowsOnly && (mask & (1 << r.Object.Layer)) != 0 && r.HasContent) into.Add(r);
    }

    /// <summary>The directional lights that shade the scene: lit ones (intensity above 0), <see cref="MainLight"/> first, at most <see cref="MaximumDirectionalLights"/>.</summary>
    public void CollectDirectionalLights(List<Light> into)
    {
        into.Clear();
        if (MainLight is { } main && main.Intensity > 0f) into.Add(main);
        foreach (var light in _lights)
        {
            if (into.Count >= MaximumDirectionalLights) break;
            if (light.Type == LightType.Directional && light.Intensity > 0f && !ReferenceEquals(light, MainLight)) into.Add(light);
        }
    }

    /// <summary>The point and spot lights that light a camera's picture: lit ones (intensity above 0), those whose reach comes nearest the camera first, at most <see cref="MaximumLocalLights"/>.</summary>
    public void CollectLocalLights(Vector3 cameraPosition, List<Light> into)
    {
        into.Clear();
        _lightOrder.Clear();
        foreach (var light in _lights)
        {
            if (light.Type == LightType.Directional || light.Intensity <= 0f || light.Range <= 0f) continue;
            _lightOrder.Add((Vector3.Distance(light.Transform.Position, cameraPosition) - light.Range, light));
        }
        // Few lights: an insertion sort keeps equal reaches in enable order.
        for (var i = 1; i < _lightOrder.Count; i++)
        {
            var item = _lightOrder[i];
            var j = i - 1;
            while (j >= 0 && _lightOrder[j].Reach > item.Reach)
            {
                _lightOrder[j + 1] = _lightOrder[j];
                j--;
            }
            _lightOrder[j + 1] = item;
        }
        for (var i = 0; i < _lightOrder.Count && i < MaximumLocalLights; i++) into.Add(_lightOrder[i].Light);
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

    internal void Add(Renderer renderer)
    {
        renderer.RegistrySlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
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

    internal void Add(ScreenFadeImage fade) => _fades.Add(fade);

    internal void Remove(ScreenFadeImage fade) => _fades.Remove(fade);

    internal void Add(ScreenText text) => _texts.Add(text);

    internal void Remove(ScreenText text) => _texts.Remove(text);
}
