using System.Runtime.CompilerServices;

namespace Vorla.Engine.Audio;

/// <summary>One playing place in the mixer: a clip with volume, pitch, loop, pan and distance gain, plus one-shots over it.</summary>
/// <remarks>
/// <para>Made by <see cref="AudioMixer.CreateVoice"/> and driven from the game thread; every member takes the mixer's
/// lock, so a change lands between two mixed buffers. <see cref="PlayScheduled"/> is exact to the frame.</para>
/// <para>The main clip and the one-shots share the voice's volume, pitch, pan and distance gain, and
/// <see cref="Pause"/> and <see cref="Stop"/> act on all of them; <see cref="Play"/> restarts only the main clip.</para>
/// </remarks>
public sealed class AudioVoice : IDisposable
{
    private readonly AudioMixer _mixer;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _attenuation = 1f;
    private float _pan;
    private bool _loop;
    private bool _paused;
    private bool _detached;
    private MainState _state;
    private long _startFrame;
    private long _lastStartFrame = -1;
    private Playback _main;
    private OneShot[] _shots = new OneShot[4];
    private int _shotCount;

    internal AudioVoice(AudioMixer mixer) => _mixer = mixer;

    private enum MainState
    {
        Stopped,
        Waiting,
        Playing,
    }

    /// <summary>The main clip. Setting a different clip stops the main clip and rewinds it.</summary>
    public AudioClip? Clip
    {
        get { lock (_mixer.Sync) return _clip; }
        set
        {
            // A deferred clip is made here, on the caller's thread, never on the device's.
            if (value is not null) _ = value.Data;
            lock (_mixer.Sync)
            {
                if (ReferenceEquals(_clip, value)) return;
                _clip = value;
                _state = MainState.Stopped;
                _main = default;
            }
        }
    }

    /// <summary>Volume, clamped to 0..1.</summary>
    public float Volume
    {
        get { lock (_mixer.Sync) return _volume; }
        set { lock (_mixer.Sync) _volume = AudioMixer.Clamp01(value); }
    }

    /// <summary>Playback speed and pitch: 1 is the clip as recorded, 0 holds it still; not below 0.</summary>
    public float Pitch
    {
        get { lock (_mixer.Sync) return _pitch; }
        set { lock (_mixer.Sync) _pitch = float.IsFinite(value) ? Math.Max(0f, value) : 1f; }
    }

    /// <summary>Whether the main clip starts again at its end.</summary>
    public bool Loop
    {
        get { lock (_mixer.Sync) return _loop; }
        set { lock (_mixer.Sync) _loop = value; }
    }

    /// <summary>The distance gain (0..1) last set by <see cref="SetSpatial"/>.</summary>
    public float Attenuation
    {
        get { lock (_mixer.Sync) return _attenuation; }
    }

    /// <summary>The stereo position (-1 left .. 1 right) last set by <see cref="SetSpatial"/>.</summary>
    public float Pan
    {
        get { lock (_mixer.Sync) return _pan; }
    }

    /// <summary>True while the main clip plays or waits for its scheduled start, or a one-shot plays, and the voice is not paused.</summary>
    public bool IsPlaying
    {
        get { lock (_mixer.Sync) return !_paused && (_state != MainState.Stopped || _shotCount > 0); }
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/> (or a new play or stop).</summary>
    public bool IsPaused
    {
        get { lock (_mixer.Sync) return _paused; }
    }

    /// <summary>Where the main clip is, in frames of the clip (fractional when the pitch is not 1).</summary>
    public double PositionFrames
    {
        get { lock (_mixer.Sync) return _main.Position; }
    }

    /// <summary>The mixer frame on which the main clip last started sounding; -1 before it ever did.</summary>
    /// <remarks>Lets headless runs check what played and when, to the sample.</remarks>
    public long LastStartFrame
    {
        get { lock (_mixer.Sync) return _lastStartFrame; }
    }

    /// <summary>Sets the gain from distance (0..1) and the stereo position (-1..1) worked out for this frame.</summary>
    /// <remarks>
    /// Called each frame on the game thread by whoever places the voice in the world (see <see cref="AudioSpatializer"/>).
    /// A mono clip is panned at constant power, so a centred one keeps its level on both sides; a stereo clip is balanced.
    /// </remarks>
    public void SetSpatial(float attenuation, float pan)
    {
        lock (_mixer.Sync)
        {
            _attenuation = AudioMixer.Clamp01(attenuation);
            _pan = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
        }
    }

    /// <summary>Plays the main clip from its start on the next mixed frame, unpausing the voice; nothing without a clip.</summary>
    public void Play()
    {
        lock (_mixer.Sync) Start(_mixer.FramesMixedLocked);
    }

    /// <summary>Plays the main clip from its start on the mixer frame of <paramref name="audioTime"/> (see <see cref="AudioMixer.Time"/>).</summary>
    /// <remarks>
    /// The start lands on frame round(audioTime x rate) even when that is inside a buffer; a time already past starts
    /// on the next mixed frame. Until then the voice counts as playing.
    /// </remarks>
    public void PlayScheduled(double audioTime)
    {
        lock (_mixer.Sync) Start(Math.Max(_mixer.FrameAt(audioTime), _mixer.FramesMixedLocked));
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the voice plays, at the voice's volume times <paramref name="volumeScale"/>.</summary>
    /// <remarks>One-shots never loop and are not cut by <see cref="Play"/>; <see cref="Stop"/> ends them.</remarks>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A deferred clip is made here, on the caller's thread, never on the device's.
        _ = clip.Data;
        lock (_mixer.Sync)
        {
            if (_shotCount == _shots.Length) Array.Resize(ref _shots, _shots.Length * 2);
            _shots[_shotCount++] = new OneShot(clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
        }
    }

    /// <summary>Stops the main clip and every one-shot, rewinds and clears the pause.</summary>
    public void Stop()
    {
        lock (_mixer.Sync)
        {
            _state = MainState.Stopped;
            _main = default;
            Array.Clear(_shots, 0, _shotCount);
            _shotCount = 0;
            _paused = false;
        }
    }

    /// <summary>Holds the voice where it is; nothing when it is not playing.</summary>
    public void Pause()
    {
        lock (_mixer.Sync)
        {
            if (_state != MainState.Stopped || _shotCount > 0) _paused = true;
        }
    }

    /// <summary>Continues a paused voice from the very frame it stopped on.</summary>
    /// <remarks>A scheduled start that passed during the pause happens on the next mixed frame.</remarks>
    public void Resume()
    {
        lock (_mixer.Sync) _paused = false;
    }

    /// <summary>Takes the voice out of the mixer; it falls silent and is never mixed again.</summary>
    public void Dispose()
    {
        if (_detached) return;
        _detached = true;
        _mixer.Detach(this);
    }

    private void Start(long frame)
    {
        if (_clip is null) return;
        _state = MainState.Waiting;
        _startFrame = frame;
        _main = default;
        _paused = false;
    }

    // Runs on the output's thread with the mixer's lock held. The mixing paths are compiled fully optimised from
    // the first call: the device thread must not run slow first-tier code while the game starts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Mix(Span<float> output, long firstFrame, int frames)
    {
        if (_paused) return;
        var rate = _mixer.SampleRate;
        var ramp = _mixer.RampFrames;
        if (_state != MainState.Stopped && _clip is { } clip)
        {
            var from = 0;
            var sounding = true;
            if (_state == MainState.Waiting)
            {
                var offset = _startFrame - firstFrame;
                if (offset >= frames) sounding = false;
                else
                {
                    from = (int)Math.Max(0, offset);
                    _state = MainState.Playing;
                    _lastStartFrame = firstFrame + from;
                }
            }
            if (sounding)
            {
                Gains(clip.Channels, _volume, out var left, out var right);
                var step = _pitch * (double)clip.SampleRate / rate;
                if (MixPlayback(clip, ref _main, output, from, frames, step, _loop, left, right, ramp))
                {
                    _state = MainState.Stopped;
                    _main = default;
                }
            }
        }

        for (var i = _shotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _shots[i];
            Gains(shot.Clip.Channels, _volume * shot.Scale, out var left, out var right);
            var step = _pitch * (double)shot.Clip.SampleRate / rate;
            if (!MixPlayback(shot.Clip, ref shot.Playback, output, 0, frames, step, false, left, right, ramp)) continue;
            _shots[i] = _shots[_shotCount - 1];
            _shots[--_shotCount] = default;
        }
    }

    private void Gains(int channels, float level, out float left, out float right)
    {
        level *= _attenuation;
        if (channels == 1)
        {
            // Constant power, scaled so that the centre has gain 1: a centred mono voice sounds as loud as an unpanned one.
            var angle = (_pan + 1f) * (MathF.PI / 4f);
            left = level * MathF.Sqrt(2f) * MathF.Cos(angle);
            right = level * MathF.Sqrt(2f) * MathF.Sin(angle);
            if (_pan == 0f) left = right = level;
        }
        else
        {
            left = level * (_pan > 0f ? 1f - _pan : 1f);
            right = level * (_pan < 0f ? 1f + _pan : 1f);
        }
    }

    // Adds one playback into output[from..to) with linear interpolation; true when a non-looping clip has ended.
    // The frames are taken in runs that need no end-of-clip test; only the frame that reads past the last sample
    // (where the clip wraps or ends) goes through the careful path.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool MixPlayback(AudioClip clip, ref Playback p, Span<float> output, int from, int to, double step,
        bool loop, float targetLeft, float targetRight, int rampFrames)
    {
        var data = clip.Data;
        var n = clip.FrameCount;
        if (n == 0) return true;
        if (!p.GainSet)
        {
            p.GainLeft = targetLeft;
            p.GainRight = targetRight;
            p.GainSet = true;
        }
        // At pitch 0 the clip holds still; holding its sample would put a constant offset on the output.
        if (step <= 0) return false;

        var pos = p.Position;
        var gl = p.GainLeft;
        var gr = p.GainRight;
        // Out of hearing (a crowd beyond the sound's reach) the voice adds nothing: it only moves on through its clip.
        if (gl == 0f && gr == 0f && targetLeft == 0f && targetRight == 0f)
        {
            pos += step * (to - from);
            var over = pos >= n;
            if (over && loop) pos %= n;
            p.Position = pos;
            return over && !loop;
        }
        // A gain change is spread over the ramp; its last frame lands on the target exactly.
        var rampLeft = gl != targetLeft || gr != targetRight ? Math.Min(rampFrames, to - from) : 0;
        var dl = rampLeft > 0 ? (targetLeft - gl) / rampLeft : 0f;
        var dr = rampLeft > 0 ? (targetRight - gr) / rampLeft : 0f;
        var stereo = clip.Channels == 2;
        var ended = false;
        var i = from;
        while (i < to)
        {
            if (rampLeft == 1)
            {
                gl = targetLeft;
                gr = targetRight;
                dl = dr = 0f;
                rampLeft = 0;
            }
            var limit = to - i;
            if (rampLeft > 1) limit = Math.Min(limit, rampLeft - 1);
            var room = (n - 1 - pos) / step;
            var run = room <= 0 ? 0 : room >= limit ? limit : Math.Min(limit, (int)Math.Ceiling(room));
            if (run > 0)
            {
                if (stereo) RunStereo(data, output.Slice(2 * i, 2 * run), ref pos, step, ref gl, ref gr, dl, dr);
                else RunMono(data, output.Slice(2 * i, 2 * run), ref pos, step, ref gl, ref gr, dl, dr);
                i += run;
                if (rampLeft > 1) rampLeft -= run;
                continue;
            }

            if (rampLeft > 1)
            {
                gl += dl;
                gr += dr;
                rampLeft--;
            }
            var index = Math.Min((int)pos, n - 1);
            var frac = (float)(pos - index);
            var next = index + 1;
            if (next >= n) next = loop ? 0 : -1;
            if (stereo)
            {
                var l0 = data[2 * index];
                var r0 = data[2 * index + 1];
                var l1 = next >= 0 ? data[2 * next] : 0f;
                var r1 = next >= 0 ? data[2 * next + 1] : 0f;
                output[2 * i] += (l0 + (l1 - l0) * frac) * gl;
                output[2 * i + 1] += (r0 + (r1 - r0) * frac) * gr;
            }
            else
            {
                var s0 = data[index];
                var s1 = next >= 0 ? data[next] : 0f;
                var s = s0 + (s1 - s0) * frac;
                output[2 * i] += s * gl;
                output[2 * i + 1] += s * gr;
            }
            i++;
            pos += step;
            if (pos >= n)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }
                pos %= n;
            }
        }
        if (rampLeft > 0)
        {
            gl = targetLeft;
            gr = targetRight;
        }
        p.Position = pos;
        p.GainLeft = gl;
        p.GainRight = gr;
        return ended;
    }

    // Frames whose two interpolation points both lie inside the clip; the index is clamped only against rounding.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RunMono(float[] data, Span<float> output, ref double pos, double step,
        ref float gl, ref float gr, float dl, float dr)
    {
        var last = data.Length - 2;
        var p = pos;
        var l = gl;
        var r = gr;
        for (var k = 0; k < output.Length; k += 2)
        {
            l += dl;
            r += dr;
            var index = Math.Min((int)p, last);
            var frac = (float)(p - index);
            var s0 = data[index];
            var s = s0 + (data[index + 1] - s0) * frac;
            output[k] += s * l;
            output[k + 1] += s * r;
            p += step;
        }
        pos = p;
        gl = l;
        gr = r;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RunStereo(float[] data, Span<float> output, ref double pos, double step,
        ref float gl, ref float gr, float dl, float dr)
    {
        var last = data.Length / 2 - 2;
        var p = pos;
        var l = gl;
        var r = gr;
        for (var k = 0; k < output.Length; k += 2)
        {
            l += dl;
            r += dr;
            var index = Math.Min((int)p, last);
            var frac = (float)(p - index);
            var at = 2 * index;
            var l0 = data[at];
            var r0 = data[at + 1];
            output[k] += (l0 + (data[at + 2] - l0) * frac) * l;
            output[k + 1] += (r0 + (data[at + 3] - r0) * frac) * r;
            p += step;
        }
        pos = p;
        gl = l;
        gr = r;
    }

    private struct Playback
    {
        public double Position;
        public float GainLeft;
        public float GainRight;
        public bool GainSet;
    }

    private struct OneShot
    {
        public readonly AudioClip Clip;
        public readonly float Scale;
        public Playback Playback;

        public OneShot(AudioClip clip, float scale)
        {
            Clip = clip;
            Scale = scale;
            Playback = default;
        }
    }
}
