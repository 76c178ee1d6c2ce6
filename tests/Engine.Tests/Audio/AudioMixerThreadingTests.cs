/*
 * Stress test for the mixer's locking: one thread renders a fixed number of buffers while the test
 * thread creates, alters and disposes voices until the renderer ends.
 */
using Vorla.Engine.Audio;
using static Vorla.Engine.Tests.Audio.MixerTestKit;

namespace Vorla.Engine.Tests.Audio;

public class AudioMixerThreadingTests
{
    // The device thread renders while the game thread adds, plays, changes and removes voices; nothing may throw,
    // and every buffer must advance the clock by exactly its length.
    [Fact]
    public void GameThreadChangesWhileAnotherThreadRendersAreSafe()
    {
        var mixer = new AudioMixer();
        var clip = Constant(0.01f, 300);
        const int buffers = 4000;
        Exception? failure = null;
        var renderer = new Thread(() =>
        {
            // An exception that escaped a thread would end the test process, so it is kept and
            // checked after Join.
            try
            {
                var block = new float[2 * 256];
                for (var i = 0; i < buffers; i++) mixer.Render(block);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });

        renderer.Start();
        var voices = new List<AudioVoice>();
        var n = 0;
        while (renderer.IsAlive)
        {
            var v = mixer.CreateVoice();
            v.Clip = clip;
            // The different divisors vary the combinations: pitch runs from 0.5 to 2, attenuation
            // from 0 to 1 and pan from -1 to 1.
            v.Pitch = 0.5f + n % 7 * 0.25f;
            v.SetSpatial(n % 3 / 2f, n % 5 / 2f - 1f);
            if (n % 2 == 0) v.Play(); else v.PlayScheduled(mixer.Time + 0.001);
            v.PlayOneShot(clip, 0.5f);
            voices.Add(v);
            // Keeps at most 40 voices and disposes the oldest, whether or not it still sounds.
            if (voices.Count > 40)
            {
                voices[0].Dispose();
                voices.RemoveAt(0);
            }
            if (n % 11 == 0) voices[^1].Pause();
            if (n % 13 == 0) voices[^1].Stop();
            n++;
        }
        renderer.Join();

        Assert.Null(failure);
        Assert.Equal(buffers * 256L, mixer.FramesMixed);
    }
}
