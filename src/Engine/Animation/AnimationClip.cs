using System.Globalization;
using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Animation;

/// <summary>A named animation: keyframe tracks on properties of an object and its descendants, and timed events.</summary>
/// <remarks>
/// Built in code with the chained operations below (a page's show and hide, a door's swing, a weapon's recoil, a
/// camera's wobble) and played by a <see cref="ClipPlayer"/> or by the states of an
/// <see cref="AnimationStateMachine"/>. One clip may be shared by any number of players; it holds no playback state.
/// Tracks are bound to their targets when a player first plays the clip, so a clip must not change after it is first
/// played (a change is seen only after the player's <c>Rebind</c>).
/// </remarks>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    private float? _keyedLength;
    private RootTracks? _root;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, ClipWrapMode wrapMode = ClipWrapMode.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        WrapMode = wrapMode;
    }

    /// <summary>The clip's name; a clip player's state takes it unless given another.</summary>
    public string Name { get; }

    /// <summary>How playback treats the ends; a clip player's state starts with it, and a state machine loops on Loop.</summary>
    public ClipWrapMode WrapMode { get; set; }

    /// <summary>Seconds of one pass: the latest key or event time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            if (_keyedLength is { } k) return k;
            var max = 0f;
            foreach (var t in _tracks) max = MathF.Max(max, t.Duration);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            _keyedLength = max;
            return max;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "a clip length is a finite, non-negative number of seconds");
            _length = value;
        }
    }

    /// <summary>The tracks in the order they were added.</summary>
    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>The events by time (events at one time keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Keys the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params Keyframe<Vector3>[] keys)
        => AddTrack(path, AnimatedProperty.LocalPosition, AnimatedValueKind.Vector3, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys the local rotation of the object at <paramref name="path"/>; spans turn the short way round.</summary>
    public AnimationClip Rotation(string path, params Keyframe<Quaternion>[] keys)
        => AddTrack(path, AnimatedProperty.LocalRotation, AnimatedValueKind.Quaternion, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys the local rotation of the object at <paramref name="path"/> as Euler angles in degrees.</summary>
    /// <remarks>The angles are eased as numbers, so a span from 0 to 180 degrees swings through 90 (a door), and from 350 to 10 turns the long way.</remarks>
    public AnimationClip EulerAngles(string path, params Keyframe<Vector3>[] keys)
        => AddTrack(path, AnimatedProperty.LocalEulerAngles, AnimatedValueKind.Vector3, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys the local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params Keyframe<Vector3>[] keys)
        => AddTrack(path, AnimatedProperty.LocalScale, AnimatedValueKind.Vector3, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys the own active switch of the object at <paramref name="path"/>; it flips at each key.</summary>
    public AnimationClip Active(string path, params Keyframe<bool>[] keys)
        => AddTrack(path, AnimatedProperty.Active, AnimatedValueKind.Bool, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys a number property registered with <see cref="AnimatedProperty"/>.</summary>
    public AnimationClip Animate(string path, string property, params Keyframe<float>[] keys)
        => AddTrack(path, property, AnimatedValueKind.Float, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys a two-component property registered with <see cref="AnimatedProperty"/>.</summary>
    public AnimationClip Animate(string path, string property, params Keyframe<Vector2>[] keys)
        => AddTrack(path, property, AnimatedValueKind.Vector2, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys a three-component property registered with <see cref="AnimatedProperty"/>.</summary>
    public AnimationClip Animate(string path, string property, params Keyframe<Vector3>[] keys)
        => AddTrack(path, property, AnimatedValueKind.Vector3, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys a four-component property registered with <see cref="AnimatedProperty"/>.</summary>
    public AnimationClip Animate(string path, string property, params Keyframe<Vector4>[] keys)
        => AddTrack(path, property, AnimatedValueKind.Vector4, keys, k => k);

    /// <summary>Keys a colour property registered with <see cref="AnimatedProperty"/>.</summary>
    public AnimationClip Animate(string path, string property, params Keyframe<Color>[] keys)
        => AddTrack(path, property, AnimatedValueKind.Color, keys, k => ValuePacking.Pack(k));

    /// <summary>Keys an on/off property registered with <see cref="AnimatedProperty"/>; it flips at each key.</summary>
    public AnimationClip Animate(string path, string property, params Keyframe<bool>[] keys)
        => AddTrack(path, property, AnimatedValueKind.Bool, keys, k => ValuePacking.Pack(k));

    /// <summary>Places a call of <paramref name="function"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string function, object? argument = null)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "an event time is a finite, non-negative number of seconds");
        ArgumentException.ThrowIfNullOrEmpty(function);
        var e = new AnimationEvent(time, function, argument);
        var i = _events.FindLastIndex(x => x.Time <= time);
        _events.Insert(i + 1, e);
        _keyedLength = null;
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"clip '{Name}' ({Length:0.###} s)");

    internal RootTracks Root => _root ??= RootTracks.Find(this);

    private AnimationClip AddTrack<T>(string path, string property, AnimatedValueKind kind, Keyframe<T>[] keys, Func<T, Vector4> pack)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        // Keys may be listed in any order; among keys at one time the listed order is kept.
        var ordered = keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        var times = new float[ordered.Length];
        var values = new Vector4[ordered.Length];
        var easings = new Easing[ordered.Length];
        for (var i = 0; i < ordered.Length; i++)
        {
            var k = ordered[i];
            if (!float.IsFinite(k.Time) || k.Time < 0f) throw new ArgumentOutOfRangeException(nameof(keys), k.Time, "key times are finite, non-negative seconds");
            times[i] = k.Time;
            values[i] = pack(k.Value);
            easings[i] = kind == AnimatedValueKind.Bool ? Easing.Hold : k.Easing;
        }
        _tracks.Add(new ClipTrack(path, property, kind, times, values, easings));
        _root = null;
        _keyedLength = null;
        return this;
    }
}
