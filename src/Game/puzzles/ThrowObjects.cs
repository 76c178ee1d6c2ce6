using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>A volume that throws an object at the player each time the player walks in.</summary>
public class ThrowObjects : Component, ITriggerListener
{
    public Rigidbody? objRigid;
    public Vector3 forceDirection;
    public Vector3 forceTorque;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other) || objRigid is null) return;
        objRigid.IsKinematic = false;
        objRigid.AddForce(forceDirection, ForceMode.Impulse);
        objRigid.AddTorque(forceTorque, ForceMode.Impulse);
    }
}
