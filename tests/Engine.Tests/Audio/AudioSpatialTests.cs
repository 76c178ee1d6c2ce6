using System.Numerics;
using Vorla.Engine.Audio;
using static Vorla.Engine.Tests.Audio.MixerTestKit;

namespace Vorla.Engine.Tests.Audio;

public class AudioSpatialTests
{
    private static readonly Vector3 ListenerAt = new(10, 1, -3);
    private static readonly Vector3 Right = Vector3.UnitX;

    // A source straight ahead of the listener, minimum distance 2 and maximum 10, heard through the mixer.
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]     // at the minimum distance
    [InlineData(4f, 0.75f)]
    [InlineData(6f, 0.5f)]   // half way
    [InlineData(10f, 0f)]    // at the maximum distance
    [InlineData(25f, 0f)]
    public void LinearRolloffFromMinimumToMaximumDistance(float distance, float expectedGain)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.5f, 100);
        var (attenuation, pan) = AudioSpatializer.Compute(ListenerAt, Right, ListenerAt + new Vector3(0, 0, distance),
            spatialBlend: 1f, minDistance: 2f, maxDistance: 10f, panStereo: 0f);
        voice.SetSpatial(attenuation, pan);
        voice.Play();

        var stereo = Render(mixer, 10);

        Assert.All(stereo, s => Assert.Equal(0.5f * expectedGain, s, 6));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0.5f)]
    public void SpatialBlendMixesTheFlatAndThePositionalGain(float blend, float expected)
    {
        var (attenuation, _) = AudioSpatializer.Compute(Vector3.Zero, Right, new Vector3(0, 0, 6), blend, 2f, 10f, 0f);
        Assert.Equal(expected, attenuation, 6);
    }

    [Fact]
    public void FlatSourceKeepsItsOwnPanWhateverItsPlace()
    {
        var (attenuation, pan) = AudioSpatializer.Compute(Vector3.Zero, Right, new Vector3(50, 0, 0), 0f, 1f, 5f, -0.4f);
        Assert.Equal(1f, attenuation);
        Assert.Equal(-0.4f, pan);
    }

    [Theory]
    [InlineData(5f, 0f, 1f)]     // to the listener's right
    [InlineData(-5f, 0f, -1f)]   // to the left
    [InlineData(0f, 5f, 0f)]     // ahead
    [InlineData(3f, 3f, 0.7071068f)]
    public void PanFollowsTheListenersRightVector(float x, float z, float expectedPan)
    {
        var (_, pan) = AudioSpatializer.Compute(Vector3.Zero, Right, new Vector3(x, 0, z), 1f, 1f, 100f, 0f);
        Assert.Equal(expectedPan, pan, 5);
    }

    [Fact]
    public void PanUsesTheListenersTurnNotTheWorldAxes()
    {
        // Listener turned to face +X: its right is -Z, so a source at +X is ahead and one at -Z is on the right.
        var right = new Vector3(0, 0, -1);
        Assert.Equal(0f, AudioSpatializer.Compute(Vector3.Zero, right, new Vector3(4, 0, 0), 1f, 1f, 100f, 0f).Pan, 5);
        Assert.Equal(1f, AudioSpatializer.Compute(Vector3.Zero, right, new Vector3(0, 0, -4), 1f, 1f, 100f, 0f).Pan, 5);
    }

    // A mono voice pans at constant power: left squared plus right squared stays what it is in the centre.
    [Theory]
    [InlineData(-1f, 1.4142135f, 0f)]
    [InlineData(-0.5f, 1.3065630f, 0.5411961f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1.4142135f)]
    public void MonoVoicePansAtConstantPower(float pan, float expectedLeft, float expectedRight)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.5f, 10);
        voice.SetSpatial(1f, pan);
        voice.Play();

        var stereo = Render(mixer, 1);

        Assert.Equal(0.5f * expectedLeft, stereo[0], 5);
        Assert.Equal(0.5f * expectedRight, stereo[1], 5);
        Assert.Equal(0.5f, stereo[0] * stereo[0] + stereo[1] * stereo[1], 5);
    }

    [Fact]
    public void StereoVoicePansAsABalance()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = new AudioClip("s", new[] { 0.4f, 0.8f }, 2);
        voice.SetSpatial(0.5f, 0.25f);
        voice.Play();

        var stereo = Render(mixer, 1);

        Assert.Equal(0.4f * 0.5f * 0.75f, stereo[0], 6);
        Assert.Equal(0.8f * 0.5f, stereo[1], 6);
    }

    [Theory]
    [InlineData(5f, 5f, 5f, 1f)]   // no range: full up to the minimum...
    [InlineData(5.01f, 5f, 5f, 0f)] // ...and silent beyond it
    [InlineData(3f, 8f, 2f, 1f)]   // maximum below minimum
    [InlineData(9f, 8f, 2f, 0f)]
    [InlineData(float.NaN, 1f, 5f, 0f)]
    public void RolloffWithDegenerateRanges(float distance, float min, float max, float expected)
    {
        Assert.Equal(expected, AudioSpatializer.LinearRolloff(distance, min, max));
    }

    [Fact]
    public void SourceOnTheListenerIsCentred()
    {
        var (attenuation, pan) = AudioSpatializer.Compute(ListenerAt, Right, ListenerAt, 1f, 1f, 10f, 0f);
        Assert.Equal(1f, attenuation);
        Assert.Equal(0f, pan);
    }
}
