using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Notes the game clock each time it is enabled.</summary>
public class Timer : Component
{
    public float timeSpend;

    protected override void OnEnabled()
    {
        timeSpend = (float)Time.Time;
        Log.Info("Start");
    }
}
