using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Skies;

/// <summary>Keeps the sky centred on the main camera, so it never comes nearer, turns its dome slowly so the clouds drift, and gives the cameras the horizon as clear colour.</summary>
/// <remarks>Runs after all updates, once the camera has moved for the frame.</remarks>
public sealed class SkyFollow : Component
{
    /// <summary>The dome with the clouds, turned about the vertical at <see cref="CloudDegreesPerSecond"/>.</summary>
    public Transform? Dome;

    /// <summary>How fast the clouds drift round, in degrees per second of scaled time.</summary>
    public float CloudDegreesPerSecond;

    /// <summary>The colour every screen camera clears to: the sky's horizon.</summary>
    public Color Horizon;

    protected override void OnAfterUpdates()
    {
        if (World.GetSystem<RenderScene>() is not { } scene) return;
        foreach (var camera in scene.CamerasInDrawOrder)
            if (camera.TargetTexture is null && camera.ClearFlags == CameraClearFlags.SolidColor) camera.BackgroundColor = Horizon;
        if (Camera.Main(World) is { } main) Transform.Position = main.Transform.Position;
        Dome?.Rotate(Vector3.UnitY, CloudDegreesPerSecond * Time.DeltaTime, worldSpace: true);
    }
}
