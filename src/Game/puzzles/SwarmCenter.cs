using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>The pivot a flock circles: it turns about its up axis from a random start angle.</summary>
public class SwarmCenter : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void OnStarted() => Turn(Random.Range(0f, 360f));

    protected override void OnUpdate() => Turn(speed * Time.DeltaTime);

    private void Turn(float degrees) => Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
