using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Animation;

// A property found on one concrete target (a transform, an object, a component) for one mixer.
internal sealed class PropertyAccessor(PropertyEntry entry, object target, string fullName)
{
    public object Target { get; } = target;

    public string Channel { get; } = entry.ChannelName ?? fullName;

    public ChannelKind Kind { get; } = entry.ChannelKind;

    public Func<Vector4, Vector4>? Convert { get; } = entry.Convert;

    // For a family the part after the prefix; for a single property its name (unused by its accessors).
    private readonly string _key = entry.IsFamily ? fullName[entry.Name.Length..] : fullName;

    public bool TargetAlive => Component.Exists(Target);

    public Vector4 Get() => entry.Get(Target, _key);

    public void Set(Vector4 value) => entry.Set(Target, _key, value);
}
