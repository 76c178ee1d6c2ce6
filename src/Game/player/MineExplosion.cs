/*
 * Runs a mine from its first disturbance to its removal. The mine's own instance holds the state
 * and does the work, while the instance on the trigger child only detects a step and starts the
 * sequences on its parent. Both routes, ApplyDamage and the trigger, set detonated first and then
 * start Detonate, which deals the blast, and RemovalWatch, which destroys the object once the
 * sound has ended.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

/// <summary>A mine: it goes off when shot, or beeps and goes off when stepped on, dealing its full damage within its reach.</summary>
/// <remarks>The mine proper carries one; a child with the trigger sphere carries another with <see cref="isRadiusCollider"/> set.</remarks>
public class MineExplosion : Component, ITriggerListener
{
    public float hitPoints = 100f;
    private WeaponEffects? WeaponEffectsComponent;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX;
    public AudioClip? beepFx;
    /// <summary>
    /// Taken from the child's trigger sphere in OnStarted, or 1 without one; it sets the reach of
    /// both damage and push.
    /// </summary>
    private float radius;
    public bool isRadiusCollider;
    public int blastMask = (1 << 0) | (1 << 11) | (1 << 13);
    public int initPosMask = 1 << 0;
    private Transform? myTransform;
    private bool audioPlayed;
    /// <summary>
    /// Tells Detonate which route was taken: true puts the delay before the blast, false puts it
    /// between the blast and its damage.
    /// </summary>
    private bool triggered;
    /// <summary>
    /// Latch shared by both routes, so a mine that is shot and stepped on still goes off once.
    /// </summary>
    private bool detonated;

    /// <summary>The time the blast went off; negative before.</summary>
    public float ExplodedAt { get; private set; } = -1f;

    /// <summary>Whether the mine has been set off.</summary>
    public bool Detonated => detonated;

    protected override void OnStarted()
    {
        if (isRadiusCollider) return;
        WeaponEffectsComponent = PropBlast.Effects(World);
        myTransform = Transform;
        radius = TriggerSphere()?.Radius ?? 1f;
        // Looks up to 2 units along the mine's own down axis, then tilts it to the ground's slope
        // and sets it on the surface. If nothing is hit, it stays as placed.
        if (PhysicsSystem.For(World).RayCast(myTransform.Position, -myTransform.Up, out var ground, 2f, initPosMask, QueryTriggers.Skip))
        {
            myTransform.Rotation = Rotations.FromToRotation(myTransform.Up, ground.Normal) * myTransform.Rotation;
            myTransform.Position = ground.Point;
        }
    }

    private SphereCollider? TriggerSphere()
    {
        // Skips a sphere on the mine itself, which is its body and not the trigger.
        foreach (var sphere in Object.GetComponentsInChildren<SphereCollider>(true))
            if (sphere.Object != Object) return sphere;
        return null;
    }

    /// <summary>Sets the mine off at once; the amount does not matter.</summary>
    public virtual void ApplyDamage(float damage)
    {
        if (isRadiusCollider || detonated) return;
        detonated = true;
        // Stops a later step from reaching the trigger.
        if (TriggerSphere() is { } sphere) sphere.Enabled = false;
        StartSequence("Detonate", Detonate());
        StartSequence(RemovalWatch());
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!isRadiusCollider || other.IsTrigger) return;
        // Layers 11 and 13 set it off, as does anything with a rigidbody; plain scenery does not.
        if (other.Object.Layer is not (11 or 13) && other.AttachedRigidbody is null) return;
        if (Transform.Parent?.Object.GetComponent<MineExplosion>() is not { detonated: false } mine) return;
        // Must be set before Detonate starts, which reads it to choose the beep and the delay.
        mine.triggered = true;
        mine.detonated = true;
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
        mine.StartSequence("Detonate", mine.Detonate());
        // A stepped-on mine goes like a shot one, instead of staying hidden in the level.
        mine.StartSequence(mine.RemovalWatch());
    }

    private IEnumerator<Wait> Detonate()
    {
        var source = GetComponent<AudioSource>();
        if (triggered)
        {
            if (beepFx is not null) source?.PlayOneShot(beepFx);
            yield return Wait.Seconds(damageDelay);
        }
        myTransform ??= Transform;
        var at = myTransform.Position;
        ExplodedAt = (float)Time.Time;
        WeaponEffectsComponent?.ExplosionEffect(at);
        if (GetComponent<Renderer>() is { } renderer) renderer.Enabled = false;
        if (source is not null && explosionFX is not null)
        {
            source.Clip = explosionFX;
            // Pitch follows the time scale: 0.75 to 1 at normal speed, 0.375 to 0.5 at half speed.
            source.Pitch = Random.Range(0.75f * Time.TimeScale, Time.TimeScale);
            source.Play();
        }
        // Set even when there is no sound to play, or RemovalWatch would wait forever.
        audioPlayed = true;
        if (!triggered) yield return Wait.Seconds(damageDelay);

        var physics = PhysicsSystem.For(World);
        var own = GetComponent<Collider>();
        var reached = new HashSet<CharacterDamage>();
        // Searched after any delay, so what counts is who is near now. With a radius of 2, damage
        // reaches 3 units, while the push is given a radius of 2.
        foreach (var victim in physics.OverlapSphere(at, 1.5f * radius, blastMask, QueryTriggers.Skip))
        {
            // An earlier victim's damage may have destroyed this one, hence the Exists check.
            if (victim == own || victim.Transform.IsChildOf(myTransform) || !Exists(victim)) continue;
            if (PropBlast.Shielded(physics, victim, victim.Transform.Position, at, Object, blastMask, sourceFirst: true)) continue;
            var character = victim.Object.Layer == 13 ? PropBlast.Character(victim) : null;
            // A character with several colliders in reach takes the damage once, though each loose
            // body is still pushed.
            if (character is null || reached.Add(character)) PropBlast.Damage(victim, explosionDamage, at, null, playerTakesOnLean: false);
            // Multiplying by mass makes the impulse change the speed of light and heavy bodies
            // alike.
            if (victim.AttachedRigidbody is { IsKinematic: false } body)
                body.AddExplosionForce(blastForce * body.Mass, at, radius, 3f, ForceMode.Impulse);
        }
        if (own is not null) own.Enabled = false;
    }

    private IEnumerator<Wait> RemovalWatch()
    {
        var source = GetComponent<AudioSource>();
        // The first check comes after 0.5 s, later than the default damageDelay of 0.2 s, so a
        // shot mine with no sound still deals its damage before it is removed.
        do yield return Wait.Seconds(0.5);
        while (!(audioPlayed && !(source?.IsPlaying ?? false)));
        PropBlast.Release(Object);
        Destroy(Object);
    }
}
