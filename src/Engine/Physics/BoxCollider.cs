using System.Numerics;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>A box-shaped collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The full size along the object's local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void ApplyShape(SimCollider sim, Vector3 scale) => sim.SetBox(_size * Vector3.Abs(scale));
}
