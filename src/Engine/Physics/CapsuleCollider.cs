using System.Numerics;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>An upright capsule (along the object's local Y axis), as for characters.</summary>
/// <remarks>
/// Height and radius may change at run time (crouching); the centre stays where <see cref="Collider.Center"/> puts
/// it. A height below twice the radius gives a sphere.
/// </remarks>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The radius of the capsule's body and caps.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The full height from the bottom of the lower cap to the top of the upper cap.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override void ApplyShape(SimCollider sim, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        sim.SetCapsule(_radius * MathF.Max(s.X, s.Z), _height * s.Y);
    }
}
