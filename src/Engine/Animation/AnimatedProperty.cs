using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Animation;

/// <summary>The properties that clip tracks can animate, by name: the built-in transform and switch properties and
/// those that other engine parts register for their components.</summary>
/// <remarks>
/// A track's property name is looked up here when a clip player or state machine first plays the clip, on the object
/// the track's path leads to. A registration names a component type: the first component of that type on the object
/// is the one animated. Several component types may register the same name (a colour on an image and on a text);
/// the first registered type found on the object wins. A family registers every name that starts with a prefix
/// ("material." for "material._Color", "material._EmissionIntensity"), and its accessors get the rest of the name.
/// Register once at start-up (a static constructor or a module initialiser of the registering part is a good place);
/// a second registration of the same name, component type and kind replaces the first.
/// </remarks>
public static class AnimatedProperty
{
    /// <summary>The transform's local position (Vector3).</summary>
    public const string LocalPosition = "localPosition";

    /// <summary>The transform's local rotation (Quaternion).</summary>
    public const string LocalRotation = "localRotation";

    /// <summary>The transform's local rotation keyed as Euler angles in degrees (Vector3), blended as a rotation.</summary>
    public const string LocalEulerAngles = "localEulerAngles";

    /// <summary>The transform's local scale (Vector3).</summary>
    public const string LocalScale = "localScale";

    /// <summary>The object's own active switch (Bool).</summary>
    public const string Active = "active";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<PropertyEntry>> Exact = new(StringComparer.Ordinal);
    private static readonly List<PropertyEntry> Families = new();

    static AnimatedProperty()
    {
        AddBuiltIn(LocalPosition, AnimatedValueKind.Vector3,
            t => ValuePacking.Pack(t.LocalPosition), (t, v) => t.LocalPosition = ValuePacking.ToVector3(v));
        AddBuiltIn(LocalRotation, AnimatedValueKind.Quaternion,
            t => ValuePacking.Pack(t.LocalRotation), (t, v) => t.LocalRotation = ValuePacking.ToQuaternion(v));
        AddBuiltIn(LocalScale, AnimatedValueKind.Vector3,
            t => ValuePacking.Pack(t.LocalScale), (t, v) => t.LocalScale = ValuePacking.ToVector3(v));
        Add(new PropertyEntry
        {
            Name = LocalEulerAngles,
            Kind = AnimatedValueKind.Vector3,
            TargetType = typeof(Transform),
            FindTarget = o => o.Transform,
            Get = (t, _) => ValuePacking.Pack(((Transform)t).LocalRotation),
            Set = (t, _, v) => ((Transform)t).LocalRotation = ValuePacking.ToQuaternion(v),
            ChannelName = LocalRotation,
            ChannelKindOverride = ChannelKind.Quaternion,
            Convert = ValuePacking.EulerToQuaternion,
        });
        Add(new PropertyEntry
        {
            Name = Active,
            Kind = AnimatedValueKind.Bool,
            TargetType = typeof(SceneObject),
            FindTarget = o => o,
            Get = (o, _) => ValuePacking.Pack(((SceneObject)o).ActiveSelf),
            Set = (o, _, v) => ((SceneObject)o).SetActive(ValuePacking.ToBool(v)),
        });
    }

    /// <summary>Registers a number property of <typeparamref name="TComponent"/> (a group alpha, a light intensity).</summary>
    public static void Register<TComponent>(string propertyName, Func<TComponent, float> get, Action<TComponent, float> set)
        where TComponent : Component
    {
        CheckAccessors(get, set);
        AddComponentProperty<TComponent>(propertyName, AnimatedValueKind.Float,
            c => ValuePacking.Pack(get(c)), (c, v) => set(c, v.X));
    }

    /// <summary>Registers a two-component property of <typeparamref name="TComponent"/> (an anchored position).</summary>
    public static void Register<TComponent>(string propertyName, Func<TComponent, Vector2> get, Action<TComponent, Vector2> set)
        where TComponent : Component
    {
        CheckAccessors(get, set);
        AddComponentProperty<TComponent>(propertyName, AnimatedValueKind.Vector2,
            c => ValuePacking.Pack(get(c)), (c, v) => set(c, ValuePacking.ToVector2(v)));
    }

    /// <summary>Registers a three-component property of <typeparamref name="TComponent"/> (a UI element's scale).</summary>
    public static void Register<TComponent>(string propertyName, Func<TComponent, Vector3> get, Action<TComponent, Vector3> set)
        where TComponent : Component
    {
        CheckAccessors(get, set);
        AddComponentProperty<TComponent>(propertyName, AnimatedValueKind.Vector3,
            c => ValuePacking.Pack(get(c)), (c, v) => set(c, ValuePacking.ToVector3(v)));
    }

    /// <summary>Registers a four-component property of <typeparamref name="TComponent"/>.</summary>
    public static void Register<TComponent>(string propertyName, Func<TComponent, Vector4> get, Action<TComponent, Vector4> set)
        where TComponent : Component
    {
        CheckAccessors(get, set);
        AddComponentProperty<TComponent>(propertyName, AnimatedValueKind.Vector4, get, set);
    }

    /// <summary>Registers a colour property of <typeparamref name="TComponent"/> (an image's or text's colour).</summary>
    public static void Register<TComponent>(string propertyName, Func<TComponent, Color> get, Action<TComponent, Color> set)
        where TComponent : Component
    {
        CheckAccessors(get, set);
        AddComponentProperty<TComponent>(propertyName, AnimatedValueKind.Color,
            c => ValuePacking.Pack(get(c)), (c, v) => set(c, ValuePacking.ToColor(v)));
    }

    /// <summary>Registers an on/off property of <typeparamref name="TComponent"/> (a renderer's or light's switch).</summary>
    public static void Register<TComponent>(string propertyName, Func<TComponent, bool> get, Action<TComponent, bool> set)
        where TComponent : Component
    {
        CheckAccessors(get, set);
        AddComponentProperty<TComponent>(propertyName, AnimatedValueKind.Bool,
            c => ValuePacking.Pack(get(c)), (c, v) => set(c, ValuePacking.ToBool(v)));
    }

    /// <summary>Registers every number property named <paramref name="prefix"/> + a key, such as material floats.</summary>
    /// <remarks>The accessors receive the key, the part of the name after the prefix ("_EmissionIntensity").</remarks>
    public static void RegisterFamily<TComponent>(string prefix, Func<TComponent, string, float> get, Action<TComponent, string, float> set)
        where TComponent : Component
    {
        CheckAccessors(get, set);
        AddFamily<TComponent>(prefix, AnimatedValueKind.Float,
            (c, k) => ValuePacking.Pack(get(c, k)), (c, k, v) => set(c, k, v.X));
    }

    /// <summary>Registers every colour property named <paramref name="prefix"/> + a key, such as material colours.</summary>
    /// <remarks>The accessors receive the key, the part of the name after the prefix ("_Color").</remarks>
    public static void RegisterFamily<TComponent>(string prefix, Func<TComponent, string, Color> get, Action<TComponent, string, Color> set)
        where TComponent : Component
    {
        CheckAccessors(get, set);
        AddFamily<TComponent>(prefix, AnimatedValueKind.Color,
            (c, k) => ValuePacking.Pack(get(c, k)), (c, k, v) => set(c, k, ValuePacking.ToColor(v)));
    }

    /// <summary>True when a track of <paramref name="kind"/> named <paramref name="propertyName"/> can bind to something.</summary>
    public static bool IsRegistered(string propertyName, AnimatedValueKind kind)
    {
        lock (Gate)
        {
            if (Exact.TryGetValue(propertyName, out var list) && list.Exists(e => e.Kind == kind)) return true;
            return Families.Exists(e => e.Kind == kind && propertyName.StartsWith(e.Name, StringComparison.Ordinal));
        }
    }

    internal static PropertyAccessor? Resolve(SceneObject obj, string propertyName, AnimatedValueKind kind)
    {
        lock (Gate)
        {
            if (Exact.TryGetValue(propertyName, out var list))
                foreach (var e in list)
                    if (e.Kind == kind && e.FindTarget(obj) is { } target) return new PropertyAccessor(e, target, propertyName);
            // The longest prefix is the most specific family.
            PropertyAccessor? best = null;
            var bestLength = -1;
            foreach (var e in Families)
            {
                if (e.Kind != kind || e.Name.Length <= bestLength || !propertyName.StartsWith(e.Name, StringComparison.Ordinal)) continue;
                if (e.FindTarget(obj) is not { } target) continue;
                best = new PropertyAccessor(e, target, propertyName);
                bestLength = e.Name.Length;
            }
            return best;
        }
    }

    private static void CheckAccessors(Delegate get, Delegate set)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
    }

    private static void AddComponentProperty<TComponent>(string name, AnimatedValueKind kind,
        Func<TComponent, Vector4> get, Action<TComponent, Vector4> set)
        where TComponent : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name, "propertyName");
        Add(new PropertyEntry
        {
            Name = name,
            Kind = kind,
            TargetType = typeof(TComponent),
            FindTarget = o => o.GetComponent<TComponent>(),
            Get = (c, _) => get((TComponent)c),
            Set = (c, _, v) => set((TComponent)c, v),
        });
    }

    private static void AddFamily<TComponent>(string prefix, AnimatedValueKind kind,
        Func<TComponent, string, Vector4> get, Action<TComponent, string, Vector4> set)
        where TComponent : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        Add(new PropertyEntry
        {
            Name = prefix,
            IsFamily = true,
            Kind = kind,
            TargetType = typeof(TComponent),
            FindTarget = o => o.GetComponent<TComponent>(),
            Get = (c, k) => get((TComponent)c, k),
            Set = (c, k, v) => set((TComponent)c, k, v),
        });
    }

    private static void AddBuiltIn(string name, AnimatedValueKind kind, Func<Transform, Vector4> get, Action<Transform, Vector4> set)
        => Add(new PropertyEntry
        {
            Name = name,
            Kind = kind,
            TargetType = typeof(Transform),
            FindTarget = o => o.Transform,
            Get = (t, _) => get((Transform)t),
            Set = (t, _, v) => set((Transform)t, v),
        });

    private static void Add(PropertyEntry entry)
    {
        lock (Gate)
        {
            List<PropertyEntry> list;
            if (entry.IsFamily) list = Families;
            else if (!Exact.TryGetValue(entry.Name, out list!)) Exact[entry.Name] = list = new List<PropertyEntry>();
            var i = list.FindIndex(e => e.Name == entry.Name && e.TargetType == entry.TargetType && e.Kind == entry.Kind);
            if (i >= 0) list[i] = entry;
            else list.Add(entry);
        }
    }
}
