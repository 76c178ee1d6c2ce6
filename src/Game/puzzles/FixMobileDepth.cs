using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>Asks its camera for a depth texture, for the effects that read depth.</summary>
public class FixMobileDepth : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<Camera>() is { } camera) camera.DepthTextureMode = DepthTextureMode.Depth;
    }
}
