namespace Vorla.Engine.Physics.Jitter;

/// <summary>What a step reported about a pair of colliders.</summary>
internal enum SimEventKind
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
