using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Content.Puzzles;

/// <summary>Moves a vehicle or a walker of a video level along its forward at a steady speed, from when the level shows, so the shots find it where they expect.</summary>
public sealed class DriveAlong : Component
{
    /// <summary>Metres per second.</summary>
    public float Speed = 8f;

    protected override void OnUpdate()
    {
        if (GameManager.instance is { LevelShown: false }) return;
        Transform.Position += Vector3.Normalize(Transform.Forward) * Speed * Time.DeltaTime;
    }
}
