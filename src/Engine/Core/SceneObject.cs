namespace Vorla.Engine.Core;

/// <summary>A thing in a scene: a name, a tag, a layer, an active switch, a transform and components.</summary>
/// <remarks>
/// Created through <see cref="World.CreateObject"/> (live) or <see cref="World.CreateTemplate"/> (a template that is
/// only ever copied). The active state of the hierarchy decides which components get callbacks.
/// </remarks>
public sealed class SceneObject
{
    private string _tag = Untagged;
    private int _layer;
    internal readonly List<Component> ComponentList = new();
    internal bool ActiveSelfFlag = true;
    internal bool IsTemplateRoot;
    internal bool DestroyRequested;
    internal bool KeptAcrossLoads;

    /// <summary>The tag an object has until one is given.</summary>
    public const string Untagged = "Untagged";

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The world this object belongs to.</summary>
    public World World { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; changes are seen by tag lookups at once.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => ActiveSelfFlag;

    /// <summary>True when this object and every ancestor are active (never for a template).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var o = t.Object;
                if (!o.ActiveSelfFlag || o.IsTemplateRoot) return false;
            }
            return true;
        }
    }

    /// <summary>True for a template and everything under it.</summary>
    public bool IsTemplate => Transform.Root.Object.IsTemplateRoot;

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Switches the object on or off; components below get enable or disable calls.</summary>
    public void SetActive(bool active) => World.SetActive(this, active);

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Adds a component of type <typeparamref name="T"/>; on an active object it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());

    /// <summary>Adds a component instance made by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component => (T)World.AddComponent(this, component);

    /// <summary>The first live component assignable to <typeparamref name="T"/>.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    /// <summary>The first live component assignable to <paramref name="type"/>.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>Tries to get a component.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All live components assignable to <typeparamref name="T"/>.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.Object.ActiveSelfFlag) continue;
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.ChildList)
            if (includeInactive || child.Object.ActiveSelfFlag) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy) continue;
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components on this object and its ancestors, nearest first.</summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
            if (includeInactive || t.Object.ActiveInHierarchy) list.AddRange(t.Object.GetComponents<T>());
        return list;
    }

    /// <summary>Calls the operation named <paramref name="method"/> on every component of this active object.</summary>
    /// <remarks>Operations with no parameter or one parameter that accepts <paramref name="argument"/> are called; no receiver is needed.</remarks>
    public void SendMessage(string method, object? argument = null) => World.Messages.Send(this, method, argument);

    /// <summary>Sends the message to this object and then to each ancestor.</summary>
    public void SendMessageUpwards(string method, object? argument = null)
    {
        for (var t = Transform; t is not null; t = t.Parent) t.Object.SendMessage(method, argument);
    }

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        SendMessage(method, argument);
        foreach (var child in Transform.ChildList.ToArray()) child.Object.BroadcastMessage(method, argument);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
