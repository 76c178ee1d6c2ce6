using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>Loose garbage that calls the zombies when the player bumps into any piece of it.</summary>
public class GarbageZombieAttractor : ZombieAttractor
{
    public SceneObject?[] garbages = [];

    protected override void OnStarted()
    {
        foreach (var garbage in garbages) garbage?.GetComponent<GarbageObject>()?.WhoIsMyDaddy(this);
    }

    /// <summary>Attracts the zombies; for bindings made in the scene.</summary>
    public void SombodyIrritatedMe() => AttractZombies();
}
