/*
 * Collects damage until the hit points run out, then runs one delayed blast and removes the prop.
 * ApplyDamage starts Detonate, which hides the renderer, plays the sound, hurts and pushes what
 * lies in range, and hands over to RemovalWatch. That sequence waits for the sound to end, then
 * either resets the prop and returns it to the pool or destroys it. The detonated flag keeps the
 * chain from starting twice, and ResetExplosiveObject clears it for the next use.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

/// <summary>A prop that explodes once enough damage has reached it, such as a barrel.</summary>
/// <remarks>The blast falls off with distance to the edge of <see cref="radius"/>; anything on
/// <see cref="obstructionMask"/> in between shields a victim. A character is reached once, by its nearest part.</remarks>
public class ExplosiveObject : Component
{
    private WeaponEffects? WeaponEffectsComponent;
    public float hitPoints = 100f;
    private float initialHitPoints = 100f;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    private float explosionDamageAmt;
    public float blastForce = 15f;
    public float radius = 7f;
    public int blastMask = (1 << 0) | (1 << 11) | (1 << 13);
    public int obstructionMask = 1 << 0;
    private Transform? myTransform;
    public bool detonated;
    private bool audioPlayed;
    /// <summary>
    /// Zero means the prop belongs to no pool and is destroyed after the blast.
    /// </summary>
    public int objectPoolIndex;
    private AudioSource? aSource;
    private Collider? hitCollider;
    private Rigidbody? hitRigidbody;

    /// <summary>The time the blast went off; negative before.</summary>
    public float ExplodedAt { get; private set; } = -1f;

    protected override void OnStarted()
    {
        WeaponEffectsComponent = PropBlast.Effects(World);
        myTransform = Transform;
        // Taken once at start, so a reset restores the hit points set in the scene.
        initialHitPoints = hitPoints;
        aSource = GetComponent<AudioSource>();
    }

    /// <summary>Takes <paramref name="damage"/>; at 0 the prop detonates, once.</summary>
    public virtual void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || detonated) return;
        // Set before the delay begins, so further hits during the wait cannot start a second
        // blast.
        detonated = true;
        StartSequence(Detonate());
    }

    /// <summary>Back to whole, before the pool takes it back.</summary>
    public void ResetExplosiveObject()
    {
        detonated = false;
        audioPlayed = false;
        hitPoints = initialHitPoints;
        if (GetComponent<Renderer>() is { } renderer) renderer.Enabled = true;
        if (GetComponent<Collider>() is { } own) own.Enabled = true;
    }

    private IEnumerator<Wait> Detonate()
    {
        yield return Wait.Seconds(damageDelay);
        // The position is read after the delay, so a prop that was moved meanwhile explodes where
        // it is now.
        myTransform ??= Transform;
        var at = myTransform.Position;
        ExplodedAt = (float)Time.Time;
        WeaponEffectsComponent?.ExplosionEffect(at);
        if (GetComponent<Renderer>() is { } renderer) renderer.Enabled = false;
        if (aSource is not null)
        {
            aSource.Pitch = Random.Range(0.75f * Time.TimeScale, Time.TimeScale);
            aSource.Play();
        }
        audioPlayed = true;

        var physics = PhysicsSystem.For(World);
        var own = GetComponent<Collider>();
        // Sorted nearest first, because the loop below lets the first part that qualifies claim
        // its character.
        var candidates = physics.OverlapSphere(at, radius, blastMask, QueryTriggers.Skip)
            .Where(c => c != own && !c.Transform.IsChildOf(myTransform))
            .OrderBy(c => Vector3.Distance(c.Transform.Position, at))
            .ToArray();
        var reached = new HashSet<CharacterDamage>();
        foreach (var candidate in candidates)
        {
            // Damage dealt earlier in this loop may have destroyed a later candidate.
            if (!Exists(candidate)) continue;
            hitCollider = candidate;
            var from = candidate.Transform.Position;
            if (PropBlast.Shielded(physics, candidate, from, at, Object, obstructionMask)) continue;
            var distance = Vector3.Distance(from, at);
            // Linear falloff: with damage 200 and radius 7, a distance of 3.5 gives 100 and a
            // distance of 7 gives 0.
            explosionDamageAmt = explosionDamage * Math.Clamp(1f - distance / radius, 0f, 1f);
            var character = candidate.Object.Layer == 13 ? PropBlast.Character(candidate) : null;
            // The damage test comes first, so a hit below 1 does not mark the character as
            // reached.
            if (explosionDamageAmt >= 1f && (character is null || reached.Add(character)))
                PropBlast.Damage(candidate, explosionDamageAmt, at, myTransform, playerTakesOnLean: false);
            hitRigidbody = candidate.AttachedRigidbody;
            // Scaling by mass gives light and heavy bodies a similar change of speed.
            if (hitRigidbody is not null && !hitRigidbody.IsKinematic)
                hitRigidbody.AddExplosionForce(blastForce * hitRigidbody.Mass, at, radius, 3f, ForceMode.Impulse);
        }
        if (objectPoolIndex == 0 && own is not null) own.Enabled = false;
        StartSequence(RemovalWatch());
    }

    /// <summary>
    /// Without an audio source the wait ends at once.
    /// </summary>
    private IEnumerator<Wait> RemovalWatch()
    {
        while (!(audioPlayed && !(aSource?.IsPlaying ?? false))) yield return Wait.Seconds(0.2);
        // A pooled prop whose world has no pool falls through and is destroyed.
        if (objectPoolIndex != 0 && PellObjectPool.For(World) is { } pool)
        {
            ResetExplosiveObject();
            pool.RecyclePooledObj(objectPoolIndex, Object);
            yield break;
        }
        PropBlast.Release(Object);
        Destroy(Object);
    }
}
