using Vorla.Engine.Audio;
using Vorla.Backends.Audio;
using Vorla.Engine.Services;

namespace Vorla.Engine.Tests.Audio;

public class AudioOutputTests
{
    // Without a sound card (as on the build machines) the device output must give way to a headless one that keeps
    // the clock; with one, the device's thread must be pulling frames.
    [Fact]
    public void DeviceOutputOpensOrFallsBackToHeadlessWithAWarning()
    {
        var mixer = new AudioMixer();
        using var log = new Log();

        using (var output = RaylibAudioOutput.Open(mixer, log))
        {
            if (output.HasDevice)
            {
                Assert.True(SpinWait.SpinUntil(() => mixer.FramesMixed > 0, TimeSpan.FromSeconds(10)));
            }
            else
            {
                Assert.IsType<HeadlessAudioOutput>(output);
                Assert.Contains(log.Recent, e => e.Kind == LogKind.Warning && e.Message.Contains("no sound device"));
                output.Update(0.5);
                Assert.Equal(24000, mixer.FramesMixed);
            }
        }

        // Closed again, so it can be opened once more.
        using var again = RaylibAudioOutput.Open(new AudioMixer(), log);
    }
}
