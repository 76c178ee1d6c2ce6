using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>A receiver of named animation events that deliberately does nothing, so clips may carry events no scene listens to.</summary>
public class VorlaEventSystem : Component
{
    public void ReceiveEvent(string eventName)
    {
    }
}
