using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Hidden monsters that come out when the object they guard is used.</summary>
public class MonsterItemTrap : Component
{
    public List<SceneObject> npcsToTrigger = [];

    protected override void OnStarted() => SetAll(false);

    /// <summary>Receives the use tap's "ActivateObject" message.</summary>
    public void ActivateObject() => SetAll(true);

    private void SetAll(bool active)
    {
        foreach (var npc in npcsToTrigger)
            if (Exists(npc)) npc.SetActive(active);
    }
}
