/*
 * Turns a method name into reflection calls on an object's components. Send walks the components
 * and, for each, invokes the first candidate from Lookup whose parameter fits; Lookup builds that
 * candidate list once per type and name. A destroyed or inactive target gets nothing, and an
 * exception thrown by an invoked method is logged so the remaining components still get the
 * message.
 */
using System.Reflection;

namespace Vorla.Engine.Core;

/// <summary>Delivers messages by operation name to the components of an object.</summary>
/// <remarks>Operations are looked up once per component type and name, then cached.</remarks>
public sealed class MessageDispatcher
{
    private readonly World _world;
    private readonly Dictionary<(Type, string), MethodInfo[]> _cache = new();

    internal MessageDispatcher(World world) => _world = world;

    internal void Send(SceneObject target, string method, object? argument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // Walks a copy because an invoked method may add components to the list.
        foreach (var component in target.ComponentList.ToArray())
        {
            if (component.Destroyed) continue;
            foreach (var m in Lookup(component.GetType(), method))
            {
                var ps = m.GetParameters();
                object?[]? args;
                if (ps.Length == 0) args = null;
                else if (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)) args = [argument];
                else continue;
                try { m.Invoke(component, args); }
                catch (TargetInvocationException e) { _world.Log.Exception(e.InnerException ?? e, $"{component}.{method}"); }
                // One call per component: with Hit(int) and Hit(), argument 5 runs only Hit(int),
                // while null cannot fill the int and runs Hit().
                break;
            }
        }
    }

    private MethodInfo[] Lookup(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var found)) return found;
        var list = new List<MethodInfo>();
        // Going from derived to base keeps an override and drops the method it replaces, since
        // both share one base definition.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters
                    && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    list.Add(m);
        // One-argument forms first so an argument reaches an operation that wants it.
        found = list.OrderByDescending(m => m.GetParameters().Length).ToArray();
        _cache[(type, name)] = found;
        return found;
    }
}
