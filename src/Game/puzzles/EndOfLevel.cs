using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A trigger at the end of a level: once every listed zombie is dead, the player walking in ends the level.</summary>
/// <remarks>The level ends once; entries after the end has begun change nothing.</remarks>
public class EndOfLevel : Component, ITriggerListener
{
    public SceneObject[] zombiesToKill = [];
    [NotCopied] private bool ended;

    /// <summary>True once this trigger has ended the level.</summary>
    public bool Ended => ended;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (ended) return;
        if (!ZombieDeath.AllDead(zombiesToKill)) return;
        if (!other.Object.CompareTag("Player")) return;
        ended = true;
        try
        {
            var manager = GameManager.instance;
            manager?.loadScreenManager?.Object.SetActive(true);
            manager?.current_scene_gameplay?.OnEndScene();
        }
        catch (Exception e)
        {
            // The level's end goes on whatever part of it fails; the failure is only noted.
            Log.Warning("EndOfLevel: " + e.Message);
        }
    }
}
