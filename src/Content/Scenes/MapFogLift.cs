using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Scenes;

/// <summary>Pushes the level's fog out of the way while the map object is active, so the cameras high above see the ground.</summary>
public sealed class MapFogLift : Component
{
    public float fogStart = 150f;
    public float fogEnd = 400f;

    [NotCopied] private float _start;
    [NotCopied] private float _end;
    [NotCopied] private bool _lifted;

    protected override void OnEnabled()
    {
        var settings = RenderSettings.Of(World);
        _start = settings.FogStartDistance;
        _end = settings.FogEndDistance;
        settings.FogStartDistance = fogStart;
        settings.FogEndDistance = fogEnd;
        _lifted = true;
    }

    protected override void OnDisabled()
    {
        if (!_lifted) return;
        var settings = RenderSettings.Of(World);
        settings.FogStartDistance = _start;
        settings.FogEndDistance = _end;
        _lifted = false;
    }
}
