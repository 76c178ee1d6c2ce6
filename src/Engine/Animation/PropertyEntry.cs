using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Animation;

// One registration of an animated property: where its target lives on an object and how to read and write it.
internal sealed class PropertyEntry
{
    public required string Name { get; init; }
    public bool IsFamily { get; init; }
    public required AnimatedValueKind Kind { get; init; }
    public required Type TargetType { get; init; }
    public required Func<SceneObject, object?> FindTarget { get; init; }
    public required Func<object, string, Vector4> Get { get; init; }
    public required Action<object, string, Vector4> Set { get; init; }

    // Set when the track's values are turned into another channel's values (Euler angles into a rotation).
    public string? ChannelName { get; init; }
    public ChannelKind? ChannelKindOverride { get; init; }
    public Func<Vector4, Vector4>? Convert { get; init; }

    public ChannelKind ChannelKind => ChannelKindOverride ?? Kind switch
    {
        AnimatedValueKind.Quaternion => ChannelKind.Quaternion,
        AnimatedValueKind.Bool => ChannelKind.Bool,
        _ => ChannelKind.Vector,
    };
}
