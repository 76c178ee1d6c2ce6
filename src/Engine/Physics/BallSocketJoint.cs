using System.Numerics;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>A shoulder-like joint: free to swing within a cone around <see cref="Joint.Axis"/> and to twist within a range.</summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>How far the axis may swing away from its rest direction, in degrees (0.1..179.9).</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>The lowest twist about the axis, in degrees from the rest pose.</summary>
    public float TwistLowLimit { get; set; } = -20f;

    /// <summary>The highest twist about the axis, in degrees from the rest pose.</summary>
    public float TwistHighLimit { get; set; } = 20f;

    /// <summary>The current swing in degrees, 0 until the joint is connected.</summary>
    public float SwingAngle => Sim?.SwingAngle ?? 0f;

    /// <summary>The current twist in degrees, 0 until the joint is connected.</summary>
    /// <remarks>Measured about the axes of both bodies; it matches a swing-then-twist split while the swing is small.</remarks>
    public float TwistAngle => Sim?.TwistAngle ?? 0f;

    internal override SimJoint Create(SimWorld world, SimBody body, SimBody? connected, Vector3 anchor, Vector3 axis) =>
        world.CreateBallSocket(body, connected, anchor, axis, SwingLimit, TwistLowLimit, TwistHighLimit, EnableCollision);
}
