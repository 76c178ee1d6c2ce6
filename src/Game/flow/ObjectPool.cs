using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.flow;

/// <summary>Ready-made hidden copies of a few scene objects (pickup highlights, the zombie death particle), taken and given back by name.</summary>
/// <remarks>
/// Names are the templates' object names in lower case. Hidden copies wait, inactive, under <see cref="dirt_yard"/>;
/// a taken copy belongs to the caller until it is recycled. The pool never destroys a copy.
/// </remarks>
public class ObjectPool : Component
{
    public SceneObject[] objectsToAdd = [];
    public Transform? dirt_yard;
    public Vector3 SafeSpawnZone;
    public Dictionary<string, SceneObject>? pool;
    public Dictionary<string, Stack<SceneObject>>? availableItems;
    public int instantiate_counter = 1;

    protected override void OnCreated()
    {
        SafeSpawnZone = dirt_yard?.Position ?? Vector3.Zero;
        // Content may have added its own templates already; they are kept.
        pool ??= new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        availableItems ??= new Dictionary<string, Stack<SceneObject>>(StringComparer.Ordinal);
        Fill();
    }

    private void Fill()
    {
        if (pool is null) return;
        foreach (var template in objectsToAdd)
        {
            if (template is null) continue;
            var name = template.Name.ToLowerInvariant();
            if (pool.ContainsKey(name)) continue;
            pool[name] = template;
            for (var i = 0; i < instantiate_counter; i++) Park(World.Instantiate(template, SafeSpawnZone, template.Transform.Rotation), name);
        }
    }

    /// <summary>A hidden copy of the item, detached and still inactive: the caller places and activates it.</summary>
    public SceneObject GetItem(string itemName, int how_many_to_instantiate_if_not_available)
    {
        instantiate_counter = how_many_to_instantiate_if_not_available;
        var name = itemName.ToLowerInvariant();
        if (pool is null) throw new InvalidOperationException("ObjectPool: GetItem: pool was null! donno what to do");
        if (!pool.TryGetValue(name, out var template))
            throw new InvalidOperationException("ObjectPool: GetItem(): the item " + name
                + " is not in the object pool. probably a mistake in typing the objects name. if not, try adding it via the inspector to ObjectPool.objectsToAdd");
        availableItems ??= new Dictionary<string, Stack<SceneObject>>(StringComparer.Ordinal);
        if (!availableItems.TryGetValue(name, out var stack) || stack.Count == 0)
            for (var i = 0; i < Math.Max(1, instantiate_counter); i++)
                Park(World.Instantiate(template, SafeSpawnZone, template.Transform.Rotation), name);
        var item = availableItems[name].Pop();
        item.Transform.SetParent(null, worldPositionStays: true);
        return item;
    }

    /// <summary>Hides the item again under the given category; a missing item is ignored.</summary>
    public void RecycleItem(SceneObject? item, string nameOfTheCategoryToBeRecycledIn)
    {
        if (!Exists(item)) return;
        Park(item!, nameOfTheCategoryToBeRecycledIn);
    }

    /// <summary>Adds a template under its name in lower case with <paramref name="copies"/> hidden copies; a name already held is kept.</summary>
    /// <remarks>For content that brings its own pooled items after the pool was made.</remarks>
    public void AddTemplate(SceneObject template, int copies)
    {
        pool ??= new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var name = template.Name.ToLowerInvariant();
        if (pool.ContainsKey(name)) return;
        pool[name] = template;
        for (var i = 0; i < copies; i++) Park(World.Instantiate(template, SafeSpawnZone, template.Transform.Rotation), name);
    }

    /// <summary>Makes an empty stack under the item's name; false for a missing item.</summary>
    public bool AddItem(SceneObject? item)
    {
        if (!Exists(item)) return false;
        availableItems ??= new Dictionary<string, Stack<SceneObject>>(StringComparer.Ordinal);
        availableItems.Add(item!.Name, new Stack<SceneObject>());
        return true;
    }

    /// <summary>Forgets every item and copy.</summary>
    public void EmptyPool()
    {
        pool = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        availableItems = new Dictionary<string, Stack<SceneObject>>(StringComparer.Ordinal);
    }

    private void Park(SceneObject item, string category)
    {
        item.SetActive(false);
        item.Transform.Position = SafeSpawnZone;
        if (dirt_yard is not null) item.Transform.SetParent(dirt_yard, worldPositionStays: true);
        availableItems ??= new Dictionary<string, Stack<SceneObject>>(StringComparer.Ordinal);
        if (!availableItems.TryGetValue(category, out var stack)) availableItems[category] = stack = new Stack<SceneObject>();
        stack.Push(item);
    }
}
