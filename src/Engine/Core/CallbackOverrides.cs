/*
 * Reflects on a component type to find which of its per-frame callbacks are replaced, and returns
 * them as combined flags. Of keeps each type's answer in a static dictionary, locked for both the
 * lookup and the first computation.
 */
using System.Reflection;

namespace Vorla.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal static class CallbackOverrides
{
    [Flags]
    public enum Kinds { None = 0, Update = 1, PhysicsStep = 2, AfterUpdates = 4 }

    private static readonly Dictionary<Type, Kinds> Cache = new();

    public static Kinds Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var k)) return k;
            k = Kinds.None;
            if (Overrides(type, nameof(Component.OnUpdate))) k |= Kinds.Update;
            if (Overrides(type, nameof(Component.OnPhysicsStep))) k |= Kinds.PhysicsStep;
            if (Overrides(type, nameof(Component.OnAfterUpdates))) k |= Kinds.AfterUpdates;
            Cache[type] = k;
            return k;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // GetMethod returns the most derived match, so a declaring type other than Component means
        // a class below it supplies the method.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
