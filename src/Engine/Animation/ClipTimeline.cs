namespace Vorla.Engine.Animation;

// Where a clip is sampled for a playback time, and which events a step of playback passes.
internal static class ClipTimeline
{
    // A step crossing more loops than this fires the events of the last ones only; a clip that short cannot mean it.
    private const int MaxLoopsPerStep = 1000;

    public static float SampleTime(float time, float length, bool looping)
    {
        if (length <= 0f) return 0f;
        if (!looping) return Math.Clamp(time, 0f, length);
        var t = time - MathF.Floor(time / length) * length;
        return t >= length ? 0f : t;
    }

    /// <summary>Adds the events that playback passes going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <remarks>
    /// Times are unwrapped playback times. The step covers (from, to] going forward and [to, from) going backward, so
    /// consecutive steps never fire an event twice; <paramref name="includeFrom"/> adds the starting point itself, for
    /// the first step after playback starts or jumps there.
    /// </remarks>
    public static void CollectEvents(AnimationClip clip, bool looping, float from, float to, bool includeFrom,
        List<AnimationEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        var length = clip.Length;
        if (!looping || length <= 0f)
        {
            var a = Math.Clamp(from, 0f, length);
            var b = Math.Clamp(to, 0f, length);
            AddRange(events, 0f, a, b, includeFrom, float.PositiveInfinity, into);
            return;
        }
        var forward = to >= from;
        var first = (long)MathF.Floor((forward ? from : to) / length);
        var last = (long)MathF.Floor((forward ? to : from) / length);
        if (last - first > MaxLoopsPerStep)
        {
            if (forward) first = last - MaxLoopsPerStep;
            else last = first + MaxLoopsPerStep;
        }
        if (forward)
            for (var k = first; k <= last; k++) AddRange(events, k * length, from, to, includeFrom, length, into);
        else
            for (var k = last; k >= first; k--) AddRange(events, k * length, from, to, includeFrom, length, into);
    }

    // Events later than maxTime lie beyond a looping clip's end and are never reached.
    private static void AddRange(IReadOnlyList<AnimationEvent> events, float offset, float from, float to, bool includeFrom,
        float maxTime, List<AnimationEvent> into)
    {
        if (to >= from)
        {
            for (var i = 0; i < events.Count; i++)
            {
                if (events[i].Time > maxTime) continue;
                var t = offset + events[i].Time;
                if ((t > from || (includeFrom && t == from)) && t <= to) into.Add(events[i]);
            }
        }
        else
        {
            for (var i = events.Count - 1; i >= 0; i--)
            {
                if (events[i].Time > maxTime) continue;
                var t = offset + events[i].Time;
                if ((t < from || (includeFrom && t == from)) && t >= to) into.Add(events[i]);
            }
        }
    }
}
