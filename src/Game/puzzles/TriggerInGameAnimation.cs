using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Flips listed components on or off when an animation event or scene binding calls it.</summary>
public class TriggerInGameAnimation : Component
{
    public List<Component> behaviors_to_trigger = [];

    /// <summary>Each listed component's enabled state flips.</summary>
    public void EnableAnimatedComponent()
    {
        foreach (var behaviour in behaviors_to_trigger)
            if (Exists(behaviour)) behaviour.Enabled = !behaviour.Enabled;
    }
}
