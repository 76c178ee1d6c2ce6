namespace Vorla.Engine.Audio;

/// <summary>Where the mixer's frames go: the sound device, or nowhere at the pace of the frame clock.</summary>
/// <remarks>
/// The audio system calls <see cref="Update"/> once per frame with the unscaled frame time. A device output pulls
/// frames on its own thread and ignores it; the headless output renders the frames that time step is owed, so the
/// audio clock and every voice's state move on exactly as they would with a sound card.
/// </remarks>
public interface IAudioOutput : IDisposable
{
    /// <summary>The mixer this output plays.</summary>
    AudioMixer Mixer { get; }

    /// <summary>True when frames go to a real sound device.</summary>
    bool HasDevice { get; }

    /// <summary>Called once per frame with the unscaled frame time in seconds.</summary>
    void Update(double unscaledFrameSeconds);
}
