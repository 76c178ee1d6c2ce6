using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>A control event with a value (a slider's value, a toggle's state, a dropdown's index, a field's text).</summary>
/// <remarks>Bindings with a fixed argument get that argument; the others get the value when their method takes one.</remarks>
[Serializable]
public sealed class UiEvent<T> : UiEventBase
{
    [NonSerialized] private List<Action<T>> _listeners = new();

    /// <summary>How many listeners code has added.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds a handler that receives the event's value.</summary>
    public void BindValue(Action<T> handler) => AddBinding(UiBinding.For(handler, false, null));

    /// <summary>Adds a listener that runs after the bindings, in the order added.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes one listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener added by code; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the bindings and listeners with <paramref name="value"/>; a failing handler is passed on to the caller.</summary>
    public void Invoke(T value) => Invoke(null, value);

    internal void Invoke(Component? owner, T value)
    {
        var snapshot = _listeners.ToArray();
        Run(owner, true, value, i => snapshot[i](value), snapshot.Length);
    }
}
