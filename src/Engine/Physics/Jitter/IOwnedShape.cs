namespace Vorla.Engine.Physics.Jitter;

/// <summary>A backend shape that knows the collider it belongs to.</summary>
internal interface IOwnedShape
{
    /// <summary>The collider this shape is part of.</summary>
    SimCollider Collider { get; }
}
