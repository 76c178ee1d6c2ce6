using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Audio;

/// <summary>The world's sound: owns the mixer and its output, keeps the audio clock, and places every source around the listener.</summary>
/// <remarks>
/// <para>Made with the world on a headless output, so worlds made by tests play sound on the frame clock without any
/// set-up; the window install hands it the sound device with <see cref="UseOutput"/>.</para>
/// <para>At the start of each frame the output is given the frame's unscaled time (the headless output mixes that
/// much audio there); after all updates each source's distance gain and pan are worked out from the current
/// listener and handed to its voice.</para>
/// </remarks>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private bool _disposed;

    /// <summary>A headless audio system at the default rate.</summary>
    public AudioSystem() : this(new HeadlessAudioOutput(new AudioMixer()))
    {
    }

    /// <summary>An audio system playing through <paramref name="output"/>, which it then owns.</summary>
    public AudioSystem(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Output = output;
    }

    /// <summary>The output the mixer plays through.</summary>
    public IAudioOutput Output { get; private set; }

    /// <summary>Reads compressed sound files for <see cref="AudioClipFile"/>; null (headless) when there is none.</summary>
    public IAudioDecoder? Decoder { get; set; }

    /// <summary>Plays the mixer through <paramref name="output"/> from now on and closes the output it replaces.</summary>
    /// <remarks>Called by the window install once, before anything plays; the voices stay, as the mixer does.</remarks>
    /// <exception cref="ArgumentException"><paramref name="output"/> plays another mixer.</exception>
    public void UseOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (ReferenceEquals(output, Output)) return;
        if (!ReferenceEquals(output.Mixer, Mixer)) throw new ArgumentException("the output must play this system's mixer", nameof(output));
        var old = Output;
        Output = output;
        old.Dispose();
    }

    /// <summary>The software mixer.</summary>
    public AudioMixer Mixer => Output.Mixer;

    /// <summary>True when sound reaches a real device.</summary>
    public bool HasDevice => Output.HasDevice;

    /// <summary>The audio clock in seconds (64-bit): frames mixed over the rate.</summary>
    /// <remarks>What weapons compare their due times with and schedule their fire sounds on.</remarks>
    public double Time => Mixer.Time;

    /// <summary>The global listener volume, 0..1; scene loads fade it.</summary>
    public float ListenerVolume
    {
        get => Mixer.ListenerVolume;
        set => Mixer.ListenerVolume = value;
    }

    /// <summary>The overall gain, 0..1, that the player's sound setting drives; fades leave it alone.</summary>
    public float MasterGain
    {
        get => Mixer.MasterGain;
        set => Mixer.MasterGain = value;
    }

    /// <summary>The listener sources are heard by: the one enabled last of those still enabled; null when there is none.</summary>
    /// <remarks>Without a listener, sources are heard from the world origin, facing +Z.</remarks>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Sources that hold a voice (created and not destroyed).</summary>
    public int SourceCount => _sources.Count;

    /// <summary>The world's audio system, made with the world.</summary>
    public static AudioSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.EngineSystemOf<AudioSystem>();
    }

    /// <inheritdoc/>
    protected internal override void FrameStarted() => Output.Update(World.Time.UnscaledDeltaTime);

    /// <inheritdoc/>
    protected internal override void FrameFinishing()
    {
        foreach (var source in _sources) source.UpdateSpatial();
    }

    /// <summary>Closes the output.</summary>
    public override void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            Output.Dispose();
        }
        base.Dispose();
    }

    /// <summary>The distance gain and pan of a voice at <paramref name="position"/> heard by the current listener.</summary>
    internal (float Attenuation, float Pan) Place(Vector3 position, float spatialBlend, float minDistance, float maxDistance,
        float panStereo)
    {
        var listener = Listener;
        var at = listener is null ? Vector3.Zero : listener.Transform.Position;
        var right = listener is null ? Vector3.UnitX : listener.Transform.Right;
        return AudioSpatializer.Compute(at, right, position, spatialBlend, minDistance, maxDistance, panStereo);
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);
}
