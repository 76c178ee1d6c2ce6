using System.Numerics;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>A sphere-shaped collider; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>The radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void ApplyShape(SimCollider sim, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        sim.SetSphere(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
