/*
 * Carries a pooled arrow through its life: launch, flight, strike, rest and return to the pool.
 * InitializeProjectile must run before each launch, because it undoes what the last strike
 * changed. In flight OnUpdate casts ahead and hands what it finds to HitTarget through
 * arrowRayHit; HitTarget deals the damage and sets hit, which ends the casting and starts the
 * waiting time. The falling flag marks an arrow that is loose instead of stuck.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.inventory;

namespace Vorla.Game.player;

/// <summary>An arrow shot by the bow: it flies, sticks where it strikes, deals its damage and goes back to the pool after a while.</summary>
/// <remarks>
/// An arrow struck into a hard surface drops loose and can be picked up; one stuck in a body that goes away comes
/// loose too. The forward cast each frame, not the collider, decides what the arrow strikes.
/// </remarks>
public class ArrowObject : Component
{
    /// <summary>
    /// Object tags of surfaces that do not hold an arrow; one that strikes them becomes loose
    /// ammunition at once.
    /// </summary>
    private static readonly string[] LooseSurfaces = ["Dirt", "Metal", "Wood", "Glass", "Stone"];

    public Rigidbody? myRigidbody;
    public Renderer? myMeshRenderer;
    public bool hit;
    public bool falling;
    public float damage = 50f;
    public float damageAdd = 20f;
    public float force = 3f;
    public float damageAddAmt;
    public FPSPlayer? FPSPlayerComponent;
    public VorlaPickup? AmmoPickupComponent;
    public float hitTime;
    public float startTime;
    public float waitDuration = 30f;
    public int objectPoolIndex;
    public Collider? hitCol;
    public BoxCollider? myBoxCol;
    public SceneObject? emptyObject;
    public Vector3 scale = Vector3.One;
    public Vector3 initialColSize;
    public Vector3 initialColCenter;
    public PhysicsHit arrowRayHit;
    public float hitCheckDist = 0.4f;
    public int rayMask = PhysicsSystem.AllLayers;
    public float velFactor;
    public float visibleDelay;

    private float Now => (float)Time.Time;

    protected override void OnCreated()
    {
        FPSPlayerComponent = Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSPlayer>();
        myBoxCol ??= GetComponent<BoxCollider>();
        if (myBoxCol is not null)
        {
            // A size already set on the component wins over the collider's own, while the center
            // is always read from the collider.
            if (initialColSize == Vector3.Zero) initialColSize = myBoxCol.Size;
            initialColCenter = myBoxCol.Center;
        }
    }

    /// <summary>Readies the arrow for a launch: flying, hidden for its delay, a trigger that only its cast lets strike.</summary>
    public void InitializeProjectile()
    {
        // A reused arrow still carries both flags from its last strike; with hit left set,
        // OnUpdate would never cast.
        hit = falling = false;
        AmmoPickupComponent ??= GetComponent<VorlaPickup>();
        if (AmmoPickupComponent is not null)
        {
            // An arrow last left lying as ammunition flies as an arrow again, and as a new item.
            AmmoPickupComponent.Enabled = false;
            AmmoPickupComponent.type = Helpers.PickupType.ARROW;
            AmmoPickupComponent.NewIdentity();
        }
        myRigidbody ??= GetComponent<Rigidbody>();
        myBoxCol ??= GetComponent<BoxCollider>();
        myMeshRenderer ??= Object.GetComponentInChildren<Renderer>(true);
        // The renderer stays off until OnUpdate finds visibleDelay passed since startTime.
        if (myMeshRenderer is not null) myMeshRenderer.Enabled = false;
        if (myBoxCol is not null) myBoxCol.Size = initialColSize;
        startTime = Now;
        if (myRigidbody is not null) myRigidbody.IsKinematic = false;
        if (myBoxCol is not null) myBoxCol.IsTrigger = true;
        Object.Tag = SceneObject.Untagged;
        // Takes the arrow off whatever it was stuck in. The scale is written after this, so it
        // holds relative to the pool and not to the old parent.
        if (PellObjectPool.For(World) is { } pool) Transform.SetParent(pool.Transform, worldPositionStays: true);
        Transform.LocalScale = scale;
        DeleteEmptyObj();
        if (myBoxCol is not null) myBoxCol.Center = initialColCenter;
    }

    /// <summary>Drops the holder that carried a stuck arrow, keeping the arrow under the pool.</summary>
    public void DeleteEmptyObj()
    {
        if (emptyObject is null) return;
        // The arrow leaves the holder before the holder is destroyed, so that it is no longer its
        // child at that moment.
        if (PellObjectPool.For(World) is { } pool) Transform.SetParent(pool.Transform, worldPositionStays: true);
        Destroy(emptyObject);
        emptyObject = null;
    }

    protected override void OnUpdate()
    {
        if (Now - startTime > visibleDelay && myMeshRenderer is not null) myMeshRenderer.Enabled = true;
        if (!hit)
        {
            // A faster shot looks further ahead, so it does not skip past thin objects between
            // frames. With a hitCheckDist of 0.4 the reach is 0.4 at velFactor 0 and 1.6 at
            // velFactor 1.
            var length = hitCheckDist + hitCheckDist * 3f * velFactor;
            // Trigger colliders are skipped, and these include other arrows in flight.
            if (PhysicsSystem.For(World).RayCast(Transform.Position, Transform.Forward, out arrowRayHit, length, rayMask, QueryTriggers.Skip))
                HitTarget();
            // Points the arrow along its flight, which also aims the next frame's cast. Near
            // standstill the velocity gives no usable direction, so the last rotation is kept.
            if (!hit && !falling && myRigidbody is { } body && body.Velocity.Length() > 0.01f)
                Transform.Rotation = Vorla.Engine.Maths.Rotations.LookRotation(Vector3.Normalize(body.Velocity));
            return;
        }
        // Counted from the strike and not from the launch; an arrow that has struck nothing does
        // not reach this check.
        if (Now > hitTime + waitDuration)
        {
            if (PellObjectPool.For(World) is { } pool)
            {
                Transform.SetParent(pool.Transform, worldPositionStays: true);
                if (emptyObject is not null) Destroy(emptyObject);
                emptyObject = null;
                pool.RecyclePooledObj(objectPoolIndex, Object);
            }
            return;
        }
        // The struck collider still exists but was switched off, so nothing holds the arrow any
        // more. It turns solid and drops, and falling keeps this from running twice.
        if (!falling && hitCol is not null && Exists(hitCol) && !hitCol.IsActiveAndEnabled)
        {
            if (myRigidbody is not null) myRigidbody.IsKinematic = false;
            if (myBoxCol is not null) myBoxCol.IsTrigger = false;
            Object.Tag = "Usable";
            falling = true;
        }
    }

    /// <summary>Sticks the arrow where its cast struck, deals its damage and shows the impact.</summary>
    public void HitTarget()
    {
        if (hit) return;
        var struck = arrowRayHit.Collider;
        if (struck is null) return;
        // The player's own capsule and other arrows do not stop the arrow: hit stays false, so it
        // flies on and casts again in the next frame.
        if (struck == FPSPlayerComponent?.FPSWalkerComponent?.capsule || struck.Object.GetComponent<ArrowObject>() is not null) return;
        hitCol = struck;
        // The arrow is first set up as stuck. SetReadyToBePickedUp overrides the kinematic state
        // and the layer for loose surfaces, so it has to come after these lines.
        if (myRigidbody is not null) myRigidbody.IsKinematic = true;
        Object.Tag = "Usable";
        Object.Layer = 22;
        if (Array.IndexOf(LooseSurfaces, struck.Object.Tag) >= 0) SetReadyToBePickedUp();
        else if (AmmoPickupComponent is not null) AmmoPickupComponent.type = Helpers.PickupType.ARROW;
        if (AmmoPickupComponent is not null) AmmoPickupComponent.Enabled = true;
        Transform.Position = arrowRayHit.Point;

        // If the collider has no body of its own, its parent's is used.
        var struckBody = struck.AttachedRigidbody ?? struck.Transform.Parent?.Object.GetComponent<Rigidbody>();
        if (struckBody is not null)
        {
            struckBody.AddForce(Transform.Forward * force, ForceMode.Impulse);
            // The holder is a child of the struck object and takes its rotation, so an arrow under
            // it moves along with the body.
            emptyObject = World.CreateObject("Arrow Holder", struck.Transform);
            emptyObject.Transform.SetPositionAndRotation(arrowRayHit.Point, struck.Transform.Rotation);
            Transform.SetParent(emptyObject.Transform, worldPositionStays: true);
            // One second longer than the arrow's own wait: with 30 seconds the arrow goes back to
            // the pool just after 30 and the holder goes at 31, by which time the arrow has left
            // it.
            Destroy(emptyObject, waitDuration + 1f);
        }

        var total = damage + damageAddAmt;
        var target = struck.Object;
        var cameraPosition = Camera.Main(World)?.Transform.Position ?? Transform.Position;
        switch (target.Layer)
        {
            case 13:
                // A disabled controller means a dead character, so a body takes no damage and
                // gives no hit feedback.
                if (target.GetComponent<CharacterDamage>() is { } character && character.AIComponent is { IsActiveAndEnabled: true })
                {
                    character.ApplyDamage(total, Transform.Forward, cameraPosition, Transform, true, false);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                if (target.GetComponent<LocationDamage>() is { } location && location.AIComponent is { IsActiveAndEnabled: true })
                {
                    location.ApplyDamage(total, Transform.Forward, cameraPosition, Transform, true, false);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                var center = struck.Bounds.Center;
                var toward = arrowRayHit.Point - center;
                // Moves the arrow to 0.15 from the center of the struck collider, on the side it
                // came in. With the center at (0, 1, 0) and a strike at (0.4, 1, 0) it ends at
                // (0.15, 1, 0). A strike on the center itself has no direction and leaves it
                // there.
                Transform.Position = center + (toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) * 0.15f : Vector3.Zero);
                break;
            case 1:
                if (target.GetComponent<BreakableObject>() is { } breakable)
                {
                    breakable.ApplyDamage(total);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                break;
            case 0:
                if (DamagePropOnLayerZero(target, total)) FPSPlayerComponent?.UpdateHitTime();
                break;
        }
        FPSPlayerComponent?.PlayerWeaponsComponent?.Object.GetComponent<WeaponEffects>()
            ?.ImpactEffects(hitCol, arrowRayHit.Point, false, true, arrowRayHit.Normal);
        // Set last, after the early returns above, so an ignored collider neither ends the flight
        // nor starts the waiting time.
        hitTime = Now;
        hit = true;
    }

    /// <summary>
    /// Damages the first matching component in this order and no further one. The result tells the
    /// caller whether anything took damage, and so whether to show hit feedback.
    /// </summary>
    private static bool DamagePropOnLayerZero(SceneObject target, float amount)
    {
        if (target.GetComponent<AppleFall>() is { } apple) apple.ApplyDamage(amount);
        else if (target.GetComponent<BreakableObject>() is { } breakable) breakable.ApplyDamage(amount);
        else if (target.GetComponent<ExplosiveObject>() is { } explosive) explosive.ApplyDamage(amount);
        else if (target.GetComponent<MineExplosion>() is { } mine) mine.ApplyDamage(amount);
        else return false;
        return true;
    }

    /// <summary>Lets the arrow drop loose, ready to be picked up as ammunition.</summary>
    public void SetReadyToBePickedUp()
    {
        Object.Layer = 0;
        Transform.SetParent(null, worldPositionStays: true);
        // As a solid collider with a moving body the arrow can come to rest on surfaces instead of
        // passing through them.
        if (myBoxCol is not null) myBoxCol.IsTrigger = false;
        Object.Tag = "Usable";
        // Also keeps OnUpdate from releasing the arrow a second time or turning it along its
        // velocity.
        falling = true;
        if (myRigidbody is not null) myRigidbody.IsKinematic = false;
        if (AmmoPickupComponent is not null)
        {
            // Loose arrows are picked up as ammunition, while stuck ones keep the ARROW type given
            // in HitTarget.
            AmmoPickupComponent.type = Helpers.PickupType.AMMO;
            AmmoPickupComponent.ShowPickupParticle();
        }
    }
}
