using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>A joint between two bodies, or between a body and the fixed world, built from backend constraints.</summary>
/// <remarks>
/// Unless <see cref="CollideConnected"/> is set the two bodies pass through each other for as long as the joint
/// exists, so that overlapping limb colliders of a ragdoll do not fight the joint.
/// </remarks>
internal sealed class SimJoint
{
    private readonly List<Constraint> _constraints = new();
    private readonly BallSocket _socket;
    private readonly ConeLimit? _cone;
    private readonly TwistAngle? _twist;
    private readonly HingeAngle? _hinge;
    private bool _enabled = true;

    internal SimJoint(SimWorld world, SimJointKind kind, SimBody body, SimBody? connected, Vector3 anchor, Vector3 axis,
        float swingLimit, float lowLimit, float highLimit, bool collideConnected)
    {
        World = world;
        Kind = kind;
        Body = body;
        ConnectedBody = connected;
        CollideConnected = collideConnected;
        var native = world.Native;
        var b1 = connected?.Native ?? native.NullBody;
        var b2 = body.Native;
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;

        _socket = native.CreateConstraint<BallSocket>(b1, b2);
        _socket.Initialize(anchor);
        _constraints.Add(_socket);
        if (kind == SimJointKind.BallSocket)
        {
            var swing = Math.Clamp(swingLimit, 0.1f, 179.9f);
            _cone = native.CreateConstraint<ConeLimit>(b1, b2);
            _cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
            _constraints.Add(_cone);
            _twist = native.CreateConstraint<TwistAngle>(b1, b2);
            _twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(lowLimit, highLimit), MathF.Max(lowLimit, highLimit)));
            _constraints.Add(_twist);
        }
        else
        {
            _hinge = native.CreateConstraint<HingeAngle>(b1, b2);
            _hinge.Initialize(axis, AngularLimit.FromDegree(MathF.Min(lowLimit, highLimit), MathF.Max(lowLimit, highLimit)));
            _constraints.Add(_hinge);
        }
    }

    public SimWorld World { get; }
    public SimJointKind Kind { get; }
    public SimBody Body { get; }
    public SimBody? ConnectedBody { get; }
    public bool CollideConnected { get; }
    public bool IsRemoved { get; private set; }

    public object? Owner { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsRemoved) return;
            _enabled = value;
            foreach (var c in _constraints) c.IsEnabled = value;
        }
    }

    /// <summary>The angle between both bodies' twist axes, in degrees (ball-socket joints).</summary>
    public float SwingAngle => _cone is null ? 0f : (float)_cone.Angle.Degree;

    /// <summary>The twist about the axis relative to the start pose, in degrees (ball-socket joints).</summary>
    public float TwistAngle => _twist is null ? 0f : (float)_twist.Angle.Degree;

    /// <summary>The turn about the hinge axis relative to the start pose, in degrees (hinge joints).</summary>
    public float HingeAngle => _hinge is null ? 0f : (float)_hinge.Angle.Degree;

    internal void Remove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        foreach (var c in _constraints)
            if (c.IsValid) World.Native.Remove(c);
        _constraints.Clear();
    }
}
