using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>A control event without a value (a button's click): scene bindings and code listeners.</summary>
[Serializable]
public sealed class UiEvent : UiEventBase
{
    [NonSerialized] private List<Action> _listeners = new();

    /// <summary>How many listeners code has added.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener that runs after the bindings, in the order added.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener added by code; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the bindings and listeners; a failing handler is passed on to the caller.</summary>
    public void Invoke() => Invoke(null);

    internal void Invoke(Component? owner)
    {
        var snapshot = _listeners.ToArray();
        Run(owner, false, null, i => snapshot[i](), snapshot.Length);
    }
}
