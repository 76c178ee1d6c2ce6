using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Animation;

// Blends the clips that one player or state machine evaluates this frame and writes the result to the properties.
//
// Layers are added from the highest priority down. Within a layer the weights of the clips that key a property are
// summed; a sum above 1 is normalised. A layer takes its share (sum x layer weight) of what higher layers left of
// that property; whatever weight is left at the end keeps the property's current value, so a clip fading in from
// nothing eases out of wherever code or an earlier clip left the property.
internal sealed class PoseMixer(SceneObject root)
{
    private sealed class Channel(PropertyAccessor accessor)
    {
        public readonly PropertyAccessor Accessor = accessor;
        public Vector4 Total;
        public float Remaining;
        public Vector4 LayerSum;
        public float LayerWeight;
        public Vector4 Reference;
        public int Stamp;
        public int LayerStamp;
    }

    private readonly List<Channel> _channels = new();
    private readonly Dictionary<(object Target, string Channel), int> _channelIndex = new();
    // Per track: its channel (or -1 when unbound) and how its values become the channel's (Euler angles to a rotation).
    private readonly record struct Binding(int Channel, Func<Vector4, Vector4>? Convert);

    private readonly Dictionary<AnimationClip, Binding[]> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly List<Channel> _touched = new();
    private readonly List<Channel> _layerTouched = new();
    private int _stamp;
    private int _layerStamp;

    public void Rebind()
    {
        _channels.Clear();
        _channelIndex.Clear();
        _bindings.Clear();
        _touched.Clear();
        _layerTouched.Clear();
    }

    public void Begin()
    {
        _stamp++;
        _touched.Clear();
    }

    public void BeginLayer()
    {
        _layerStamp++;
        _layerTouched.Clear();
    }

    public void Add(AnimationClip clip, float sampleTime, float weight, bool skipRootMotion)
    {
        if (weight < 0f) weight = 0f;
        var map = BindingsOf(clip);
        var tracks = clip.Tracks;
        for (var i = 0; i < map.Length; i++)
        {
            var binding = map[i];
            if (binding.Channel < 0) continue;
            var track = tracks[i];
            if (skipRootMotion && RootTracks.IsRootChannel(track)) continue;
            var ch = _channels[binding.Channel];
            var value = track.Evaluate(sampleTime);
            if (binding.Convert is { } convert) value = convert(value);
            if (ch.Stamp != _stamp)
            {
                ch.Stamp = _stamp;
                ch.Total = Vector4.Zero;
                ch.Remaining = 1f;
                ch.Reference = value;
                _touched.Add(ch);
            }
            if (ch.LayerStamp != _layerStamp)
            {
                ch.LayerStamp = _layerStamp;
                ch.LayerSum = Vector4.Zero;
                ch.LayerWeight = 0f;
                _layerTouched.Add(ch);
            }
            // q and -q are one rotation; summing them as they come could cancel out.
            if (ch.Accessor.Kind == ChannelKind.Quaternion && Vector4.Dot(value, ch.Reference) < 0f) value = -value;
            ch.LayerSum += value * weight;
            ch.LayerWeight += weight;
        }
    }

    public void EndLayer(float layerWeight)
    {
        layerWeight = Math.Clamp(layerWeight, 0f, 1f);
        foreach (var ch in _layerTouched)
        {
            if (ch.LayerWeight <= 0f || ch.Remaining <= 0f) continue;
            var take = MathF.Min(ch.LayerWeight, 1f) * layerWeight * ch.Remaining;
            ch.Total += ch.LayerSum / ch.LayerWeight * take;
            ch.Remaining -= take;
        }
        _layerTouched.Clear();
    }

    public void Apply()
    {
        foreach (var ch in _touched)
        {
            var accessor = ch.Accessor;
            if (!accessor.TargetAlive) continue;
            var value = ch.Total;
            if (ch.Remaining > 1e-6f)
            {
                var current = accessor.Get();
                if (accessor.Kind == ChannelKind.Quaternion && Vector4.Dot(current, ch.Reference) < 0f) current = -current;
                value += current * ch.Remaining;
            }
            switch (accessor.Kind)
            {
                case ChannelKind.Quaternion:
                    var n = value.Length();
                    value = n > 1e-12f ? value / n : new Vector4(0f, 0f, 0f, 1f);
                    break;
                case ChannelKind.Bool:
                    value = new Vector4(value.X >= 0.5f ? 1f : 0f, 0f, 0f, 0f);
                    break;
            }
            accessor.Set(value);
        }
        _touched.Clear();
    }

    private Binding[] BindingsOf(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var map)) return map;
        var tracks = clip.Tracks;
        map = new Binding[tracks.Count];
        for (var i = 0; i < tracks.Count; i++) map[i] = Bind(clip, tracks[i]);
        _bindings[clip] = map;
        return map;
    }

    private Binding Bind(AnimationClip clip, ClipTrack track)
    {
        var target = track.Path.Length == 0 ? root : root.Transform.Find(track.Path)?.Object;
        if (target is null)
        {
            root.World.Log.Warning($"Animation clip '{clip.Name}' on '{root.Name}': no object at path '{track.Path}'");
            return new Binding(-1, null);
        }
        var accessor = AnimatedProperty.Resolve(target, track.Property, track.Kind);
        if (accessor is null)
        {
            root.World.Log.Warning($"Animation clip '{clip.Name}' on '{root.Name}': '{target.Name}' has no {track.Kind} property '{track.Property}'");
            return new Binding(-1, null);
        }
        var key = (accessor.Target, accessor.Channel);
        if (!_channelIndex.TryGetValue(key, out var index))
        {
            index = _channels.Count;
            _channels.Add(new Channel(accessor));
            _channelIndex[key] = index;
        }
        return new Binding(index, accessor.Convert);
    }
}
