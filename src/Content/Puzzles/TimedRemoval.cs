using Vorla.Engine.Core;

namespace Vorla.Content.Puzzles;

/// <summary>Removes its object a set time after it first starts: smoke and flashes that play once and are done.</summary>
public sealed class TimedRemoval : Component
{
    public float Seconds = 3f;

    protected override void OnStarted() => Destroy(Object, Seconds);
}
