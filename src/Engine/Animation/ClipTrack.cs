using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Animation;

/// <summary>The keyframes of one animated property of one object under a clip's animated root.</summary>
/// <remarks>
/// Made by the builder operations of <see cref="AnimationClip"/>. <see cref="Path"/> finds the object from the
/// animated root ("" for the root itself, "Arm/Hand" for a descendant); <see cref="Property"/> names what is
/// animated there: a built-in transform or switch property of <see cref="AnimatedProperty"/>, or one that another
/// engine part registered. Before its first key a track holds the first value, after its last key the last value.
/// </remarks>
public sealed class ClipTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Easing[] _easings;

    internal ClipTrack(string path, string property, AnimatedValueKind kind, float[] times, Vector4[] values, Easing[] easings)
    {
        Path = path;
        Property = property;
        Kind = kind;
        _times = times;
        _values = values;
        _easings = easings;
    }

    /// <summary>The object path from the animated root; "" is the root itself.</summary>
    public string Path { get; }

    /// <summary>The animated property's name.</summary>
    public string Property { get; }

    /// <summary>The type of the keyed values.</summary>
    public AnimatedValueKind Kind { get; }

    /// <summary>How many keys the track has (at least one).</summary>
    public int KeyCount => _times.Length;

    /// <summary>The time of the last key.</summary>
    public float Duration => _times[^1];

    /// <summary>The time of key <paramref name="index"/>.</summary>
    public float KeyTime(int index) => _times[index];

    internal Vector4 Evaluate(float time)
    {
        var last = _times.Length - 1;
        if (last == 0 || time < _times[0]) return _values[0];
        if (time >= _times[last]) return _values[last];
        return At(SegmentAt(time), time);
    }

    private Vector4 At(int i, float time)
    {
        var t0 = _times[i];
        var t1 = _times[i + 1];
        var u = _easings[i].Apply(t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        var a = _values[i];
        var b = _values[i + 1];
        return Kind switch
        {
            AnimatedValueKind.Quaternion => ValuePacking.Pack(Rotations.Slerp(ValuePacking.ToQuaternion(a), ValuePacking.ToQuaternion(b), u)),
            AnimatedValueKind.Bool => u >= 1f ? b : a,
            _ => Vector4.Lerp(a, b, u),
        };
    }

    // The last key at or before the time, so among keys at one time the later one rules from that time on.
    private int SegmentAt(float time)
    {
        int lo = 0, hi = _times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
