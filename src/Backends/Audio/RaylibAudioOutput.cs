using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorla.Engine.Audio;
using Vorla.Engine.Services;

namespace Vorla.Backends.Audio;

/// <summary>Plays the mixer on the sound device through a raylib audio stream whose callback pulls the frames.</summary>
/// <remarks>
/// <para>The device's own thread calls back for every buffer it needs and the mixer renders straight into it, so
/// the audio clock advances with what the device takes, with no polling from the game loop and no extra latency.</para>
/// <para>Opened once, at start-up, with <see cref="Open"/>. Without a sound card (or when the stream cannot be made) a
/// warning is logged and a <see cref="HeadlessAudioOutput"/> is returned instead, so the game runs the same.</para>
/// </remarks>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // The device mixer pans every stream; at its centre position each side comes out at 0.6875 of the input.
    // The stream's volume undoes that so the mix reaches the speakers at the level it was rendered.
    private const float CentrePanCompensation = 1f / 0.6875f;

    // The device callback carries no user pointer, so the one open mixer is found here.
    private static AudioMixer? s_mixer;
    private static string? s_fault;
    private static int s_faults;

    private readonly Log _log;
    private readonly AudioStream _stream;
    private int _faultsReported;
    private bool _disposed;

    private RaylibAudioOutput(AudioMixer mixer, Log log, AudioStream stream)
    {
        Mixer = mixer;
        _log = log;
        _stream = stream;
    }

    /// <inheritdoc/>
    public AudioMixer Mixer { get; }

    /// <inheritdoc/>
    public bool HasDevice => true;

    /// <summary>Opens the sound device for <paramref name="mixer"/>, or falls back to a headless output with a warning.</summary>
    /// <exception cref="InvalidOperationException">The device is already open for another output.</exception>
    public static IAudioOutput Open(AudioMixer mixer, Log log)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(log);
        if (Volatile.Read(ref s_mixer) is not null) throw new InvalidOperationException("the sound device is already open");

        SilenceSoundLibrary();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("audio: no sound device; mixing without output");
            return new HeadlessAudioOutput(mixer);
        }
        var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("audio: the sound device refused a stream; mixing without output");
            return new HeadlessAudioOutput(mixer);
        }
        Volatile.Write(ref s_mixer, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, CentrePanCompensation);
        Raylib.PlayAudioStream(stream);
        log.Info($"audio: sound device open at {mixer.SampleRate} Hz");
        return new RaylibAudioOutput(mixer, log, stream);
    }

    /// <inheritdoc/>
    /// <remarks>The device pulls frames on its own; here only failures met on its thread are written to the log.</remarks>
    public void Update(double unscaledFrameSeconds)
    {
        var faults = Volatile.Read(ref s_faults);
        if (faults == _faultsReported) return;
        _faultsReported = faults;
        _log.Error($"audio: mixing failed on the device thread ({faults} times): {Volatile.Read(ref s_fault)}");
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref s_mixer, null);
    }

    // The device layer loads the system sound library by name when it looks for a card; without a card that library
    // writes a dozen lines to stderr for every device name it tries. Loading it first and giving it a handler that
    // drops its messages keeps them out of the terminal: the one warning of Open says what they would. Where the
    // library is missing nothing is said either, so then there is nothing to do.
    private static void SilenceSoundLibrary()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        // The handle stays loaded for the process: the device layer's own load shares it and its handler.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)export)(&DropSoundLibraryMessage);
    }

    // The library's handler is variadic (file, line, function, error, format, ...); the extra arguments are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void DropSoundLibraryMessage(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * 2));
        var mixer = Volatile.Read(ref s_mixer);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Render(output);
        }
        catch (Exception e)
        {
            // An exception must not cross back into the device's native thread: it would end the process.
            output.Clear();
            Volatile.Write(ref s_fault, $"{e.GetType().Name}: {e.Message}");
            Interlocked.Increment(ref s_faults);
        }
    }
}
