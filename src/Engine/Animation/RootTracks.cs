using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Animation;

// The tracks that move the animated root itself, and their motion between two playback times.
internal sealed class RootTracks
{
    // Beyond this many loops in one step the motion is taken as that many; nothing plays that fast on purpose.
    private const int MaxLoops = 1000;

    private RootTracks(ClipTrack? position, ClipTrack? rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public ClipTrack? Position { get; }

    public ClipTrack? Rotation { get; }

    public static RootTracks Find(AnimationClip clip)
    {
        ClipTrack? position = null, rotation = null;
        foreach (var t in clip.Tracks)
        {
            if (t.Path.Length != 0) continue;
            if (t.Property == AnimatedProperty.LocalPosition && t.Kind == AnimatedValueKind.Vector3) position = t;
            else if (t.Property is AnimatedProperty.LocalRotation or AnimatedProperty.LocalEulerAngles) rotation = t;
        }
        return new RootTracks(position, rotation);
    }

    public static bool IsRootChannel(ClipTrack t)
        => t.Path.Length == 0 && t.Property is AnimatedProperty.LocalPosition or AnimatedProperty.LocalRotation or AnimatedProperty.LocalEulerAngles;

    /// <summary>The change of the root's local position and rotation from clip time <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <remarks>Times are unwrapped: a looping clip adds one pass's motion for every loop crossed.</remarks>
    public (Vector3 Position, Quaternion Rotation) Delta(float from, float to, float length, bool looping)
    {
        if (!looping || length <= 0f)
        {
            var a = Math.Clamp(from, 0f, length);
            var b = Math.Clamp(to, 0f, length);
            return (SamplePosition(b) - SamplePosition(a), Quaternion.Inverse(SampleRotation(a)) * SampleRotation(b));
        }
        var ka = MathF.Floor(from / length);
        var kb = MathF.Floor(to / length);
        var wa = from - ka * length;
        var wb = to - kb * length;
        var loops = (int)Math.Clamp(kb - ka, -MaxLoops, MaxLoops);

        var position = SamplePosition(wb) - SamplePosition(wa) + loops * (SamplePosition(length) - SamplePosition(0f));

        // Orientation after u seconds, relative to the start: (one pass)^loops then the part of the current pass.
        var pass = Quaternion.Inverse(SampleRotation(0f)) * SampleRotation(length);
        var step = loops >= 0 ? pass : Quaternion.Inverse(pass);
        var turns = Quaternion.Identity;
        for (var i = 0; i < Math.Abs(loops); i++) turns = Quaternion.Normalize(turns * step);
        var start = Quaternion.Inverse(SampleRotation(0f));
        var ra = start * SampleRotation(wa);
        var rb = turns * start * SampleRotation(wb);
        return (position, Quaternion.Normalize(Quaternion.Inverse(ra) * rb));
    }

    private Vector3 SamplePosition(float t) => Position is null ? Vector3.Zero : ValuePacking.ToVector3(Position.Evaluate(t));

    private Quaternion SampleRotation(float t)
    {
        if (Rotation is null) return Quaternion.Identity;
        var v = Rotation.Evaluate(t);
        return Rotation.Property == AnimatedProperty.LocalEulerAngles
            ? Rotations.Euler(v.X, v.Y, v.Z)
            : Quaternion.Normalize(ValuePacking.ToQuaternion(v));
    }
}
