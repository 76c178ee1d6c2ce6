using System.Numerics;

namespace Vorla.Engine.Core;

// Copies of templates and of live objects.
public sealed partial class World
{
    /// <summary>Copies <paramref name="template"/> with its hierarchy and components, placed at a world pose.</summary>
    /// <remarks>The copy's components are created and enabled at once when it is active (before this returns).</remarks>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneHierarchy(this, template, null);
        if (parent is not null) copy.Transform.SetParentInternal(parent);
        else _roots.Add(copy);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        ObjectAdded(copy);
        return copy;
    }

    /// <summary>Copies <paramref name="template"/> keeping its local pose, under <paramref name="parent"/> if given.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneHierarchy(this, template, null);
        if (parent is not null) copy.Transform.SetParentInternal(parent);
        else _roots.Add(copy);
        ObjectAdded(copy);
        return copy;
    }

    /// <summary>Copies the object of <paramref name="component"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var source = component.Object;
        var index = source.ComponentList.IndexOf(component);
        var copy = Instantiate(source, position, rotation, parent);
        return (T)copy.ComponentList[index];
    }

    internal SceneObject CreateDetached(string name) => new(this, name);
}
