using System.Numerics;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>A knee- or door-like joint turning about <see cref="Joint.Axis"/> within a range.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>The lowest angle in degrees from the rest pose.</summary>
    public float LowLimit { get; set; } = -45f;

    /// <summary>The highest angle in degrees from the rest pose.</summary>
    public float HighLimit { get; set; } = 45f;

    /// <summary>The current angle in degrees, 0 until the joint is connected.</summary>
    public float Angle => Sim?.HingeAngle ?? 0f;

    internal override SimJoint Create(SimWorld world, SimBody body, SimBody? connected, Vector3 anchor, Vector3 axis) =>
        world.CreateHinge(body, connected, anchor, axis, LowLimit, HighLimit, EnableCollision);
}
