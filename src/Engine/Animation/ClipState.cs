using System.Globalization;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Animation;

/// <summary>One named clip of a <see cref="ClipPlayer"/> with its playback settings: time, speed, wrap mode, layer, weight.</summary>
/// <remarks>
/// Read and written by game code between frames (a weapon sets a clip's speed before it cross-fades to it, a door
/// sets the normalised time before it plays). Writing <see cref="Time"/> or <see cref="NormalizedTime"/> jumps there:
/// the next evaluation shows that exact time (it does not add the frame's time on top) and fires the events placed
/// exactly there, and no event between the old and the new time fires.
/// </remarks>
[Serializable]
public sealed class ClipState
{
    private AnimationClip _clip = null!;
    private string _name = "";
    private float _time;
    private float _speed = 1f;
    private float _weight;
    internal bool Playing;
    internal bool Fresh;
    internal bool Fading;
    internal float FadeTarget;
    internal float FadeRate;
    internal bool StopWhenFaded;
    internal float SampleAt;
    internal bool FinishedThisStep;

    // For the scene copier, which makes each copy's states anew and then fills in their fields.
    private ClipState()
    {
    }

    internal ClipState(AnimationClip clip, string name, ClipWrapMode wrapMode)
    {
        _clip = clip;
        _name = name;
        WrapMode = wrapMode;
    }

    /// <summary>The name the clip is played by.</summary>
    public string Name => _name;

    /// <summary>The clip.</summary>
    public AnimationClip Clip => _clip;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => _clip.Length;

    /// <summary>How many clip seconds pass per second of game time; negative plays backwards.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds into the clip. Looping and clamped clips count on past the length (and below 0 backwards).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? value : 0f;
            Fresh = true;
        }
    }

    /// <summary>The time as a fraction of the length: 0 at the start, 1 at the end (0 for a clip of no length).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>How the ends are treated; starts as the clip's own mode unless the player's mode was set.</summary>
    public ClipWrapMode WrapMode { get; set; }

    /// <summary>The blend layer: higher layers take their weight first, lower ones get what is left.</summary>
    public int Layer { get; set; }

    /// <summary>The blend weight, 0 to 1; writing it ends a running fade of this clip.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Fading = false;
        }
    }

    /// <summary>True from a play or cross-fade until the clip stops, finishes (once) or fades out.</summary>
    public bool IsPlaying => Playing;

    internal bool Looping => WrapMode == ClipWrapMode.Loop;

    internal void Start()
    {
        if (Playing) return;
        Playing = true;
        Fresh = true;
    }

    internal void Halt()
    {
        Playing = false;
        Fresh = false;
        Fading = false;
        StopWhenFaded = false;
        _weight = 0f;
        _time = 0f;
    }

    internal void FadeTo(float target, float seconds, bool stopAtZero)
    {
        var distance = MathF.Abs(target - _weight);
        Fading = true;
        FadeTarget = target;
        FadeRate = (distance > 0f ? distance : 1f) / seconds;
        StopWhenFaded = stopAtZero;
    }

    // Moves the fade and the time on by one frame and notes the events passed and the time to sample.
    internal void Step(float dt, List<AnimationEvent> events)
    {
        FinishedThisStep = false;
        if (Fading)
        {
            _weight = GameMath.MoveTowards(_weight, FadeTarget, FadeRate * dt);
            if (_weight == FadeTarget)
            {
                Fading = false;
                if (StopWhenFaded && _weight <= 0f) FinishedThisStep = true;
            }
        }

        var length = Length;
        if (Fresh)
        {
            Fresh = false;
            ClipTimeline.CollectEvents(_clip, Looping, _time, _time, includeFrom: true, events);
            SampleAt = ClipTimeline.SampleTime(_time, length, Looping);
            return;
        }

        var step = dt * _speed;
        var from = _time;
        var to = from + step;
        if (WrapMode == ClipWrapMode.Once)
        {
            if (step > 0f && to >= length) { to = length; FinishedThisStep = true; }
            else if (step < 0f && to <= 0f) { to = 0f; FinishedThisStep = true; }
        }
        ClipTimeline.CollectEvents(_clip, Looping, from, to, includeFrom: false, events);
        _time = to;
        SampleAt = ClipTimeline.SampleTime(to, length, Looping);
    }

    /// <inheritdoc />
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{_name} t={_time:0.###} w={_weight:0.###}{(Playing ? " playing" : "")}");
}
