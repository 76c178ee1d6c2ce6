using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Rendering;

/// <summary>A stretch of ground with detail objects (grass, tufts, stones) that are drawn only near the camera.</summary>
/// <remarks>
/// The ground's own renderer sits on the terrain's object; the renderers on the objects below it are its detail
/// objects. After the frame's updates each detail renderer is switched on while it lies within
/// <see cref="DetailObjectDistance"/> of the main camera and off beyond it, so the distance trades density against
/// cost. Without a main camera the details keep their state.
/// </remarks>
public sealed class Terrain : Component
{
    private readonly List<Renderer> _details = new();

    /// <summary>How far from the camera, in metres, detail objects are drawn; 0 or less draws none.</summary>
    public float DetailObjectDistance { get; set; } = 80f;

    /// <summary>How many detail renderers the last pass drew.</summary>
    public int VisibleDetails { get; private set; }

    /// <summary>Switches the detail renderers by their distance from the main camera.</summary>
    protected internal override void OnAfterUpdates()
    {
        if (Camera.Main(World) is not { } camera) return;
        var eye = camera.Transform.Position;
        var reach = DetailObjectDistance;
        var visible = 0;
        _details.Clear();
        foreach (var r in Object.GetComponentsInChildren<Renderer>(true))
            if (r.Object != Object) _details.Add(r);
        foreach (var r in _details)
        {
            var near = reach > 0f && Vector3.DistanceSquared(r.Transform.Position, eye) <= reach * reach;
            if (r.Enabled != near) r.Enabled = near;
            if (near) visible++;
        }
        VisibleDetails = visible;
    }
}
