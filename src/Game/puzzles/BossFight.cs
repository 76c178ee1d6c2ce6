using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A level's boss fight: it spawns the boss and, each time a boss falls, the next one where it fell, until the ending.</summary>
/// <remarks>
/// Disabled until the first firework launch enables it; enabling it asks for a boss at <see cref="posSpawnObject"/>.
/// Each request announces the boss with the particle two seconds before it appears. The ending can come while a
/// request waits, so the end is looked at again before the particle and before the boss: no boss follows the ending.
/// </remarks>
public class BossFight : Component
{
    // Scene data.
    public SceneObject? bossTemplate;
    public SceneObject? respawnParticleTemplate;
    public Transform? posSpawnObject;
    public int spawnTime = 10;

    // State.
    public bool isEnd;
    public SceneObject? currentBoss;

    /// <summary>Where the last fallen boss lay when it asked for the next.</summary>
    public Vector3 bossDeathPosition;

    /// <summary>The number of respawn requests received.</summary>
    public int respawnRequests;

    protected override void OnEnabled()
    {
        if (posSpawnObject is not null) BossReSpawn(posSpawnObject);
    }

    /// <summary>A boss fell at <paramref name="posOfBossDead"/>: the next one spawns there, unless the fight has ended.</summary>
    /// <remarks>The position is also noted now, for a fallen body that is gone before the next boss spawns.</remarks>
    public virtual void BossReSpawn(Transform posOfBossDead)
    {
        posSpawnObject = posOfBossDead;
        bossDeathPosition = posOfBossDead.Position;
        respawnRequests++;
        if (!isEnd) StartSequence(DelayForSpawn());
    }

    private Vector3 SpawnPosition => Exists(posSpawnObject) ? posSpawnObject!.Position : bossDeathPosition;

    private IEnumerator<Wait> DelayForSpawn()
    {
        if (spawnTime > 2) yield return Wait.Seconds(spawnTime - 2);
        if (isEnd) yield break;
        if (respawnParticleTemplate is not null) World.Instantiate(respawnParticleTemplate, SpawnPosition, Quaternion.Identity);
        yield return Wait.Seconds(2);
        if (isEnd || bossTemplate is null) yield break;
        var boss = World.Instantiate(bossTemplate, SpawnPosition, Quaternion.Identity);
        if (boss.GetComponent<BossController>() is { } controller) controller.bossFight = this;
        currentBoss = boss;
    }
}
