using System.Numerics;
using System.Runtime.CompilerServices;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>The level's pool of reusable objects (positional sounds, arrows, shells), made at level start and handed out in turn.</summary>
/// <remarks>
/// Entry 0 of <see cref="objRegistry"/> is the positional sound object; the weapons name the other entries by index.
/// Instances are handed out whether or not they are still in use, so with more in flight than the entry holds the
/// oldest is taken over. Nothing is created during play. Each world knows its own pool (see <see cref="instance"/>).
/// </remarks>
public class PellObjectPool : Component
{
    private static readonly ConditionalWeakTable<World, PellObjectPool> Pools = new();

    public Collider? FPSWalkerCapsule;
    public Transform? myTransform;
    public List<MultiDimensionalPool> objRegistry = new();

    [NotCopied] private bool _filled;

    /// <summary>The pool of the running level of the current world (<see cref="World.Current"/>); null when it has none.</summary>
    public static PellObjectPool? instance => World.Current is { } world ? For(world) : null;

    /// <summary>The pool of the running level in <paramref name="world"/>; null when the level has none.</summary>
    public static PellObjectPool? For(World world) =>
        Pools.TryGetValue(world, out var pool) && Exists(pool) ? pool : null;

    protected override void OnCreated()
    {
        Pools.AddOrUpdate(World, this);
        myTransform = Transform;
    }

    protected override void OnDestroyed()
    {
        if (Pools.TryGetValue(World, out var pool) && pool == this) Pools.Remove(World);
    }

    protected override void OnStarted() => Fill();

    /// <summary>Makes every entry's instances, once: inactive children of the pool.</summary>
    public void Fill()
    {
        if (_filled) return;
        _filled = true;
        var player = Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj;
        FPSWalkerCapsule ??= player?.GetComponent<CapsuleCollider>();
        var physics = PhysicsSystem.For(World);
        foreach (var entry in objRegistry)
        {
            if (entry.objectTemplate is null) continue;
            for (var i = 0; i < entry.poolSize; i++)
            {
                var obj = World.Instantiate(entry.objectTemplate, Transform.Position, Transform.Rotation, Transform);
                if (entry.ignorePlayerCollision && FPSWalkerCapsule is not null)
                    foreach (var collider in obj.GetComponentsInChildren<Collider>(true))
                        physics.IgnoreCollision(collider, FPSWalkerCapsule);
                obj.SetActive(false);
                entry.pooledObjs.Add(obj);
            }
        }
    }

    /// <summary>Hands out the next instance of entry <paramref name="objRegIndex"/>, active, at the given place.</summary>
    /// <returns>The instance, or null (with a warning) when the entry does not exist or holds none.</returns>
    public SceneObject? SpawnPooledObj(int objRegIndex, Vector3 spawnPosition, Quaternion spawnRotation)
    {
        Fill();
        if (objRegIndex < 0 || objRegIndex >= objRegistry.Count || objRegistry[objRegIndex].pooledObjs.Count == 0)
        {
            Log.Warning($"PellObjectPool: no instances in entry {objRegIndex}");
            return null;
        }
        var entry = objRegistry[objRegIndex];
        if (entry.nextActive < 0 || entry.nextActive >= entry.pooledObjs.Count) entry.nextActive = 0;
        var obj = entry.pooledObjs[entry.nextActive];
        obj.SetActive(true);
        obj.Transform.SetPositionAndRotation(spawnPosition, spawnRotation);
        entry.nextActive = (entry.nextActive + 1) % entry.pooledObjs.Count;
        return obj;
    }

    /// <summary>Takes <paramref name="obj"/> back into entry <paramref name="objRegIndex"/>: parented to the pool and inactive.</summary>
    /// <returns>The object, or null (with a warning) when the entry does not hold it.</returns>
    public SceneObject? RecyclePooledObj(int objRegIndex, SceneObject? obj)
    {
        if (obj is null || objRegIndex < 0 || objRegIndex >= objRegistry.Count || !objRegistry[objRegIndex].pooledObjs.Contains(obj))
        {
            Log.Warning($"PellObjectPool: entry {objRegIndex} does not hold {obj?.Name ?? "nothing"}");
            return null;
        }
        obj.Transform.SetParent(Transform, worldPositionStays: true);
        obj.SetActive(false);
        return obj;
    }
}
