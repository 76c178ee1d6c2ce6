using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>What every control event has: the handlers bound when the scene was built.</summary>
/// <remarks>
/// Bindings stay for the control's life: removing all listeners does not remove them, just as a scene's wiring is not
/// undone by code. Each handler that fails is logged and the others still run.
/// </remarks>
[Serializable]
public abstract class UiEventBase
{
    private readonly List<UiBinding> _bindings = new();

    /// <summary>The scene-bound handlers in the order they were bound.</summary>
    public IReadOnlyList<UiBinding> Bindings => _bindings;

    /// <summary>Binds a handler without an argument.</summary>
    public void Bind(Action handler) => _bindings.Add(UiBinding.For(handler, false, null));

    /// <summary>Binds a handler with a fixed whole-number argument.</summary>
    public void Bind(Action<int> handler, int argument) => _bindings.Add(UiBinding.For(handler, true, argument));

    /// <summary>Binds a handler with a fixed number argument.</summary>
    public void Bind(Action<float> handler, float argument) => _bindings.Add(UiBinding.For(handler, true, argument));

    /// <summary>Binds a handler with a fixed text argument.</summary>
    public void Bind(Action<string> handler, string argument) => _bindings.Add(UiBinding.For(handler, true, argument));

    /// <summary>Binds a handler with a fixed switch argument.</summary>
    public void Bind(Action<bool> handler, bool argument) => _bindings.Add(UiBinding.For(handler, true, argument));

    /// <summary>Binds a handler with a fixed object argument (a scene object, a component such as the control itself).</summary>
    public void BindObject<T>(Action<T> handler, T argument) where T : class => _bindings.Add(UiBinding.For(handler, true, argument));

    /// <summary>Binds the method named <paramref name="method"/> of <paramref name="target"/>, with an argument or none.</summary>
    /// <exception cref="ArgumentException">The component has no such method for that argument.</exception>
    public void Bind(Component target, string method) => _bindings.Add(UiBinding.ByName(target, method, false, null));

    /// <summary>Binds the method named <paramref name="method"/> of <paramref name="target"/> with a fixed argument.</summary>
    /// <exception cref="ArgumentException">The component has no such method for that argument.</exception>
    public void Bind(Component target, string method, object? argument) => _bindings.Add(UiBinding.ByName(target, method, true, argument));

    internal void AddBinding(UiBinding binding) => _bindings.Add(binding);

    /// <summary>Runs the bindings, then <paramref name="listeners"/>; each failure is logged to <paramref name="owner"/>'s log.</summary>
    private protected void Run(Component? owner, bool hasValue, object? value, Action<int>? listeners, int listenerCount)
    {
        foreach (var b in _bindings.ToArray())
            Guard(owner, () => b.Invoke(hasValue, value));
        for (var i = 0; i < listenerCount; i++)
        {
            var index = i;
            Guard(owner, () => listeners!(index));
        }
    }

    private static void Guard(Component? owner, Action call)
    {
        if (owner?.ObjectOrNull is null)
        {
            call();
            return;
        }
        try { call(); }
        catch (Exception e) { owner.Log.Exception(e, $"{owner} event handler"); }
    }
}
