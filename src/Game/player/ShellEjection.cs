/*
 * Runs one ejected shell case from ejection to its return to the pool. InitializeShell resets the
 * state, spins the body and starts the CalcShellPos sequence, which checks each frame whether to
 * detach the shell from its parent. Independently, the first collision plays a sound, and OnUpdate
 * recycles the object once shellRemovalTime has passed. The ejecting code must set
 * WeaponBehaviorComponent, PlayerRigidbodyComponent, RBPoolIndex and dzAiming, as nothing here
 * fills them.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

/// <summary>An ejected shell case: carried with the weapon for a moment, then free; it clinks once and goes back to the pool.</summary>
public class ShellEjection : Component, ICollisionListener
{
    public const string CalcShellPosName = "CalcShellPos";

    // References
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public Rigidbody? RigidbodyComponent;
    public Rigidbody? PlayerRigidbodyComponent;
    public SceneObject? playerObj;
    public SceneObject? gunObj;
    public Transform? myTransform;
    public AudioClip[] shellSounds = [];

    // State
    public bool parentState;
    public bool soundState;
    public float rotateAmt;
    public float shellRotateUp;
    public float shellRotateSide;
    /// <summary>
    /// Starts at 0, which OnUpdate reads as already past, so InitializeShell has to run before the
    /// shell's first update.
    /// </summary>
    public float shellRemovalTime;
    public int shellDuration;
    public float startTime;
    public int RBPoolIndex;
    public bool dzAiming;

    private float Now => (float)Time.Time;

    /// <summary>Sets the shell spinning and starts carrying it with the weapon; called by the weapon that ejects it.</summary>
    public void InitializeShell()
    {
        FPSPlayerComponent ??= Vorla.Engine.Rendering.Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSPlayer>();
        PlayerWeaponsComponent = FPSPlayerComponent?.PlayerWeaponsComponent;
        FPSWalkerComponent = FPSPlayerComponent?.FPSWalkerComponent;
        RigidbodyComponent ??= GetComponent<Rigidbody>();
        myTransform = Transform;
        parentState = soundState = true;
        if (WeaponBehaviorComponent is { } weapon)
        {
            // Reloaded on each ejection, so the random sign flip below starts from the weapon's
            // own value and not from the last flipped one.
            shellRotateUp = weapon.shellRotateUp;
            shellRotateSide = weapon.shellRotateSide;
            // The cast drops any fraction: 2.9 gives a life of 2 seconds.
            shellDuration = (int)weapon.shellDuration;
        }
        startTime = Now;
        shellRemovalTime = Now + shellDuration;
        if (RigidbodyComponent is { } body)
        {
            body.MaxAngularVelocity = 100f;
            if (Random.Value < 0.5f) shellRotateUp = -shellRotateUp;
            // A reused body may still carry motion from its last flight, which would add to the
            // new impulses.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            rotateAmt = 0.1f;
            body.AddRelativeTorque(Vector3.UnitY * Random.Range(0.1f, 0.175f) * shellRotateSide, ForceMode.Impulse);
            // With rotateAmt at 0.1 the upper bound is 0.6, so the factor lies between 0.4 and 0.6
            // before shellRotateUp scales it.
            body.AddRelativeTorque(Vector3.UnitX * Random.Range(0.4f, 6f * rotateAmt) * shellRotateUp, ForceMode.Impulse);
        }
        // Ends a run left over from an earlier use, so that two sequences do not drive the same
        // shell.
        StopSequence(CalcShellPosName);
        StartSequence(CalcShellPosName, CalcShellPos());
    }

    /// <summary>Carries the shell with the weapon until its moment has passed, then lets it go with the player's speed where that applies.</summary>
    public IEnumerator<Wait> CalcShellPos()
    {
        while (parentState)
        {
            var walker = FPSWalkerComponent;
            var weapons = PlayerWeaponsComponent;
            var bulletTime = FPSPlayerComponent?.bulletTimeActive ?? false;
            var parentTime = weapons?.shellParentTime ?? 0.5f;
            var btTime = weapons?.shellBtParentTime ?? 0.2f;
            var dzTime = weapons?.shellDzParentTime ?? 0.1f;
            var elapsed = Now - startTime;
            // Bullet time has its own limit. With the fallback times, 0.3 s after ejection the
            // time is up in bullet time (0.2) but not otherwise (0.5).
            var timeUp = (!bulletTime && elapsed > parentTime) || (bulletTime && elapsed > btTime);
            // While the player is parented only the time limit frees the shell, and it takes the
            // player's whole velocity, vertical part included. Aiming, switching, sprinting and
            // crawling count only in the other branch.
            if (walker is { playerParented: true })
            {
                if (timeUp)
                {
                    Release();
                    if (PlayerRigidbodyComponent is not null) RigidbodyComponent?.AddForce(PlayerRigidbodyComponent.Velocity, ForceMode.VelocityChange);
                }
            }
            else if (timeUp || (dzAiming && elapsed > dzTime) || (weapons?.switching ?? false)
                     || (walker is { sprintActive: true, cancelSprint: false }) || (walker is { prone: true, moving: true }))
            {
                Release();
                // Only the horizontal speed is passed on, and only to a player moving without
                // sprint while canRun is false. A shell freed by sprinting gets none.
                if (walker is { moving: true, sprintActive: false, canRun: false } && PlayerRigidbodyComponent is not null)
                {
                    var v = PlayerRigidbodyComponent.Velocity;
                    RigidbodyComponent?.AddForce(new Vector3(v.X, 0f, v.Z), ForceMode.VelocityChange);
                }
            }
            // Skipped after a release, so the sequence ends in that same frame.
            if (parentState) yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Detaches the shell where it is in the world; clearing parentState is what ends the loop in
    /// CalcShellPos.
    /// </summary>
    private void Release()
    {
        Transform.SetParent(null, worldPositionStays: true);
        parentState = false;
    }

    public void OnCollisionEntered(Collision collision)
    {
        // Later contacts are silent until InitializeShell sets the flag again.
        if (!soundState) return;
        soundState = false;
        if (shellSounds.Length > 0)
            PlayAudioAtPos.PlayClipAt(World, shellSounds[Random.Range(0, shellSounds.Length)], Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
    }

    protected override void OnUpdate()
    {
        if (Now > shellRemovalTime && PellObjectPool.For(World) is { } pool) pool.RecyclePooledObj(RBPoolIndex, Object);
    }
}
