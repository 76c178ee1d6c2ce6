/*
 * Checks audio sources and listeners inside a world, where ticking the world drives the audio.
 * Unless a test swaps the output, a headless one turns each tick's unscaled time into mixed
 * frames, so one world frame of 1/60 s is 800 audio frames and positions can be checked exactly.
 * Components pass their settings to a mixer voice, and the tests read Voice, the mixer's counters
 * or the world's log to see the effect. Changes to transforms and destroyed objects are given a
 * tick before they are checked.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Services;
using Vorla.Engine.Tests.Core;
using static Vorla.Engine.Tests.Audio.MixerTestKit;

namespace Vorla.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// PlayOnAwake and Clip are set only after the component is added. The caller owns the world
    /// and must dispose it.
    /// </summary>
    private static (World World, AudioSource Source) WorldWithSource(AudioClip? clip = null, bool playOnAwake = false)
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        return (world, source);
    }

    [Fact]
    public void AWorldWithoutAudioGetsAHeadlessSystemWhoseClockFollowsUnscaledFrameTime()
    {
        var (world, _) = WorldWithSource();
        // A deconstructed variable can't be declared with using, so this second name disposes the
        // world.
        using var _w = world;
        var audio = world.GetSystem<AudioSystem>();
        Assert.NotNull(audio);
        Assert.False(audio.HasDevice);

        world.Frames(30);
        world.Time.TimeScale = 0f;
        world.Frames(30);

        // All 60 frames count, 60 * 800 = 48000, although the time scale was 0 for the second
        // half.
        Assert.Equal(48000, audio.Mixer.FramesMixed);
        Assert.Equal(1.0, audio.Time);
    }

    [Fact]
    public void SourcePlaysForItsClipsLengthOnTheFrameClock()
    {
        var (world, source) = WorldWithSource(Constant(0.2f, Rate / 2));
        using var _w = world;

        source.Play();
        // The clip's 24000 frames last exactly 30 world frames, so it must still play after 29.
        world.Frames(29);
        Assert.True(source.IsPlaying);
        world.Frames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Clip!.Length);
    }

    [Fact]
    public void PlayScheduledStartsOnTheExactFrameOfTheAudioClock()
    {
        var (world, source) = WorldWithSource(Impulse(10));
        using var _w = world;
        var audio = AudioSystem.For(world);
        world.Frames(7);

        source.PlayScheduled(audio.Time + 0.0123);
        world.Frames(3);

        // Seven ticks put the clock at 5600, and 0.0123 s is 590.4 frames, rounded to 590. The
        // start falls inside a tick, not on its edge.
        Assert.Equal(7 * 800 + 590, source.Voice!.LastStartFrame);
    }

    // A held trigger with a 0.1 s fire rate: the weapon reads the audio clock each frame, starts a shot up to 0.1 s
    // early and schedules its sound on the next of two sources. The frames stutter; the sounds must not.
    private sealed class AutoFire : Component
    {
        public AudioSource First = null!, Second = null!;
        public double NextFireTime = 0.2;
        public int Shots;
        private bool _useFirst = true;

        protected internal override void OnUpdate()
        {
            var now = AudioSystem.For(World).Time;
            // Schedules at most one shot per tick. The longest tick here is about 0.067 s, so a
            // shot that comes within 0.1 s is still scheduled before it is due.
            if (Shots >= 100 || now <= NextFireTime - 0.1) return;
            (_useFirst ? First : Second).PlayScheduled(NextFireTime);
            _useFirst = !_useFirst;
            // Steps from the planned time, not from now, so a late frame doesn't shift the shots
            // after it.
            NextFireTime += 0.1;
            Shots++;
        }
    }

    [Fact]
    public void AutomaticFireOnTwoSourcesLandsEveryTenthOfASecondDespiteStutteringFrames()
    {
        using var world = TestWorld.Create();
        var gun = world.CreateObject("gun");
        var shot = Impulse(Rate / 4);
        var first = gun.AddComponent<AudioSource>();
        var second = gun.AddComponent<AudioSource>();
        first.Clip = second.Clip = shot;
        var trigger = gun.AddComponent(new AutoFire { First = first, Second = second });

        var starts = new List<long>();
        // -1 is what LastStartFrame holds before a voice has started, so the first real start
        // counts as new.
        var seen = new[] { -1L, -1L };
        var random = new Random(4);
        while (starts.Count < 100)
        {
            // About one tick in ten is a 67 ms hitch; the rest take 17 to 21 ms. The fixed seed
            // makes each run the same.
            world.Tick((float)(1.0 / 60.0 + (random.NextDouble() < 0.1 ? 0.05 : random.NextDouble() * 0.004)));
            for (var i = 0; i < 2; i++)
            {
                var start = (i == 0 ? first : second).Voice!.LastStartFrame;
                // Polling misses no start: the longest tick is 3200 frames, while shots are 4800
                // apart and those on one source 9600.
                if (start != seen[i]) starts.Add(seen[i] = start);
            }
            // Ends the test with a failure if shots stop starting, where the loop would otherwise
            // run forever.
            Assert.True(world.Time.FrameCount < 2000);
        }

        Assert.Equal(100, trigger.Shots);
        // The first shot is planned at 0.2 s, which is frame 9600.
        Assert.Equal(9600, starts[0]);
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.Equal(4800, p.Second - p.First));
    }

    [Fact]
    public void PositionalSourceRollsOffAndPansAroundTheListenerOnTheCamera()
    {
        using var world = TestWorld.Create();
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<AudioListener>();
        var obj = world.CreateObject("zombie");
        obj.Transform.Position = new Vector3(0, 0, 12);
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 22f;

        world.Frames(1);
        // The source is 12 away in a range of 2 to 22: (22 - 12) / 20 = 0.5. It lies straight
        // ahead, so the pan is 0.
        Assert.Equal(0.5f, source.Voice!.Attenuation, 5);
        Assert.Equal(0f, source.Voice.Pan, 5);

        // Turned a quarter to the right (positive yaw), the listener has the source on its left.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        camera.Transform.Position = new Vector3(0, 0, 4);
        world.Frames(1);

        // From z = 4 the distance is 8, so (22 - 8) / 20 = 0.7.
        Assert.Equal(0.7f, source.Voice.Attenuation, 5);
        Assert.Equal(-1f, source.Voice.Pan, 5);
    }

    [Fact]
    public void FlatSourceIgnoresDistanceAndKeepsItsPan()
    {
        using var world = TestWorld.Create();
        world.CreateObject("Main Camera").AddComponent<AudioListener>();
        var obj = world.CreateObject("radio");
        obj.Transform.Position = new Vector3(900, 0, 0);
        var source = obj.AddComponent<AudioSource>();
        // SpatialBlend keeps its default, so this also pins that a new source is flat: 900 units
        // away it is still at full gain.
        source.PanStereo = 0.3f;

        world.Frames(1);

        Assert.Equal(1f, source.Voice!.Attenuation);
        Assert.Equal(0.3f, source.Voice.Pan, 6);
    }

    [Fact]
    public void DeactivatingTheObjectStopsTheSourceAndPlayingItThenIsRefused()
    {
        var (world, source) = WorldWithSource(Constant(0.2f, Rate * 5));
        using var _w = world;
        // Looping rules out the clip's end as the reason for the silence checked below.
        source.Loop = true;
        source.Play();
        world.Frames(2);

        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Contains(world.Log.Recent, e => e.Kind == LogKind.Warning && e.Message.Contains("speaker"));
    }

    [Fact]
    public void PlayOnAwakePlaysEachTimeTheSourceIsEnabled()
    {
        var (world, source) = WorldWithSource(Constant(0.2f, Rate * 5), playOnAwake: true);
        using var _w = world;
        source.Object.SetActive(false);
        source.Object.SetActive(true);
        Assert.True(source.IsPlaying);

        // Disabling must stop the sound begun above; with PlayOnAwake cleared, nothing starts it
        // again on enabling.
        source.Enabled = false;
        source.PlayOnAwake = false;
        source.Enabled = true;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseAndUnPauseKeepThePlaceAcrossFrames()
    {
        var (world, source) = WorldWithSource(Ramp(Rate));
        using var _w = world;
        source.Play();
        world.Frames(10);
        source.Pause();
        var at = source.Voice!.PositionFrames;

        world.Frames(20);
        Assert.Equal(at, source.Voice.PositionFrames);
        Assert.False(source.IsPlaying);
        source.UnPause();
        world.Frames(1);

        // One tick after resuming, the voice is 800 frames further on; the 20 paused ticks added
        // nothing.
        Assert.Equal(at + 800, source.Voice.PositionFrames);
    }

    [Fact]
    public void DestroyedSourceGivesItsVoiceBack()
    {
        var (world, source) = WorldWithSource(Constant(0.2f, Rate));
        using var _w = world;
        var mixer = AudioSystem.For(world).Mixer;
        // The voice is taken when the component is added, before anything plays.
        Assert.Equal(1, mixer.VoiceCount);

        Component.Destroy(source.Object);
        world.Frames(1);

        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0, AudioSystem.For(world).SourceCount);
    }

    [Fact]
    public void CopiesOfATemplateTakeItsSettingsButPlayOnTheirOwnVoices()
    {
        using var world = TestWorld.Create();
        var template = world.CreateTemplate("shell");
        var settings = template.AddComponent<AudioSource>();
        settings.Clip = Constant(0.1f, Rate);
        settings.Volume = 0.4f;
        settings.SpatialBlend = 1f;
        settings.MaxDistance = 30f;
        settings.PlayOnAwake = false;

        var a = world.Instantiate(template).GetComponent<AudioSource>()!;
        var b = world.Instantiate(template).GetComponent<AudioSource>()!;
        a.Play();

        Assert.NotSame(a.Voice, b.Voice);
        Assert.Equal(0.4f, b.Volume);
        Assert.Equal(30f, b.MaxDistance);
        Assert.Same(settings.Clip, b.Clip);
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);
        // The template itself never gets a voice; only its copies in the world do.
        Assert.Null(settings.Voice);
    }

    [Fact]
    public void ListenerVolumeIsGlobalAndOutlivesTheListener()
    {
        using var world = TestWorld.Create();
        var camera = world.CreateObject("Main Camera");
        var listener = camera.AddComponent<AudioListener>();
        var audio = AudioSystem.For(world);
        audio.MasterGain = 0.7f;

        // Set through the listener but held by the audio system, so the value is still there for
        // the next listener once this one is destroyed.
        listener.Volume = 0.35f;
        Component.Destroy(camera);
        world.Frames(1);
        var second = world.CreateObject("Other Camera").AddComponent<AudioListener>();

        Assert.Equal(0.35f, second.Volume);
        Assert.Equal(0.35f, audio.ListenerVolume);
        Assert.Equal(0.7f, audio.MasterGain);
        Assert.Same(second, audio.Listener);
    }

    [Fact]
    public void OneShotWithoutAClipIsRefusedWithAWarning()
    {
        var (world, source) = WorldWithSource();
        using var _w = world;

        // A null clip must not throw; it only leaves a warning in the log.
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Contains(world.Log.Recent, e => e.Kind == LogKind.Warning && e.Message.Contains("one-shot"));
    }

    [Fact]
    public void SettingAnotherClipStopsTheSource()
    {
        var (world, source) = WorldWithSource(Constant(0.2f, Rate));
        using var _w = world;
        source.Play();
        world.Frames(1);

        source.Clip = Constant(0.3f, Rate);

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Stands in for a device output and records what the system passes to it. Its Update mixes
    /// nothing, so the audio clock stands still while it is in use.
    /// </summary>
    private sealed class CountingOutput(AudioMixer mixer) : IAudioOutput
    {
        public readonly List<double> Steps = new();
        public bool Disposed;
        public AudioMixer Mixer { get; } = mixer;
        public bool HasDevice => true;
        public void Update(double unscaledFrameSeconds) => Steps.Add(unscaledFrameSeconds);
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void TheSystemFeedsItsOutputTheUnscaledFrameTimeAndClosesItWithTheWorld()
    {
        var world = TestWorld.Create();
        // Built on the mixer the system already has, so existing voices and the new output share
        // one mixer.
        var output = new CountingOutput(AudioSystem.For(world).Mixer);
        AudioSystem.For(world).UseOutput(output);
        world.Time.TimeScale = 0.25f;

        world.Tick(0.02f);
        world.Tick(0.03f);
        // Disposed by hand, not with using, because the assertions below look at the output after
        // the world has closed.
        world.Dispose();

        // Cast back to float because 0.02f widened to double is not equal to 0.02. Scaled time
        // would have given 0.005 and 0.0075.
        Assert.Equal(new[] { 0.02f, 0.03f }, output.Steps.Select(s => (float)s));
        Assert.True(output.Disposed);
    }
}
