/*
 * The player's entry starts one timed sequence: the ragdoll flag is set first, the animator
 * follows 0.1 seconds later, and the listed objects are destroyed last.
 */
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A volume that drops a hanging body as a ragdoll when the player walks in, then clears the listed objects away.</summary>
public class FixedJointJS : Component, ITriggerListener
{
    public CharacterDamage? _characterDamage;
    public AnimationStateMachine? _animator;
    public SceneObject[] destroyedObjects = [];
    /// <summary>
    /// Seconds counted from the animator's start, not from the entry: 3 clears the objects about
    /// 3.1 seconds after the player walks in.
    /// </summary>
    public float timeToDestroy;
    private bool _dropped;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (_dropped || !TriggerVolume.IsPlayer(other)) return;
        _dropped = true;
        TriggerVolume.DisableOwnBox(this);
        StartSequence(Drop());
    }

    private IEnumerator<Wait> Drop()
    {
        if (_characterDamage is not null) _characterDamage.ragdollActive = true;
        yield return Wait.Seconds(0.1f);
        if (_animator is not null) _animator.Enabled = true;
        yield return Wait.Seconds(timeToDestroy);
        // Objects already destroyed during the wait are skipped.
        foreach (var obj in destroyedObjects)
            if (Exists(obj)) Destroy(obj);
    }
}
