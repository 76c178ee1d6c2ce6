using Vorla.Engine.Scenes;
using Vorla.Engine.Sequences;
using Vorla.Engine.Services;
using Vorla.Engine.Timing;

namespace Vorla.Engine.Core;

/// <summary>One running game: its objects, clock, sequences, scenes, systems and services.</summary>
/// <remarks>
/// The desktop program makes one world and calls <see cref="Tick"/> once per frame; tests make a world of their own
/// and drive it with a fixed step, so nothing here is global.
/// </remarks>
public sealed partial class World : IDisposable
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<IComponentRegistrar> _registrars = new();

    /// <summary>Creates a world over a data folder; the log, preferences, random source and the engine's own systems come with it.</summary>
    /// <remarks>
    /// The systems that need no device (render scene, physics, navigation, animation, audio on a headless output, the
    /// UI and the immediate-mode GUI) are added here, so no component ever finds one missing. What depends on a window
    /// or a device (drawing, the input rig, the sound device) is added by an install of the backends.
    /// </remarks>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Data = new DataFolder(options.DataFolder ?? Path.Combine(Path.GetTempPath(), "vorla-" + Guid.NewGuid().ToString("N")), options.FileStore);
        Preferences = new Preferences(Data, Log);
        Random = new GameRandom(options.Seed);
        Time = new FrameClock();
        Sequences = new SequenceScheduler(this);
        Messages = new MessageDispatcher(this);
        Scenes = new SceneManager(this);
        Application = new ApplicationState(options.ScreenWidth, options.ScreenHeight);
        Profiler = new Profiler(Log);
        MakeCurrent();
        AddEngineSystems();
    }

    /// <summary>The per-frame timing by area, with its optional log file.</summary>
    public Profiler Profiler { get; }

    /// <summary>The game clock.</summary>
    public FrameClock Time { get; }

    /// <summary>The log.</summary>
    public Log Log { get; }

    /// <summary>The persistent data folder.</summary>
    public DataFolder Data { get; }

    /// <summary>The key-value preference store.</summary>
    public Preferences Preferences { get; }

    /// <summary>The seedable random source.</summary>
    public GameRandom Random { get; }

    /// <summary>The timed sequences.</summary>
    public SequenceScheduler Sequences { get; }

    /// <summary>Message delivery by operation name.</summary>
    public MessageDispatcher Messages { get; }

    /// <summary>Scenes by build index and name.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Quit requests, the screen size and similar application facts.</summary>
    public ApplicationState Application { get; }

    /// <summary>The screenshots asked for, until the drawing backend takes them at the end of the frame's drawing.</summary>
    public ScreenshotSink Screenshots { get; } = new();

    /// <summary>The root objects of the running world in order (kept ones included, templates not).</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates a live object, active, at the origin, under <paramref name="parent"/> if given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null) _roots.Add(obj);
        else obj.Transform.SetParentInternal(parent);
        ObjectAdded(obj);
        return obj;
    }

    /// <summary>Creates a template: an object that is never active and exists only to be copied by <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name) { IsTemplateRoot = true };

    /// <summary>Adds an engine system and attaches it.</summary>
    /// <remarks>
    /// Systems of equal <see cref="EngineSystem.Order"/> run in the order they were added; of several of one type,
    /// <see cref="GetSystem{T}"/> finds the last added.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The system is of a kind the world made itself (physics, audio, UI and the like).</exception>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_engineSystemTypes.Contains(system.GetType()))
            throw new InvalidOperationException($"the world already has a {system.GetType().Name}: it makes its own");
        system.World = this;
        var at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order) at--;
        _systems.Insert(at, system);
        if (system is IComponentRegistrar registrar) _registrars.Add(registrar);
        _systemsByType[typeof(T)] = system;
        if (system.GetType() != typeof(T)) _systemsByType[system.GetType()] = system;
        system.OnAttached();
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        foreach (var sys in _systems)
            if (sys is T t) return t;
        return null;
    }

    /// <summary>The systems in hook order.</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Keeps a root object (and its subtree) when scenes are loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        if (root != obj) Log.Warning($"KeepAcrossLoads works on root objects only; '{obj.Name}' keeps its root '{root.Name}'");
        root.KeptAcrossLoads = true;
    }

    /// <summary>The first active object named <paramref name="name"/>; a path "a/b" walks from a root.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2);
            foreach (var r in _roots)
                if (r.Name == parts[0] && r.ActiveInHierarchy && r.Transform.Find(parts[1]) is { } t && t.Object.ActiveInHierarchy)
                    return t.Object;
            return null;
        }
        foreach (var o in AllObjects())
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first active object with the tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the world.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (!c.Destroyed && c is T t && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the world.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (!c.Destroyed && c is T t && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list;
    }

    /// <summary>Every live (non-template) object, depth first from the roots.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.Object.IsDestroyed) continue;
            yield return t.Object;
            for (var i = t.ChildList.Count - 1; i >= 0; i--) stack.Push(t.ChildList[i]);
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void Reparent(SceneObject obj, SceneObject? parent)
    {
        var wasActive = obj.ActiveInHierarchy;
        if (obj.Transform.Parent is null) _roots.Remove(obj);
        obj.Transform.SetParentInternal(parent?.Transform);
        if (parent is null && !obj.IsTemplateRoot) _roots.Add(obj);
        var isActive = obj.ActiveInHierarchy;
        if (wasActive && !isActive) Deactivate(obj);
        else if (!wasActive && isActive) Activate(obj);
    }

    /// <summary>Destroys every object, running their destroy callbacks, and disposes the systems.</summary>
    public void Dispose()
    {
        var current = Current;
        IsUnloading = true;
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        _roots.Clear();
        foreach (var s in _systems) s.Dispose();
        Profiler.Dispose();
        Preferences.Flush();
        IsUnloading = false;
        LeaveCurrent(current);
    }
}
