/*
 * Carries out a character's death in one of two ways: Die swaps it for a separate dead body, while
 * RagDollDie lets its own parts fall. Both play the sound, take the character off the NPC lists,
 * stop its AI and apply the force of the killing hit. The hit is read from shared fields such as
 * attackDir2, attackerPos2 and explosionCheck, so these must be filled in before either method is
 * called.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.player;

public partial class CharacterDamage
{
    /// <summary>
    /// A character without an AI is on no list; a spawned one is also reported to its spawner.
    /// </summary>
    private void Unregister()
    {
        var ai = AIComponent;
        if (ai is null) return;
        ai.NPCRegistryComponent?.UnregisterNPC(ai);
        if (ai.spawned) ai.NPCSpawnerComponent?.UnregisterSpawnedNPC(ai);
    }

    private void PlayDieSound()
    {
        if (dieSound is not null) PlayAudioAtPos.PlayClipAt(World, dieSound, myTransform!.Position, 1f, 1f, 1f, 1f, 500f);
    }

    /// <summary>The dead-replacement death: the character is swapped for its dead body, pushed by the killing hit.</summary>
    public void Die()
    {
        if (animTriger is not null) animTriger.Enabled = false;
        PlayDieSound();
        Unregister();
        var ai = AIComponent;
        if (ai is not null)
        {
            if (ai.agent is { } agent) agent.IsStopped = true;
            ai.StopAllSequences();
        }
        if (deadReplacement is null)
        {
            // A corpse left standing is no target and no threat any more.
            if (ai is not null) ai.Enabled = false;
            return;
        }

        // Stuck arrows are children of the character and would be destroyed along with it, so they
        // are detached first.
        foreach (var arrow in Object.GetComponentsInChildren<ArrowObject>(true)) Loosen(arrow);
        dead = World.Instantiate(deadReplacement, myTransform!.Position, myTransform.Rotation);
        RemoveBodyComponent = dead.GetComponent<RemoveBody>();
        // The pose is copied before Push, whose sphere cast depends on where the limbs are.
        CopyTransformsRecurse(myTransform, dead.Transform);
        var physics = PhysicsSystem.For(World);
        // Lets the walker's capsule pass through the corpse instead of being blocked or shoved by
        // it.
        if (ai?.FPSWalker?.capsule is { } capsule)
            foreach (var collider in dead.GetComponentsInChildren<Collider>(true)) physics.IgnoreCollision(collider, capsule);

        Push(physics, dead);

        if (RemoveBodyComponent is not null)
        {
            RemoveBodyComponent.Enabled = removeBody;
            if (removeBody) RemoveBodyComponent.bodyStayTime = bodyStayTime;
        }
        GameManager.instance?.current_scene_gameplay?.DepopulateZombies(Object);
        // Destruction comes last because the steps above still use this object and its transform.
        // With notParent set, the parent goes too and takes the character with it.
        var doomed = notParent && myTransform.Parent is { } parent ? parent.Object : Object;
        Destroy(doomed);
    }

    /// <summary>Detaches an arrow stuck in a body so that it falls and can be picked up.</summary>
    public static void Loosen(ArrowObject arrow)
    {
        arrow.Transform.SetParent(null, worldPositionStays: true);
        // A kinematic body ignores gravity and a trigger collides with nothing, so both are
        // switched off for the arrow to fall and come to rest.
        if (arrow.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (arrow.GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
        arrow.Object.Tag = "Usable";
        arrow.falling = true;
    }

    /// <summary>
    /// Retraces the shot first and pushes just the body part it strikes. Failing that, an explosion
    /// pushes all parts with varying strength, and any other kill pushes only the part named Chest.
    /// </summary>
    private void Push(PhysicsSystem physics, SceneObject body)
    {
        var direction = attackDir2.LengthSquared() > 0f ? Vector3.Normalize(attackDir2) : Vector3.Zero;
        if (direction != Vector3.Zero && physics.SphereCast(attackerPos2, 0.2f, direction, out var hit, 750f, raymask)
            && hit.Rigidbody is { } struck && attackDir2.X != 0f)
        {
            struck.AddForce(attackDir2 * 10f, ForceMode.Impulse);
            return;
        }
        var centre = myTransform!.Position;
        foreach (var part in body.GetComponentsInChildren<Rigidbody>(true))
        {
            if (explosionCheck)
            {
                // Lowering the source by 2.5 tilts the push upwards: with a blast 2.5 away at the
                // same height, the parts fly off at 45 degrees.
                var from = attackerPos2 - new Vector3(0f, 2.5f, 0f);
                part.AddForce(Direction(from, centre) * Random.Range(4.5f, 7.5f), ForceMode.Impulse);
            }
            else if (part.Name == "Chest") part.AddForce(Direction(attackerPos2, centre) * 10f, ForceMode.Impulse);
        }
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        // Normalizing a zero vector gives NaN, so coinciding points yield no push instead.
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>The ragdoll death: the character's own parts fall, pushed by the killing hit.</summary>
    public void RagDollDie(Rigidbody? hitBody, float bodyForce)
    {
        PlayDieSound();
        if (animTriger is not null) animTriger.Enabled = false;
        Unregister();
        var ai = AIComponent;
        // Animation must stop, or it would keep posing the parts that physics should move.
        if (ai?.AnimatorComponent is { } animator) animator.Enabled = false;
        if (ai?.AnimationComponent is { } clips) clips.Enabled = false;
        ragdollActive = true;
        if (ai?.NPCAttackComponent is { } attack)
        {
            attack.HideFlash();
            attack.Enabled = false;
        }
        if (ai is not null)
        {
            ai.StopAllSequences();
            if (ai.agent is { } agent) agent.Enabled = false;
            ai.Enabled = false;
        }
        dead = Object;
        // Runs on this component, so stopping the AI's sequences above does not cancel it.
        StartSequence(ApplyForce(hitBody));
        if (RemoveBodyComponent is not null)
        {
            RemoveBodyComponent.Enabled = removeBody;
            if (removeBody) RemoveBodyComponent.bodyStayTime = bodyStayTime;
        }
        GameManager.instance?.current_scene_gameplay?.DepopulateZombies(Object);
    }

    private IEnumerator<Wait> ApplyForce(Rigidbody? body)
    {
        yield return Wait.Seconds(0.02);
        if (explosionCheck)
        {
            var from = attackerPos2 - new Vector3(0f, 2.5f, 0f);
            // The wait leaves time for parts to be destroyed, hence the check on each one.
            foreach (var part in bodies)
                if (Exists(part)) part.AddForce(Direction(from, myTransform!.Position) * Random.Range(2.5f, 4.5f), ForceMode.Impulse);
        }
        // A kill through a collider without a body of its own has nothing to push.
        else if (body is not null && Exists(body)) body.AddForce(attackDir2 * attackForce, ForceMode.Impulse);
    }

    /// <summary>Poses <paramref name="dst"/> like <paramref name="src"/>, child by child of the same name.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        // The parent is placed before its children, since moving it later would drag them off
        // their copied world poses.
        dst.SetPositionAndRotation(src.Position, src.Rotation);
        // Only a direct child of the same name counts as a match; a child without one keeps its
        // local pose, as does everything below it.
        foreach (var child in dst.Children.ToArray())
            if (src.Find(child.Object.Name) is { } match && match.Parent == src) CopyTransformsRecurse(match, child);
    }
}
