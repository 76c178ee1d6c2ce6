/*
 * Takes objects and components through creation, enabling, starting, disabling and destruction.
 * Activate walks an object's components and then its active children, calling OnCreated once and
 * OnEnabled on each enabling, while OnStarted waits in a queue that the frame loop empties before
 * updates. Destroy only marks and queues its target; ProcessDestroys later disables the whole
 * subtree and then finishes it. Flags such as Created, EnableCalled, Started and Destroyed are set
 * before the matching callback runs, so a callback that re-enters these methods does not repeat a
 * step. An open SuspendActivation scope collects objects instead of activating them.
 */
namespace Vorla.Engine.Core;

// Activation, enabling, disabling and destruction: the order of lifecycle calls lives here.
public sealed partial class World
{
    /// <summary>
    /// Each list reads and writes its own slot field on the component, so one component can be in
    /// all three lists at once.
    /// </summary>
    private readonly CallbackList _updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly CallbackList _physicsSteps = new(c => c.PhysicsSlot, (c, s) => c.PhysicsSlot = s);
    private readonly CallbackList _afterUpdates = new(c => c.AfterUpdatesSlot, (c, s) => c.AfterUpdatesSlot = s);
    /// <summary>
    /// May hold a component twice if it was disabled and enabled again before starting; the Started
    /// flag keeps the second entry from running.
    /// </summary>
    private readonly List<Component> _pendingStarts = new();
    private readonly List<object> _pendingDestroys = new();
    /// <summary>
    /// Due times are in game time, so they follow Time.Time rather than real seconds.
    /// </summary>
    private readonly List<(double At, object Target)> _timedDestroys = new();
    /// <summary>
    /// The same object can be listed several times, once for itself and once per component added;
    /// repeated activation is harmless because Created and EnableCalled block repeats.
    /// </summary>
    private readonly List<SceneObject> _suspendedActivations = new();
    private int _suspendDepth;

    /// <summary>True while a scene is being unloaded: objects activated meanwhile run no enable or start.</summary>
    public bool IsUnloading { get; private set; }

    /// <summary>How many components take a frame update.</summary>
    public int UpdatingComponentCount => _updates.Count;

    /// <summary>Holds back created, enabled and started calls until the returned scope ends.</summary>
    /// <remarks>
    /// Scene builders create a whole scene inside such a scope so that every object exists, findable by name and tag,
    /// before the first component is created; the scope then activates the new roots in creation order.
    /// </remarks>
    public IDisposable SuspendActivation()
    {
        _suspendDepth++;
        return new ActivationScope(this);
    }

    private sealed class ActivationScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would end an outer scope
            // early.
            if (_done) return;
            _done = true;
            world.ResumeActivation();
        }
    }

    private void ResumeActivation()
    {
        // Only the outermost scope releases the held objects.
        if (--_suspendDepth > 0) return;
        while (_suspendedActivations.Count > 0)
        {
            // Copied and cleared first, since callbacks run by Activate can open scopes of their
            // own that use this list.
            var batch = _suspendedActivations.ToArray();
            _suspendedActivations.Clear();
            foreach (var o in batch)
                if (!o.IsDestroyed && o.ActiveInHierarchy && !DestroyPending(o)) Activate(o);
        }
    }

    private static bool DestroyPending(SceneObject obj)
    {
        // A destroy request marks only its direct target, so a child of a doomed parent is found
        // by walking up the chain.
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.DestroyRequested) return true;
        return false;
    }

    internal void ObjectAdded(SceneObject obj)
    {
        if (_suspendDepth > 0) { _suspendedActivations.Add(obj); return; }
        if (obj.ActiveInHierarchy) Activate(obj);
    }

    internal Component AddComponent(SceneObject obj, Component component)
    {
        // A component belongs to one object for good, so attaching it a second time is refused.
        if (component.ObjectOrNull is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Object.Name}'");
        component.Attach(obj);
        obj.ComponentList.Add(component);
        if (_suspendDepth > 0) _suspendedActivations.Add(obj);
        else if (obj.ActiveInHierarchy) ActivateComponent(obj, component);
        return component;
    }

    internal void SetActive(SceneObject obj, bool active)
    {
        if (obj.ActiveSelfFlag == active || obj.IsDestroyed) return;
        // Activity is compared before and after the flag changes because a parent may be inactive:
        // setting the flag under such a parent changes nothing in the hierarchy and runs no
        // callbacks.
        var was = obj.ActiveInHierarchy;
        obj.ActiveSelfFlag = active;
        var now = obj.ActiveInHierarchy;
        if (was && !now) Deactivate(obj);
        else if (!was && now)
        {
            if (_suspendDepth > 0) _suspendedActivations.Add(obj);
            else Activate(obj);
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        var obj = c.ObjectOrNull;
        // A component not yet created needs nothing here, since ActivateComponent reads Enabled
        // when its turn comes.
        if (obj is null || c.Destroyed || !c.Created || !obj.ActiveInHierarchy) return;
        if (c.Enabled) EnableComponent(c);
        else DisableComponent(c);
    }

    private void Activate(SceneObject obj)
    {
        if (IsUnloading || obj.DestroyRequested || obj.IsDestroyed) return;
        // Callbacks may add or remove components, hence the copy. One added to an active object
        // meanwhile is activated by AddComponent itself.
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (!ActivateComponent(obj, c)) return;
        }
        foreach (var child in obj.Transform.ChildList.ToArray())
        {
            // Checked before each child, as a callback in an earlier child may have deactivated or
            // destroyed this object.
            if (!obj.ActiveInHierarchy || obj.DestroyRequested) return;
            if (child.Object.ActiveSelfFlag) Activate(child.Object);
        }
    }

    /// <summary>Creates and enables one component; false when the object went away meanwhile.</summary>
    private bool ActivateComponent(SceneObject obj, Component c)
    {
        if (IsUnloading) return false;
        // True means skip this component and carry on with the next; false stops the walk over the
        // whole object.
        if (c.Destroyed || c.DestroyRequested) return true;
        if (!c.Created)
        {
            c.Created = true;
            Call(c, static x => x.OnCreated(), "created");
            // If OnCreated switches its own object off, this component is not enabled and later
            // ones stay uncreated until the object is activated again.
            if (obj.DestroyRequested || obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        }
        if (c.Enabled && !c.Destroyed) EnableComponent(c);
        return !(obj.DestroyRequested || obj.IsDestroyed || !obj.ActiveInHierarchy);
    }

    private void EnableComponent(Component c)
    {
        if (c.EnableCalled || IsUnloading) return;
        c.EnableCalled = true;
        // Only components whose type is flagged for a callback join its list, so the frame loop
        // does not visit the others.
        var kinds = CallbackOverrides.Of(c.GetType());
        if ((kinds & CallbackOverrides.Kinds.Update) != 0) _updates.Add(c);
        if ((kinds & CallbackOverrides.Kinds.PhysicsStep) != 0) _physicsSteps.Add(c);
        if ((kinds & CallbackOverrides.Kinds.AfterUpdates) != 0) _afterUpdates.Add(c);
        if (!c.Started) _pendingStarts.Add(c);
        foreach (var registrar in _registrars) registrar.ComponentEnabled(c);
        // Called last, when all registration is in place, so a component that disables itself in
        // OnEnabled is fully undone by DisableComponent.
        Call(c, static x => x.OnEnabled(), "enabled");
    }

    private void DisableComponent(Component c)
    {
        // Makes repeated calls harmless, which the destruction path relies on: it disables a
        // component more than once.
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        _updates.Remove(c);
        _physicsSteps.Remove(c);
        _afterUpdates.Remove(c);
        foreach (var registrar in _registrars) registrar.ComponentDisabled(c);
        Call(c, static x => x.OnDisabled(), "disabled");
    }

    private void Deactivate(SceneObject obj)
    {
        foreach (var c in obj.ComponentList.ToArray()) DisableComponent(c);
        Sequences.StopOwnedBy(obj);
        // Children with their own flag off were already inactive, so they and everything below
        // them are left alone.
        foreach (var child in obj.Transform.ChildList.ToArray())
            if (child.Object.ActiveSelfFlag) Deactivate(child.Object);
    }

    private void RunPendingStarts()
    {
        // Starts may enable further components; those start in the same pass, still before any frame update.
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var c in batch)
            {
                // A component disabled before its start is dropped here; enabling it again puts it
                // back in the queue, as Started is still false.
                if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Call(c, static x => x.OnStarted(), "started");
            }
        }
    }

    internal void Destroy(object target, float delay)
    {
        if (delay > 0f)
        {
            // The target is not marked yet, so it stays fully alive until the delay is over.
            // Requested at time 10 with a delay of 0.5, it goes in the first ProcessDestroys at or
            // after 10.5.
            _timedDestroys.Add((Time.Time + delay, target));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.IsDestroyed && !o.DestroyRequested:
                o.DestroyRequested = true;
                _pendingDestroys.Add(o);
                break;
            case Component c when !c.Destroyed && !c.DestroyRequested:
                c.DestroyRequested = true;
                _pendingDestroys.Add(c);
                break;
        }
    }

    /// <summary>Carries out the destructions asked for so far; the frame loop calls this at the end of each frame.</summary>
    public void ProcessDestroys()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.Time < _timedDestroys[i].At) continue;
            var target = _timedDestroys[i].Target;
            _timedDestroys.RemoveAt(i);
            Destroy(target, 0f);
        }
        // Loops because destroy callbacks may ask for more destructions, which are then carried
        // out in the same call.
        while (_pendingDestroys.Count > 0)
        {
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var t in batch)
            {
                if (t is SceneObject o) DestroyNow(o);
                else if (t is Component c) DestroyComponentNow(c);
            }
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        // Disables the whole active subtree first, so every OnDisabled in it runs before the first
        // OnDestroyed.
        if (obj.ActiveInHierarchy) Deactivate(obj);
        DestroySubtree(obj);
        // Only the top object is unlinked; its descendants stay attached to it and are marked
        // destroyed along with it.
        if (obj.Transform.Parent is null) _roots.Remove(obj);
        else obj.Transform.SetParentInternal(null);
    }

    private void DestroySubtree(SceneObject obj)
    {
        foreach (var c in obj.ComponentList.ToArray()) FinishComponent(c);
        // Set after the object's own components finish, so their OnDestroyed still sees
        // IsDestroyed as false, and before any child is handled.
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.ChildList.ToArray()) DestroySubtree(child.Object);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        DisableComponent(c);
        FinishComponent(c);
        // Removed only after the callbacks, so OnDisabled and OnDestroyed can still find the
        // component on its object.
        c.ObjectOrNull?.ComponentList.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.Destroyed) return;
        DisableComponent(c);
        StopSequencesOf(c);
        var wasCreated = c.Created;
        c.Destroyed = true;
        // OnDestroyed pairs with OnCreated: a component on an object that was never active gets
        // neither.
        if (wasCreated) Call(c, static x => x.OnDestroyed(), "destroyed");
    }

    private void StopSequencesOf(Component c)
    {
        if (c.OwnedSequences is { Count: > 0 }) Sequences.StopAll(c);
    }

    private void Call(Component c, Action<Component> callback, string what)
    {
        // A frame made its world current on entry; callbacks outside a frame (objects made, loaded or destroyed by
        // the host or a test) make theirs current here.
        if (!InFrame) MakeCurrent();
        // The flags set before the call stand even if it throws, so a component whose OnCreated
        // failed counts as created, is still enabled, and is not created again.
        try { callback(c); }
        catch (Exception e) { Log.Exception(e, $"{c} {what}"); }
    }
}
