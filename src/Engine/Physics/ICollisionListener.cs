namespace Vorla.Engine.Physics;

/// <summary>Implemented by a component that wants to know about solid contacts of its object.</summary>
/// <remarks>
/// Called after each physics step on enabled components of both objects of a touching pair (and of the rigid body's
/// object when the collider sits on a child of it). Contacts only arise where at least one side is a dynamic body.
/// </remarks>
public interface ICollisionListener
{
    /// <summary>The first step the two colliders touch.</summary>
    void OnCollisionEntered(Collision collision);

    /// <summary>Every later step they still touch, with that step's contact points.</summary>
    void OnCollisionStaying(Collision collision) { }

    /// <summary>The first step they no longer touch, or one of them is gone, switched off or ignoring the other.</summary>
    void OnCollisionExited(Collision collision) { }
}
