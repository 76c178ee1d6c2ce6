using Vorla.Engine.Core;

namespace Vorla.Engine.Audio;

/// <summary>A component that plays clips from its object's place: volume, pitch, loop, one-shots, scheduled starts, 2D/3D.</summary>
/// <remarks>
/// <para>Its voice in the mixer is made when the component is created and released when it is destroyed; disabling
/// the component or deactivating its object stops what it plays. Every setting may be changed at any time, also
/// while it plays. Copies made from a template take the settings, never the voice.</para>
/// <para>Positional sound: <see cref="SpatialBlend"/> 0 is a flat sound panned by <see cref="PanStereo"/>, 1 is heard
/// from the object's position by the listener, with full gain up to <see cref="MinDistance"/> and falling in a
/// straight line to nothing at <see cref="MaxDistance"/>. There is no Doppler shift.</para>
/// </remarks>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _playOnAwake = true;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _panStereo;

    [NotCopied] private AudioVoice? _voice;
    [NotCopied] private AudioSystem? _system;

    /// <summary>The clip <see cref="Play"/> plays. Setting another clip stops the one that played.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (_voice is not null) _voice.Clip = value;
        }
    }

    /// <summary>Volume, clamped to 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioMixer.Clamp01(value);
            if (_voice is not null) _voice.Volume = _volume;
        }
    }

    /// <summary>Speed and pitch of playback, 1 as recorded; not below 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
            if (_voice is not null) _voice.Pitch = _pitch;
        }
    }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null) _voice.Loop = value;
        }
    }

    /// <summary>Whether the clip plays by itself each time the source is enabled (true unless set otherwise).</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>0 a flat 2D sound, 1 fully positional, between them a mix of both; clamped to 0..1.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = AudioMixer.Clamp01(value);
    }

    /// <summary>Distance up to which the positional part keeps its full gain; not below 0.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0f, value) : _minDistance;
    }

    /// <summary>Distance from which the positional part is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(0f, value) : _maxDistance;
    }

    /// <summary>Stereo position of the flat part, -1 left .. 1 right.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>True while the clip plays or waits for its scheduled start, or a one-shot plays, and the source is not paused.</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>The mixer voice, once the source has been created.</summary>
    public AudioVoice? Voice => _voice;

    /// <summary>Plays the clip from its start; a source that is disabled or on an inactive object refuses with a warning.</summary>
    public void Play()
    {
        if (!Ready("play")) return;
        UpdateSpatial();
        _voice!.Play();
    }

    /// <summary>Plays the clip from its start exactly at <paramref name="audioTime"/> on the audio clock (<see cref="AudioSystem.Time"/>).</summary>
    /// <remarks>A time already past starts at once. Until the start the source counts as playing.</remarks>
    public void PlayScheduled(double audioTime)
    {
        if (!Ready("play")) return;
        UpdateSpatial();
        _voice!.PlayScheduled(audioTime);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    /// <remarks>Without a clip a warning is logged and nothing plays.</remarks>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{Name}': one-shot without a clip");
            return;
        }
        if (!Ready("play a one-shot")) return;
        UpdateSpatial();
        _voice!.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop() => _voice?.Stop();

    /// <summary>Holds playback where it is.</summary>
    public void Pause() => _voice?.Pause();

    /// <summary>Continues paused playback from the very sample it stopped on.</summary>
    public void UnPause() => _voice?.Resume();

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        _system = AudioSystem.For(World);
        _voice = _system.Mixer.CreateVoice();
        _voice.Clip = _clip;
        _voice.Volume = _volume;
        _voice.Pitch = _pitch;
        _voice.Loop = _loop;
        _system.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        if (_playOnAwake && _clip is not null) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled() => _voice?.Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroyed()
    {
        _system?.Remove(this);
        _voice?.Dispose();
        _voice = null;
    }

    internal void UpdateSpatial()
    {
        if (_voice is null || _system is null) return;
        var (attenuation, pan) = _system.Place(Transform.Position, _spatialBlend, _minDistance, _maxDistance, _panStereo);
        _voice.SetSpatial(attenuation, pan);
    }

    private bool Ready(string what)
    {
        if (_voice is not null && IsActiveAndEnabled) return true;
        var log = ObjectOrNull?.World.Log;
        log?.Warning($"AudioSource on '{ObjectOrNull?.Name}': cannot {what} while disabled");
        return false;
    }
}
