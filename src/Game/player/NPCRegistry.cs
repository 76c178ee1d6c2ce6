using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>The registry of the level's non-player characters, on the object named "NPC Manager".</summary>
/// <remarks>It chooses the controllers' targets by faction, with a sneaking bonus for the player, and carries the
/// player's move order to the companions.</remarks>
public class NPCRegistry : Component
{
    private FPSRigidBodyWalker? FPSWalker;
    /// <summary>Every registered character; it may hold characters removed without dying, which every walk passes over.</summary>
    public List<AI> Npcs = new();
    public SceneObject? playerObj;
    private Transform? playerTransform;
    private float nearestNpcDist;
    private float NpcDist;
    private float playerDist;
    private float playerDistMod;
    [NotCopied] private int phases;

    /// <summary>The offset, within a 0.3 s cycle, at which the next character starts its loops.</summary>
    public float NextCyclePhase() => phases++ % 6 * 0.05f;

    protected override void OnStarted() => ReadPlayer();

    private void ReadPlayer()
    {
        playerObj = Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        playerTransform = playerObj?.Transform;
    }

    /// <summary>Whether a character of faction <paramref name="searcher"/> may choose one of faction <paramref name="other"/>.</summary>
    public static bool MayTarget(int searcher, int other) => searcher switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>Sets the nearest allowed target of <paramref name="NpcAIcomponent"/> within <paramref name="distance"/>: the player or another character.</summary>
    /// <remarks>Called by the stand-watch and patrol loops. Ties go to the character registered first.</remarks>
    public void FindClosestTarget(SceneObject NPC, AI NpcAIcomponent, Vector3 myPos, float distance, int myFaction)
    {
        if (playerTransform is null || FPSWalker is null) ReadPlayer();
        nearestNpcDist = distance;
        playerDist = playerTransform is null ? float.PositiveInfinity : Vector3.Distance(myPos, playerTransform.Position);
        if (NpcAIcomponent.heardPlayer) playerDistMod = distance;
        else if (FPSWalker is { crouched: true }) playerDistMod = distance * NpcAIcomponent.sneakRangeMod;
        else if (FPSWalker is { prone: true }) playerDistMod = distance * NpcAIcomponent.sneakRangeMod * 0.75f;
        else playerDistMod = distance;

        AI? candidate = null;
        for (var i = 0; i < Npcs.Count; i++)
        {
            var npc = Npcs[i];
            if (!Exists(npc) || npc == NpcAIcomponent) continue;
            NpcDist = Vector3.Distance(myPos, npc.Transform.Position);
            if (NpcDist < distance && NpcDist < nearestNpcDist && MayTarget(myFaction, npc.factionNum))
            {
                candidate = npc;
                nearestNpcDist = NpcDist;
            }
        }

        if ((myFaction != 1 && playerDist < playerDistMod && playerDist < nearestNpcDist) || NpcAIcomponent.huntPlayer)
        {
            if (playerTransform is null) return;
            NpcAIcomponent.target = playerTransform;
            NpcAIcomponent.TargetAIComponent = null;
            NpcAIcomponent.targetEyeHeight = (FPSWalker?.capsule?.Height ?? 2f) * 0.25f;
        }
        else if (candidate is not null)
        {
            NpcAIcomponent.TargetAIComponent = candidate;
            NpcAIcomponent.targetEyeHeight = candidate.eyeHeight;
            NpcAIcomponent.target = candidate.Transform;
            NpcAIcomponent.lastVisibleTargetPosition = candidate.Transform.Position + candidate.Transform.Up * candidate.eyeHeight;
        }
    }

    /// <summary>Removes a character that died.</summary>
    public void UnregisterNPC(AI NpcAI) => Npcs.Remove(NpcAI);

    /// <summary>Sends the companions that follow the player toward <paramref name="position"/>; the first that has a line answers.</summary>
    public virtual void MoveFolowingNpcs(Vector3 position)
    {
        var answered = false;
        foreach (var npc in Npcs.ToArray())
        {
            if (!Exists(npc) || npc.leadPlayer || npc.factionNum != 1 || !(npc.followPlayer || npc.orderedMove)) continue;
            npc.GoToPosition(position, true);
            npc.followPlayer = false;
            if (answered || (npc.moveToFx1 is null && npc.moveToFx2 is null)) continue;
            npc.Say(npc.Random.Value > 0.5f ? npc.moveToFx1 : npc.moveToFx2, npc.moveToFx1 ?? npc.moveToFx2, 0f);
            answered = true;
        }
    }
}
