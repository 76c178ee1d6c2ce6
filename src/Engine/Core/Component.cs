using Vorla.Engine.Sequences;
using Vorla.Engine.Services;
using Vorla.Engine.Timing;

namespace Vorla.Engine.Core;

/// <summary>The base of everything attached to a scene object; the engine calls its lifecycle operations.</summary>
/// <remarks>
/// Order of calls: <see cref="OnCreated"/> once, the first time the object is active in the hierarchy;
/// <see cref="OnEnabled"/> on every enable; <see cref="OnStarted"/> once before the first frame update, after the
/// enables of that frame; then each frame <see cref="OnPhysicsStep"/> (per fixed step), <see cref="OnUpdate"/> and
/// <see cref="OnAfterUpdates"/>; <see cref="OnDisabled"/> when disabled or when the object leaves the hierarchy's
/// active part; <see cref="OnDestroyed"/> when destroyed or unloaded. An exception in one call is logged and ends only
/// that call. Timed sequences started here belong to this component and end with its object's deactivation.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnableCalled;
    internal bool Destroyed;
    internal bool DestroyRequested;
    internal int UpdateSlot = -1;
    internal int PhysicsSlot = -1;
    internal int AfterUpdatesSlot = -1;
    internal List<Sequence>? OwnedSequences;
    private SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal SceneObject? ObjectOrNull => _object;

    internal void Attach(SceneObject owner) => _object = owner;

    /// <summary>The object's transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The world the object lives in.</summary>
    public World World => Object.World;

    /// <summary>The game clock.</summary>
    public FrameClock Time => Object.World.Time;

    /// <summary>The engine log.</summary>
    public Log Log => Object.World.Log;

    /// <summary>The seedable random source.</summary>
    public GameRandom Random => Object.World.Random;

    /// <summary>The object's name.</summary>
    public string Name => Object.Name;

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => Object.Tag;
        set => Object.Tag = value;
    }

    /// <summary>Whether this component wants its callbacks; it gets them only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _object?.World.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True while enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && EnableCalled;

    /// <summary>Called once, the first time the object is active in the hierarchy.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Called on every enable.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Called once, before the first frame update.</summary>
    protected internal virtual void OnStarted() { }

    /// <summary>Called every fixed physics step, before the solver.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Called every frame after all frame updates, sequences and animation.</summary>
    protected internal virtual void OnAfterUpdates() { }

    /// <summary>Called on every disable.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Called once when the component or its object is destroyed, also at scene unload.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a timed sequence owned by this component; its first step runs inside this call.</summary>
    /// <remarks>Fails with a logged error, returning a finished handle, when the object is not active.</remarks>
    public Sequence StartSequence(IEnumerator<Wait> routine, string? name = null)
        => Object.World.Sequences.Start(this, routine, name);

    /// <summary>Starts a named timed sequence; <see cref="StopSequence(string)"/> stops every run of that name.</summary>
    public Sequence StartSequence(string name, IEnumerator<Wait> routine) => StartSequence(routine, name);

    /// <summary>Stops one run.</summary>
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every run of <paramref name="name"/> started by this component.</summary>
    public void StopSequence(string name) => Object.World.Sequences.StopByName(this, name);

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => Object.World.Sequences.StopAll(this);

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => Object.GetComponentInParent<T>(includeInactive);

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(object? target, float delay = 0f)
    {
        switch (target)
        {
            case SceneObject o: o.World.Destroy(o, delay); break;
            case Component c when c._object is not null: c._object.World.Destroy(c, delay); break;
        }
    }

    /// <summary>True when <paramref name="thing"/> is a scene object, transform or component that has not been destroyed.</summary>
    /// <remarks>Used wherever game code asks whether a scene thing is "null" or "no longer exists".</remarks>
    public static bool Exists(object? thing) => thing switch
    {
        null => false,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.Destroyed && c._object is not null && !c._object.IsDestroyed,
        Transform t => !t.Object.IsDestroyed,
        _ => true,
    };

    /// <inheritdoc />
    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
