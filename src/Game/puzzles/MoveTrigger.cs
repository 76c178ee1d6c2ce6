using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>One link of a chain of volumes that lead a companion: the player stepping in sends it on, and the next link wakes.</summary>
/// <remarks>
/// Once the companion is within its own destination distance it turns to face the player and the link goes quiet;
/// a companion still on its way to an earlier destination ignores the link until it arrives.
/// </remarks>
public class MoveTrigger : Component, ITriggerListener
{
    public AI? npcToMove;
    public Transform? movePosition;
    public bool runToGoal;
    public MoveTrigger? nextMoveTrigger;
    public bool isStartingTrigger;
    public AudioClip[] followSnds = [];
    public float followVol = 0.7f;

    // Cleared by the previous link when it wakes this one.
    internal bool moved;
    internal bool rotated;

    protected override void OnStarted()
    {
        if (!isStartingTrigger) Object.SetActive(false);
        if (npcToMove is null) return;
        npcToMove.followOnUse = false;
        npcToMove.leadPlayer = true;
    }

    void ITriggerListener.OnTriggerEntered(Collider other) { }

    void ITriggerListener.OnTriggerStaying(Collider other)
    {
        if (moved || !TriggerVolume.IsPlayer(other) || npcToMove is null || !Exists(npcToMove) || !npcToMove.Enabled || npcToMove.followed) return;
        if (movePosition is not null) npcToMove.GoToPosition(movePosition.Position, runToGoal);
        if (followSnds.Length > 0 && npcToMove.vocalFx is { } voice)
        {
            voice.Volume = followVol;
            voice.Pitch = Random.Range(0.94f, 1f);
            voice.SpatialBlend = 1f;
            voice.PlayOneShot(followSnds[Random.Range(0, followSnds.Length)]);
        }
        if (nextMoveTrigger is not null)
        {
            nextMoveTrigger.Object.SetActive(true);
            nextMoveTrigger.moved = false;
            nextMoveTrigger.rotated = false;
        }
        npcToMove.followed = true;
        moved = true;
    }

    protected override void OnUpdate()
    {
        if (!moved || rotated || npcToMove is null || !Exists(npcToMove) || movePosition is null) return;
        if ((npcToMove.Transform.Position - movePosition.Position).Length() >= npcToMove.pickNextDestDist) return;
        npcToMove.cancelRotate = false;
        if (npcToMove.playerTransform is { } player)
            npcToMove.StartSequence("RotateTowards", npcToMove.RotateTowards(player.Position, 10f, 2f, false));
        npcToMove.followed = false;
        rotated = true;
        Object.SetActive(false);
    }
}
