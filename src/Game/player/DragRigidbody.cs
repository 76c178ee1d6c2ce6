using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

/// <summary>On the player: holding use on a loose physics object picks it up and carries it on a spring in front of the
/// camera; fire throws it, releasing use drops it.</summary>
/// <remarks>
/// A pick-up needs use held 0.3 s past both its last press and its last release, so a use tap never lifts anything.
/// Holding use while aiming at nothing, or throwing, latches the pick-up off until use is released. Kinematic bodies (doors on
/// hinges driven by animation, lifts) are never taken. While an object is held the walker's <c>holdingObject</c>
/// lowers the weapon and turns the use ray off.
/// </remarks>
public class DragRigidbody : Component, ICollisionListener
{
    // Parts
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public Transform? mainCamTransform;

    // Tuning
    public float spring = 75f;
    public float damper = 1f;
    public float drag = 10f;
    public float angularDrag = 5f;
    public float distance = 0.2f;
    public float reachDistance = 2.5f;
    public float throwForce = 7f;
    public bool attachToCenterOfMass;
    public bool dropOnPlayerCollision;
    public int layersToDrag;

    // State
    public float reachDistanceAmt;
    public SpringJoint? springJoint;
    public float oldDrag;
    public float oldAngularDrag;
    public bool dragState;
    public Vector3 dragDirRayCast;
    public Vector3 dragDirRay;
    private Sequence? dragging;

    private const string DraggerName = "Rigidbody dragger";

    private float Now => (float)Time.Time;

    protected override void OnStarted()
    {
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();
        InputComponent ??= GetComponent<InputControl>();
        IronsightsComponent ??= GetComponent<Ironsights>();
        mainCamTransform ??= Camera.Main(World)?.Transform;
        reachDistanceAmt = reachDistance + (FPSWalkerComponent?.playerHeightMod ?? 0f);
    }

    private bool Alive => FPSPlayerComponent is null || FPSPlayerComponent.hitPoints >= 1f;

    private bool Zoomed => FPSPlayerComponent?.zoomed ?? false;

    private CameraControl? Control => mainCamTransform?.Object.GetComponent<CameraControl>();

    protected override void OnUpdate()
    {
        var input = InputComponent;
        var player = FPSPlayerComponent;
        if (input is null || player is null || mainCamTransform is null) return;
        if (!input.useHold)
        {
            player.pressButtonUpState = false;
            return;
        }
        var now = Now;
        if (now < player.usePressTime + 0.3f || now < player.useReleaseTime + 0.3f || dragState || player.pressButtonUpState || Zoomed || !Alive)
            return;

        var control = Control;
        dragDirRayCast = AimDirection();
        var length = reachDistanceAmt + (control?.zoomDistance ?? 0f);
        if (!PhysicsSystem.For(World).RayCast(mainCamTransform.Position, dragDirRayCast, out var hit, length, layersToDrag, QueryTriggers.Skip))
        {
            player.pressButtonUpState = true;
            player.useReleaseTime = -8f;
            return;
        }
        if (hit.Rigidbody is not { IsKinematic: false } body) return;

        if (springJoint is null)
        {
            var holder = World.CreateObject(DraggerName);
            var holderBody = holder.AddComponent<Rigidbody>();
            holderBody.IsKinematic = true;
            springJoint = holder.AddComponent<SpringJoint>();
        }
        springJoint.Transform.Position = hit.Point;
        springJoint.Anchor = Vector3.Zero;
        springJoint.ConnectedBody = body;
        springJoint.ConnectedAnchor = body.Transform.InverseTransformPoint(attachToCenterOfMass ? body.WorldCenterOfMass : hit.Point);
        springJoint.Spring = spring;
        springJoint.Damper = damper;
        springJoint.MaxDistance = distance;
        dragging = StartSequence(DragObject(hit.Distance));
    }

    // The weapon's aim in first person, the camera's forward in third person.
    private Vector3 AimDirection()
    {
        var cam = mainCamTransform!;
        var thirdPerson = Control?.thirdPersonActive ?? false;
        var weapon = FPSPlayerComponent?.PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? FPSPlayerComponent?.WeaponBehaviorComponent;
        var aim = !thirdPerson && weapon is not null ? weapon.weaponLookDirection : cam.Forward;
        return aim.LengthSquared() > 1e-8f ? Vector3.Normalize(aim) : cam.Forward;
    }

    /// <summary>Holds the connected body at <paramref name="distance"/> metres along the aim until use is released,
    /// the player zooms or dies, or fire throws it.</summary>
    public IEnumerator<Wait> DragObject(float distance)
    {
        var joint = springJoint;
        if (joint?.ConnectedBody is not { } body) yield break;
        oldDrag = body.Drag;
        oldAngularDrag = body.AngularDrag;
        dragState = true;
        if (!body.UseGravity && body.Object.GetComponent<AudioSource>() is { } sound)
        {
            sound.Pitch = Random.Range(0.75f * Time.TimeScale, Time.TimeScale);
            sound.Play();
            body.UseGravity = true;
        }
        body.Drag = drag;
        body.AngularDrag = angularDrag;

        while (true)
        {
            var input = InputComponent;
            var player = FPSPlayerComponent;
            if (input is null || player is null || mainCamTransform is null || joint.ConnectedBody is null) break;
            if (!input.useHold || Now <= player.usePressTime + 0.3f || Zoomed || !Alive) break;
            dragDirRay = AimDirection();
            joint.Transform.Position = mainCamTransform.Position + dragDirRay * distance;
            if (FPSWalkerComponent is not null) FPSWalkerComponent.holdingObject = true;
            if (input.firePress)
            {
                body.AddForceAtPosition(mainCamTransform.Forward * (throwForce * body.Mass), joint.ConnectedPoint, ForceMode.Impulse);
                // One throw per hold: the object in flight is not caught again while use stays down.
                player.pressButtonUpState = true;
                break;
            }
            yield return Wait.NextFrame;
        }
        dragging = null;
        DropObject();
    }

    /// <summary>Lets the held body go: its own drag comes back and the walker stops holding.</summary>
    public void DropObject()
    {
        if (FPSWalkerComponent is not null)
        {
            FPSWalkerComponent.holdingObject = false;
            FPSWalkerComponent.dropTime = Now;
        }
        if (springJoint?.ConnectedBody is { } body)
        {
            body.Drag = oldDrag;
            body.AngularDrag = oldAngularDrag;
        }
        if (springJoint is not null) springJoint.ConnectedBody = null;
        if (dragging is not null)
        {
            StopSequence(dragging);
            dragging = null;
        }
        dragState = false;
    }

    protected override void OnDisabled()
    {
        if (dragState) DropObject();
    }

    void ICollisionListener.OnCollisionEntered(Collision collision)
    {
        if (dropOnPlayerCollision && dragState && collision.Rigidbody is { } other && other == springJoint?.ConnectedBody) DropObject();
    }
}
