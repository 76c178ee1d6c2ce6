using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Content.Demos;

/// <summary>Moves its object round a circle at a steady pace.</summary>
public sealed class CircleMotion : Component
{
    /// <summary>The circle's radius in metres.</summary>
    public float Radius { get; set; } = 9f;

    /// <summary>Metres per second along the circle.</summary>
    public float Speed { get; set; } = 3f;

    private Vector3 _centre;

    protected override void OnStarted() => _centre = Transform.Position;

    protected override void OnUpdate()
    {
        var angle = (float)(Time.Time * Speed / Radius);
        Transform.Position = _centre + new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
    }
}
