/*
 * Turns each lifecycle callback into a "label.event" line in a list, so a test can assert call
 * order across components by giving several instances the same list. A callback writes its line
 * before it runs a hook, so whatever the hook adds comes after it.
 */
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "r";
    public Action<Recorder>? OnCreate;
    public Action<Recorder>? OnFrame;

    private void Write(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnCreated() { Write("created"); OnCreate?.Invoke(this); }
    protected internal override void OnEnabled() => Write("enabled");
    protected internal override void OnStarted() => Write("started");
    protected internal override void OnPhysicsStep() => Write("physics");
    protected internal override void OnUpdate() { Write("update"); OnFrame?.Invoke(this); }
    protected internal override void OnAfterUpdates() => Write("after");
    protected internal override void OnDisabled() => Write("disabled");
    protected internal override void OnDestroyed() => Write("destroyed");
}
