using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Content.Demos;

/// <summary>Turns its object about the world's up axis at a steady rate.</summary>
public sealed class SlowTurn : Component
{
    /// <summary>Degrees per second of scaled time; positive turns +Z toward +X.</summary>
    public float DegreesPerSecond { get; set; } = 6f;

    /// <summary>Turns by this frame's share.</summary>
    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, worldSpace: true);
}
