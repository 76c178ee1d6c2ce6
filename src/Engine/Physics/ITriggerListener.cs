namespace Vorla.Engine.Physics;

/// <summary>Implemented by a component that wants to know about trigger volumes it meets.</summary>
/// <remarks>
/// Called after each physics step on enabled components of both objects of a pair (and of the rigid body's object
/// when the collider sits on a child of it), for pairs where at least one side is a rigid body. A pair enters once,
/// stays every step, and exits once, also when one side is switched off, destroyed or told to ignore the other.
/// </remarks>
public interface ITriggerListener
{
    /// <summary>The first step <paramref name="other"/> and this object's collider overlap with a trigger between them.</summary>
    void OnTriggerEntered(Collider other);

    /// <summary>Every later step they still overlap, also while a body sleeps.</summary>
    void OnTriggerStaying(Collider other) { }

    /// <summary>The first step they no longer overlap, or one of them is gone or switched off.</summary>
    void OnTriggerExited(Collider other) { }
}
