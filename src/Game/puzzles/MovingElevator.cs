/*
 * Starting records the rest height and launches one endless sequence that moves the elevator once
 * a frame, keeping its direction between frames.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>An elevator that runs between its lower end and the height it starts at; its first step goes up.</summary>
public class MovingElevator : Component, ICollisionListener
{
    public Transform? pointB;
    private Vector3 pointA;
    public float speed = 1f;
    private float direction = 1f;
    public Transform? myTransform;

    protected override void OnStarted()
    {
        myTransform = Transform;
        pointA = Transform.Position;
        StartSequence(Move());
    }

    private IEnumerator<Wait> Move()
    {
        while (true)
        {
            var t = myTransform!;
            // The comparison is strict, so at the exact start height direction stays 1. From
            // height 10 with steps of 1 it goes to 11, then down until it is below pointB.
            if (t.Position.Y > pointA.Y) direction = -1f;
            else if (pointB is not null && t.Position.Y < pointB.Position.Y) direction = 1f;
            // The factor 60 makes speed 1 mean 60 units a second, whatever the frame rate.
            t.Position += new Vector3(0f, speed * direction * Time.DeltaTime * 60f, 0f);
            yield return Wait.NextFrame;
        }
    }

    void ICollisionListener.OnCollisionEntered(Collision collision) => ShellCatcher.Recycle(collision);
}
