namespace Vorla.Engine.Scenes;

/// <summary>An asynchronous scene load in progress: progress 0..1 spread over frames, then done.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene) => Scene = scene;

    /// <summary>The scene being loaded.</summary>
    public SceneDefinition Scene { get; }

    /// <summary>How far the load has come, 0 to 1; 0.9 means ready and waiting for activation.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the load is done.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
