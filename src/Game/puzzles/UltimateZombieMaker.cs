using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>A timed spawner: it makes zombies from its templates at its spawn point every <see cref="rate"/> seconds up to its cap.</summary>
/// <remarks>
/// It tracks up to <see cref="zombieAmounts"/> + 1 zombies, then sweeps the destroyed ones out of its list (or, with
/// <see cref="justOnce"/>, stops for good). While it exists the auto-aim button is locked.
/// </remarks>
public class UltimateZombieMaker : Component
{
    // ---- scene data
    public SceneObject?[] zombies = [];
    public Transform? posOfSpawn;
    public int zombieAmounts = 3;
    public float rate = 5f;
    public float delayWave = 10f;
    public bool justOnce;
    public bool hasDelayWave;
    public bool hasDestroyer;
    public BaseSceneGameplay? baseSceneGameplay;

    // ---- runtime
    [NotCopied] public List<SceneObject> zombiesList = new();

    /// <summary>The number of zombies this spawner has made.</summary>
    [NotCopied] public int spawned;

    protected override void OnEnabled()
    {
        GameManager.instance?.AutoAimDisabledForWhile(false);
        StartSequence(ZombieGenerator());
    }

    protected override void OnDestroyed() => GameManager.instance?.AutoAimDisabledForWhile(true);

    private IEnumerator<Wait> ZombieGenerator()
    {
        yield return Wait.Seconds(rate);
        while (true)
        {
            if (zombiesList.Count <= zombieAmounts)
            {
                Spawn();
                yield return Wait.Seconds(rate);
                continue;
            }
            if (justOnce)
            {
                zombiesList.Clear();
                yield break;
            }
            for (var i = zombiesList.Count - 1; i >= 0; i--)
            {
                if (hasDelayWave) yield return Wait.Seconds(delayWave);
                if (!Exists(zombiesList[i])) zombiesList.RemoveAt(i);
            }
            yield return Wait.Seconds(rate);
        }
    }

    private void Spawn()
    {
        if (zombies.Length == 0 || posOfSpawn is null) throw new InvalidOperationException("UltimateZombieMaker needs its zombie templates and spawn point");
        var template = zombies[Random.Range(0, zombies.Length)] ?? throw new InvalidOperationException("a zombie template of UltimateZombieMaker is missing");
        var zombie = World.Instantiate(template, posOfSpawn.Position, System.Numerics.Quaternion.Identity);
        spawned++;
        zombiesList.Add(zombie);
        if (hasDestroyer) baseSceneGameplay?.zombiesGenrated.Add(zombie);
    }
}
