using System.Reflection;
using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>A handler bound to a control's event when the scene is built: a method, its component and a fixed argument.</summary>
/// <remarks>
/// The component is kept as a reference (not inside a delegate) so that copying a template points the binding at
/// the copy's component. A binding made without a fixed argument passes the event's own value when the method takes
/// one (a slider's value, a toggle's state), or nothing.
/// </remarks>
[Serializable]
public sealed class UiBinding
{
    private Component? _target;
    private MethodInfo? _method;
    private Delegate? _direct;
    private object? _argument;
    private bool _hasArgument;

    private UiBinding() { }

    internal static UiBinding For(Delegate handler, bool hasArgument, object? argument)
    {
        var b = new UiBinding { _hasArgument = hasArgument, _argument = argument };
        if (handler.Target is Component c && !handler.Method.IsStatic)
        {
            b._target = c;
            b._method = handler.Method;
        }
        else b._direct = handler;
        return b;
    }

    internal static UiBinding ByName(Component target, string method, bool hasArgument, object? argument)
    {
        var candidates = target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == method && m.GetParameters().Length == (hasArgument ? 1 : 0)).ToList();
        var m = candidates.FirstOrDefault(x => !hasArgument || argument is null && !x.GetParameters()[0].ParameterType.IsValueType
                                              || x.GetParameters()[0].ParameterType.IsInstanceOfType(argument))
                ?? throw new ArgumentException($"{target.GetType().Name} has no method {method} for this argument", nameof(method));
        return new UiBinding { _target = target, _method = m, _hasArgument = hasArgument, _argument = argument };
    }

    /// <summary>The component the handler runs on, or null for a handler that is not a component method.</summary>
    public Component? Target => _target;

    /// <summary>The handler's method name.</summary>
    public string MethodName => _method?.Name ?? _direct?.Method.Name ?? "";

    /// <summary>The fixed argument, if any.</summary>
    public object? Argument => _argument;

    internal void Invoke(bool hasValue, object? value)
    {
        if (_direct is not null)
        {
            var n = _direct.Method.GetParameters().Length;
            try { _direct.DynamicInvoke(n == 0 ? null : [_hasArgument ? _argument : value]); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            }
            return;
        }
        if (_target is null || _method is null || !Component.Exists(_target)) return;
        var count = _method.GetParameters().Length;
        object?[]? args = count == 0 ? null : [_hasArgument ? _argument : hasValue ? value : null];
        try { _method.Invoke(_target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }
}
