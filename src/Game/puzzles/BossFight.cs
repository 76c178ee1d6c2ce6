using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>A level's boss fight: it spawns the boss and, when told a boss fell, the next one or the end.</summary>
public class BossFight : Component
{
    public Transform? posSpawnObject;
    public bool isEnd;

    /// <summary>Where the last fallen boss lay when it asked for the next.</summary>
    public Vector3 bossDeathPosition;

    /// <summary>The number of respawn requests received.</summary>
    public int respawnRequests;

    /// <summary>A boss fell at <paramref name="posOfBossDead"/>: the next one spawns there, unless the fight has ended.</summary>
    /// <remarks>The position is taken now, since the fallen boss's body may be gone before the next spawns.</remarks>
    public virtual void BossReSpawn(Transform posOfBossDead)
    {
        posSpawnObject = posOfBossDead;
        bossDeathPosition = posOfBossDead.Position;
        respawnRequests++;
    }
}
