using Vorla.Engine.Core;

namespace Vorla.Engine.Scenes;

/// <summary>Scenes by build index and by name: registration, loading (also asynchronous) and the loaded notice.</summary>
/// <remarks>
/// A load asked for during a frame happens at that frame's end, so no component is torn down in the middle of its
/// own update; outside a frame (start-up, tests) it happens at once. Loading destroys every root object that is not
/// kept across loads, builds the new scene with activation suspended, then activates it.
/// </remarks>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _async = new();
    private SceneDefinition? _queued;

    internal SceneManager(World world) => _world = world;

    /// <summary>The build index of the active scene, or -1 before the first load and for named scenes.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>The name of the active scene.</summary>
    public string ActiveName { get; private set; } = string.Empty;

    /// <summary>How many frames an asynchronous load takes before it activates.</summary>
    public int AsyncFrames { get; set; } = 10;

    /// <summary>Raised after a scene has loaded and its objects were activated, before they start.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>Every registered scene.</summary>
    public IEnumerable<SceneDefinition> All => _byName.Values;

    /// <summary>Registers a scene; game scenes by build index, test and demo scenes with index -1.</summary>
    public void Register(SceneDefinition scene)
    {
        if (scene.Index >= 0) _byIndex[scene.Index] = scene;
        _byName[scene.Name] = scene;
    }

    /// <summary>The scene with this build index, or null.</summary>
    public SceneDefinition? Get(int index) => _byIndex.GetValueOrDefault(index);

    /// <summary>The scene with this name, or null.</summary>
    public SceneDefinition? Get(string name) => _byName.GetValueOrDefault(name);

    /// <summary>True when a scene has this build index.</summary>
    public bool Has(int index) => _byIndex.ContainsKey(index);

    /// <summary>Loads a scene by build index.</summary>
    public void Load(int index) => Load(Get(index) ?? throw new ArgumentException($"no scene with build index {index}", nameof(index)));

    /// <summary>Loads a scene by name.</summary>
    public void Load(string name) => Load(Get(name) ?? throw new ArgumentException($"no scene named '{name}'", nameof(name)));

    /// <summary>Loads a scene, at the end of the frame when called during one.</summary>
    public void Load(SceneDefinition scene)
    {
        if (_world.InFrame) _queued = scene;
        else LoadNow(scene);
    }

    /// <summary>Starts an asynchronous load by build index.</summary>
    public SceneLoadOperation LoadAsync(int index)
    {
        var op = new SceneLoadOperation(Get(index) ?? throw new ArgumentException($"no scene with build index {index}", nameof(index)));
        _async.Add(op);
        return op;
    }

    internal void ProcessQueuedLoads()
    {
        for (var i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            var step = 0.9f / Math.Max(1, AsyncFrames);
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + step);
            if (op.Progress >= 0.9f - 1e-6f && op.AllowSceneActivation && i == 0)
            {
                _async.RemoveAt(0);
                i--;
                LoadNow(op.Scene);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
            }
        }
        if (_queued is { } scene)
        {
            _queued = null;
            LoadNow(scene);
        }
    }

    private void LoadNow(SceneDefinition scene)
    {
        _world.NotifySystemsSceneUnloading();
        _world.UnloadSceneObjects();
        ActiveIndex = scene.Index;
        ActiveName = scene.Name;
        _world.Time.LevelLoadTime = _world.Time.Time;
        _world.ResetPhysicsAccumulator();
        using (_world.SuspendActivation())
        {
            scene.Build(_world);
        }
        _world.Log.Info($"scene loaded: {scene.Index} {scene.Name}");
        _world.NotifySystemsSceneLoaded();
        SceneLoaded?.Invoke(scene);
    }
}
