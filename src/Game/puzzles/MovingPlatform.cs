using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>A platform that moves forth and back along the world diagonal of falling x and rising z, between its two ends' z values.</summary>
/// <remarks>Whose two ends share one z, it shakes in place.</remarks>
public class MovingPlatform : Component, ICollisionListener
{
    public Transform? pointB;
    public Transform? pointA;
    public float speed = 1f;
    private float direction = 1f;
    public Transform? myTransform;

    protected override void OnStarted()
    {
        myTransform = Transform;
        StartSequence(Move());
    }

    private IEnumerator<Wait> Move()
    {
        while (true)
        {
            var t = myTransform!;
            if (pointA is not null && t.Position.Z < pointA.Position.Z) direction = 1f;
            else if (pointB is not null && t.Position.Z > pointB.Position.Z) direction = -1f;
            var d = speed * direction * Time.DeltaTime * 60f;
            t.Position += new Vector3(-d, 0f, d);
            yield return Wait.NextFrame;
        }
    }

    void ICollisionListener.OnCollisionEntered(Collision collision) => ShellCatcher.Recycle(collision);
}
