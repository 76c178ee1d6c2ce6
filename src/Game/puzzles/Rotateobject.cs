using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Turns about its own up axis at a steady speed, from a random start angle so that copies do not turn in step.</summary>
public class Rotateobject : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void OnStarted() => Turn(Random.Range(0f, 360f));

    protected override void OnUpdate() => Turn(speed * Time.DeltaTime);

    private void Turn(float degrees) => Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
