/*
 * Staying contact, not entry, drives the climb: each stay callback sets the walker's flags again,
 * and the exit callback undoes them. Both reach the walker through the player object found at
 * start and do nothing when it is missing.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A ladder volume: the walker climbs while the player is inside; crouching while still lets go of the crouch.</summary>
public class Ladder : Component, ITriggerListener
{
    public SceneObject? playerObj;
    public InputControl? InputComponent;
    public bool playClimbingAudio = true;

    protected override void OnStarted()
    {
        playerObj = PlayerFinder.PlayerObject(World);
        InputComponent = playerObj?.GetComponent<InputControl>();
    }

    private FPSRigidBodyWalker? Walker => playerObj?.GetComponent<FPSRigidBodyWalker>();

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
    }

    void ITriggerListener.OnTriggerStaying(Collider other)
    {
        if (!other.Object.CompareTag("Player") || Walker is not { } walker) return;
        walker.climbing = true;
        if (!playClimbingAudio) walker.noClimbingSfx = true;
        // Both conditions must hold: an inputY of 0.05 counts as still, 0.1 does not.
        if (MathF.Abs(walker.inputY) < 0.1f && InputComponent is { crouchHold: true }) walker.crouchState = false;
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (!other.Object.CompareTag("Player") || Walker is not { } walker) return;
        walker.climbing = false;
        walker.jumpBtn = false;
        // Puts the landing time a quarter second ahead of now: leaving at 10 s stores 10.25.
        walker.landStartTime = (float)Time.Time + 0.25f;
        walker.noClimbingSfx = false;
    }
}
