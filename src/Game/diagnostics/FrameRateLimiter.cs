using Vorla.Engine.Core;

namespace Vorla.Game.diagnostics;

/// <summary>Holds the frame rate down to <see cref="MaxFrames"/> by blocking the main thread for the rest of each frame's share.</summary>
/// <remarks>Rates below 4 are taken as 4; at 60 or more it does nothing, the host's pacing already holds it there.</remarks>
public class FrameRateLimiter : Component
{
    public int MaxFrames = 9999;

    protected override void OnUpdate()
    {
        if (MaxFrames < 4) MaxFrames = 4;
        if (MaxFrames >= 60) return;
        var sleep = (int)(1000f / MaxFrames - Time.DeltaTime * 1000f);
        if (sleep >= 1) World.Application.SleepMainThread(sleep);
    }
}
