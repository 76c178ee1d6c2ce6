using System.Numerics;
using Vorla.Content;
using Vorla.Content.Art;
using Vorla.Content.Levels;
using Vorla.Content.Templates;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.Tests.level;

/// <summary>The levels of the game's sounds against each other, and the mix of a fatal fall recorded from the headless mixer.</summary>
public sealed class SoundMixTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-sound-mix-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // Every clip at the volume it is played at: the sources' volumes of the scenes and the game's one-shot volumes.
    public static TheoryData<string, float> Clips => new()
    {
        { "wind", 0.5f }, { "main theme", 0.7f }, { "click", 1f }, { "not allowed", 1f },
        { "death", 1f }, { "pain big 1", 1f }, { "pain big 2", 1f }, { "pain little 1", 1f }, { "pain little 2", 1f },
        { "catch breath", 1f }, { "catch breath injured", 1f }, { "gasp", 0.75f }, { "jump", 1f },
        { "landing dirt", 1f }, { "landing wood", 1f }, { "landing stone", 1f }, { "landing metal", 1f }, { "landing water", 1f },
    };

    private static AudioClip Clip(string name) => name switch
    {
        "wind" => Sounds.Ambience(),
        "main theme" => Sounds.MainTheme(),
        "click" => Sounds.Click(),
        "not allowed" => Sounds.NotAllowed(),
        "death" => PlayerSounds.Death(),
        "catch breath" => PlayerSounds.CatchBreath(),
        "catch breath injured" => PlayerSounds.CatchBreathInjured(),
        "gasp" => PlayerSounds.Gasp(),
        "jump" => PlayerSounds.Jump(),
        "landing dirt" => PlayerSounds.Landing("dirt", 41, 2500),
        "landing wood" => PlayerSounds.Landing("wood", 43, 1800),
        "landing stone" => PlayerSounds.Landing("stone", 45, 4000),
        "landing metal" => PlayerSounds.Landing("metal", 47, 6000),
        "landing water" => PlayerSounds.Landing("water", 49, 1200),
        _ => PlayerSounds.PainBig().Concat(PlayerSounds.PainLittle()).Single(c => c.Name == name),
    };

    private static double Decibels(double level) => 20.0 * Math.Log10(level);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_lies_within_14_dB_of_the_others_and_peaks_under_half_scale(string name, float volume)
    {
        var clip = Clip(name);
        Assert.Equal(name, clip.Name);
        var samples = clip.Samples;
        var sum = 0.0;
        var peak = 0f;
        foreach (var s in samples)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        var rms = Decibels(Math.Sqrt(sum / samples.Length) * volume);
        // The wind is the bed at the bottom of the range; the voice, the landings and the interface the top.
        Assert.InRange(rms, -31.0, -17.0);
        Assert.InRange(peak * volume, 0.05f, 0.5f);
    }

    [Fact]
    public void A_fatal_fall_into_the_pit_lands_cries_out_and_dies_with_headroom_left_in_the_raw_mix()
    {
        Directory.CreateDirectory(_dir);
        // The limiter is off, so what is recorded is the sounds' own sum: a peak past the limiter's threshold would be
        // a mix that relies on it (and, with it, a death that hit full scale).
        using var world = new World(new WorldOptions { DataFolder = _dir, Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        var audio = AudioSystem.For(world);
        audio.Mixer.LimiterEnabled = false;
        var recorder = new RecordingOutput(audio.Mixer);
        audio.UseOutput(recorder);
        SceneCatalog.RegisterAll(world);
        HeadlessInstall.Install(world);
        world.Scenes.Load(CourseScene.Name);
        GameClock.RunUntil(world, () => GameManager.instance is { can_player_fire: true, TOVEKPlayer: not null });
        GameClock.RunSeconds(world, 0.5);

        var player = GameManager.instance!.TOVEKPlayer!;
        var body = player.GetComponent<Rigidbody>()!;
        body.Teleport(new Vector3(-3f, 1.5f, (CourseScene.PitStartZ + CourseScene.PitEndZ) / 2f), body.Transform.Rotation);
        body.Velocity = Vector3.Zero;
        recorder.Samples.Clear();
        GameClock.RunUntil(world, () => player.IsDead, maxSeconds: 10);
        var deathAt = recorder.Samples.Count;
        GameClock.RunSeconds(world, 1.5);

        var all = recorder.Samples;
        var peak = all.Max(MathF.Abs);
        var after = all.Skip(Math.Max(0, deathAt - 2 * 4800)).ToArray();
        var loudest = after.Max(MathF.Abs);
        // The landing and the cry are in the recording, at a level well above the wind...
        Assert.True(loudest > 0.15f, $"the fall's sounds peak at {loudest}");
        // ...and the whole fall, wind, landing, pain and death together, never needs the limiter.
        Assert.True(peak < AudioMixer.LimiterThreshold, $"the raw mix peaks at {peak} ({Decibels(peak):F1} dBFS)");
    }

    /// <summary>Renders the frames each frame-time step is owed, like the headless output, and keeps them.</summary>
    private sealed class RecordingOutput(AudioMixer mixer) : IAudioOutput
    {
        private double _owed;

        public List<float> Samples { get; } = new();

        public AudioMixer Mixer { get; } = mixer;

        public bool HasDevice => false;

        public void Update(double unscaledFrameSeconds)
        {
            if (!(unscaledFrameSeconds > 0)) return;
            _owed += unscaledFrameSeconds * Mixer.SampleRate;
            var frames = (int)Math.Floor(_owed + 1e-9);
            _owed -= frames;
            if (frames == 0) return;
            var buffer = new float[frames * 2];
            Mixer.Render(buffer);
            Samples.AddRange(buffer);
        }

        public void Dispose()
        {
        }
    }
}
