/*
 * Each stay callback pushes the player's body up and overwrites the walker's climbing, input and
 * ground fields; the exit callback resets only the two climbing flags.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A volume at a ledge that pulls the player up over it; leaving switches it off until its activator is entered.</summary>
public class EdgeClimbTrigger : Component, ITriggerListener
{
    public float upwardPullForce = 0.3f;
    public SceneObject? playerObj;

    protected override void OnStarted() => playerObj = PlayerFinder.PlayerObject(World);

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
    }

    void ITriggerListener.OnTriggerStaying(Collider other)
    {
        if (!other.Object.CompareTag("Player") || playerObj?.GetComponent<FPSRigidBodyWalker>() is not { } walker) return;
        // A velocity change ignores the body's mass and adds up with each callback: ten of them at
        // 0.3 give 3 units per second upward, before gravity.
        playerObj.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, upwardPullForce, 0f), ForceMode.VelocityChange);
        walker.climbing = true;
        walker.noClimbingSfx = true;
        walker.inputY = 1f;
        walker.grounded = true;
        walker.jumpBtn = false;
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        if (playerObj?.GetComponent<FPSRigidBodyWalker>() is { } walker)
        {
            walker.climbing = false;
            walker.noClimbingSfx = false;
        }
        // Runs even when no walker was found, so the player's exit switches the volume off either
        // way.
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }
}
