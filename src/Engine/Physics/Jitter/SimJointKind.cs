namespace Vorla.Engine.Physics.Jitter;

/// <summary>The kind of a simulated joint.</summary>
internal enum SimJointKind
{
    /// <summary>A shared anchor with a swing cone around the twist axis and a twist range.</summary>
    BallSocket,

    /// <summary>A shared anchor turning about one axis within a range.</summary>
    Hinge,
}
