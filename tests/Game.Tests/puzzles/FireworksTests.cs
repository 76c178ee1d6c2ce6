/*
 * Tests the firework launcher and what hangs on it: pick-ups, cool-down text, boss fight, summoned
 * dead, ending, music fade and arena countdown. Site builds all of these as plain objects and
 * wires them to each other as a scene would, then runs two frames so that they start up. A test
 * sets the fireworks carried, calls the launcher's Action, and moves the clock to either side of a
 * delay. Launch waits out the cool-down, so it suits repeated uses; a bare Action leaves the clock
 * at the moment of launch for timing checks.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.audio;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public class FireworksTests
{
    private static readonly Vector3 LauncherAt = new(0f, 0f, 0f);
    private static readonly Vector3 EntryAt = new(0f, 0f, -10f);

    /// <summary>A launcher with its counter, fight, summoned group, ending, countdown and ambience, all plain objects.</summary>
    private sealed class Site : IDisposable
    {
        public readonly PuzzleWorld W = new();
        public readonly FireWorkPuzzle Launcher;
        public readonly TextToggleFireWork Counter;
        public readonly TextMesh Text;
        public readonly StartBossFight Entry;
        public readonly BossFight Fight;
        public readonly SceneObject Summoned, Ending, PlayerCam, BeamA, BeamB, Culling;
        public readonly AudioSource Music, AmbienceSource;
        public readonly BaseSceneGameplay Director;
        public readonly CountDownAutoExplsion Countdown;
        public readonly SceneObject Body;

        public Site()
        {
            var world = W.World;
            var launcherObj = world.CreateObject("Launcher");
            launcherObj.Tag = "Usable";
            launcherObj.AddComponent<AudioSource>();
            Launcher = launcherObj.AddComponent<FireWorkPuzzle>();
            // The template carries a ParticleSystem, which lets Rockets count the launched copies
            // by counting particle systems.
            var rocket = world.CreateTemplate("Rocket");
            rocket.AddComponent<ParticleSystem>();
            Launcher.fireWorkTemplate = rocket;
            Launcher.fireWorkStartPoint = world.CreateObject("Start", launcherObj.Transform).Transform;

            Counter = W.Volume<TextToggleFireWork>(LauncherAt, "Counter");
            Text = Counter.Object.AddComponent<TextMesh>();
            Counter._fireWorkPuzzle = Launcher;

            var fightObj = world.CreateObject("Fight");
            Fight = fightObj.AddComponent<BossFight>();
            // Off at first, so that a test can see the first launch enable it.
            Fight.Enabled = false;
            // Short against the 15 second cool-down, so a boss is standing by the time the next
            // launch is possible.
            Fight.spawnTime = 2;
            Fight.posSpawnObject = world.CreateObject("Boss Spawn").Transform;
            var boss = world.CreateTemplate("Boss");
            boss.AddComponent<Vorla.Game.player.BossController>();
            Fight.bossTemplate = boss;

            var directorObj = world.CreateObject("Director");
            // The director object stays inactive; the tests use it only for its zombiesGenrated
            // list.
            directorObj.SetActive(false);
            Director = directorObj.AddComponent<BaseSceneGameplay>();

            var countdownObj = world.CreateObject("Countdown");
            countdownObj.AddComponent<AudioSource>();
            var machine = countdownObj.AddComponent<AnimationStateMachine>();
            // Disabled here so that finding it enabled later proves the blast took place. The
            // countdown itself is disabled for the same reason, to show who starts it.
            machine.Enabled = false;
            Countdown = countdownObj.AddComponent<CountDownAutoExplsion>();
            Countdown.Enabled = false;

            Culling = world.CreateObject("Culling");
            Entry = W.Volume<StartBossFight>(EntryAt, "Entry");
            Entry._bossFight = Fight;
            Entry.baseSceneGameplay = Director;
            Entry.countDownAutoExplsion = Countdown;
            Entry.cullingObject = Culling;
            Entry.fireWorkPuzzle = Launcher;

            Summoned = world.CreateObject("Summoned");
            Summoned.SetActive(false);
            Ending = world.CreateObject("The End");
            Ending.SetActive(false);
            PlayerCam = world.CreateObject("Player Camera");
            BeamA = world.CreateObject("Beam A");
            BeamB = world.CreateObject("Beam B");
            Music = world.CreateObject("Boss Music").AddComponent<AudioSource>();
            Music.Clip = new AudioClip("music", new float[4800]);
            // The clip is very short; looping keeps IsPlaying true until something stops the
            // music.
            Music.Loop = true;
            var ambienceObj = world.CreateObject("Ambience");
            AmbienceSource = ambienceObj.AddComponent<AudioSource>();
            AmbienceSource.Clip = new AudioClip("wind", new float[4800]);
            AmbienceSource.Loop = true;
            ambienceObj.AddComponent<AmbienManager>();

            Launcher.summonZombies = Summoned;
            Launcher.audioSourceBossFight = Music;
            Launcher.theEndObject = Ending;
            Launcher._textToggleFireWork = Counter;
            Launcher._bossFight = Fight;
            Launcher._startBossFight = Entry;
            Launcher.baseSceneGameplay = Director;
            Launcher.playerCam = PlayerCam;
            Launcher.beamOfFireWork = BeamA;
            Launcher.beamOfFireWork2 = BeamB;
            Body = W.Body();
            // Start-up has to be over before a test changes any field or calls Action.
            W.Frames(2);
        }

        public int Rockets => W.World.FindComponents<ParticleSystem>().Count;
        public string Tag => Launcher.Object.Tag;
        public void Seconds(double s) => GameClock.RunSeconds(W.World, s);

        /// <summary>A use, then the cool-down waited out.</summary>
        public void Launch()
        {
            Launcher.Action();
            // The extra tenth carries the clock past the last tick, so the launcher is Usable
            // again on return.
            Seconds(TextToggleFireWork.CoolDownSeconds + 0.1);
        }

        public void Dispose() => W.Dispose();
    }

    // Fireworks carried, uses (each followed by the cool-down): the counter (uses with a firework carried), what is left, the
    // rockets sent up, the ending.
    [Theory]
    [InlineData(0, 1, 0, 0, 0, false)]
    [InlineData(0, 4, 0, 0, 0, false)]
    [InlineData(1, 2, 1, 0, 1, false)]
    [InlineData(3, 4, 3, 0, 3, false)]
    [InlineData(4, 4, 4, 1, 3, true)]
    [InlineData(6, 6, 6, 3, 3, true)]
    public void Each_launch_spends_a_firework_but_the_fourth_which_needs_one_and_ends_the_night(int carried, int uses, int counter, int left,
        int rockets, bool ended)
    {
        // With 3 carried, the fourth use finds nothing left: the counter stays at 3 and the night
        // does not end. With 6 carried, three launches leave 3, and uses four to six raise the
        // counter to 6 without spending a firework or sending up a rocket.
        using var s = new Site();
        s.Launcher.fireworkAmount = carried;
        for (var i = 0; i < uses; i++) s.Launch();
        Assert.Equal((counter, left, rockets, ended), (s.Launcher.fireworksCounter, s.Launcher.fireworkAmount, s.Rockets, s.Ending.ActiveSelf));
    }

    // Seconds after a launch: the counter's text and the launcher's tag.
    [Theory]
    [InlineData(0.05, "0 / 4", "Untagged")]
    [InlineData(1.05, "14", "Untagged")]
    [InlineData(7.05, "8", "Untagged")]
    [InlineData(14.05, "1", "Untagged")]
    [InlineData(15.05, "1 / 4", "Usable")]
    public void The_cool_down_counts_the_seconds_left_and_gives_the_launcher_back_after_fifteen(double after, string text, string tag)
    {
        using var s = new Site();
        // The text is written for someone standing in the counter's volume, so the body enters
        // before the launch.
        s.W.Enter(s.Body, LauncherAt);
        s.Launcher.fireworkAmount = 1;
        s.Launcher.Action();
        s.Seconds(after);
        // The count starts at 15 and drops on each full second: after 7.05 seconds, 7 ticks have
        // passed and 8 shows. Before the first tick the old "0 / 4" is still there, and the new
        // launch appears in the text only when the cool-down is over.
        Assert.Equal((text, tag), (s.Text.Text, s.Tag));
    }

    [Fact]
    public void The_counter_shows_to_whoever_stands_near_and_blanks_when_they_leave_until_the_next_second()
    {
        using var s = new Site();
        s.W.Enter(s.Body, LauncherAt);
        Assert.Equal("0 / 4", s.Text.Text);
        s.Launcher.fireworkAmount = 2;
        s.Launcher.Action();
        // Half way between two ticks, so the blank text is not overwritten at once.
        s.Seconds(2.5);
        s.W.Leave(s.Body);
        Assert.Equal(" ", s.Text.Text);
        s.Seconds(0.5);
        // The third tick writes 15 - 3 = 12 even though nobody is near: leaving clears the text
        // but does not stop the counting.
        Assert.Equal("12", s.Text.Text);
    }

    [Fact]
    public void The_first_launch_starts_the_fight_and_its_music_five_seconds_later()
    {
        using var s = new Site();
        s.Launcher.fireworkAmount = 1;
        s.Launcher.Action();
        // The fight is enabled by the launch itself, while the music waits: it is silent at 4.9
        // seconds and playing at 5.1.
        Assert.True(s.Fight.Enabled);
        s.Seconds(4.9);
        Assert.False(s.Music.IsPlaying);
        s.Seconds(0.2);
        Assert.True(s.Music.IsPlaying);
    }

    // Seconds after the second launch: whether the summoned dead are out.
    [Theory]
    [InlineData(1.9, false)]
    [InlineData(2.1, true)]
    [InlineData(14.9, true)]
    [InlineData(15.1, false)]
    public void The_second_launch_calls_the_dead_out_for_thirteen_seconds_after_two(double after, bool out_)
    {
        using var s = new Site();
        s.Launcher.fireworkAmount = 2;
        // The first launch waits out its cool-down, so the times below are measured from the
        // second launch alone. The dead come out at 2 seconds and go back at 2 + 13 = 15.
        s.Launch();
        s.Launcher.Action();
        s.Seconds(after);
        Assert.Equal(out_, s.Summoned.ActiveSelf);
    }

    [Fact]
    public void The_ending_removes_the_boss_and_the_generated_dead_shows_the_end_and_stores_it()
    {
        using var s = new Site();
        var zombie = s.W.World.CreateObject("Generated");
        s.Director.zombiesGenrated.Add(zombie);
        s.Launcher.fireworkAmount = 4;
        // Three launches spend three of the four fireworks and leave the one that the ending
        // needs.
        for (var i = 0; i < 3; i++) s.Launch();
        var boss = s.Fight.currentBoss!;
        // Without a living boss at this point, the check that the ending removes it would prove
        // nothing.
        Assert.True(Component.Exists(boss));
        s.Launcher.Action();
        // The ending comes about half a second after the fourth launch; 0.45 and 0.55 bracket it.
        s.Seconds(0.45);
        Assert.False(s.Ending.ActiveSelf);
        s.Seconds(0.1);
        Assert.True(s.Fight.isEnd);
        Assert.False(Component.Exists(boss));
        Assert.False(Component.Exists(zombie));
        Assert.Equal((true, false, false, false), (s.Ending.ActiveSelf, s.PlayerCam.ActiveSelf, s.BeamA.ActiveSelf, s.BeamB.ActiveSelf));
        Assert.Equal(1, s.W.World.Preferences.GetInt("End"));
        // A respawn asked for after the ending must bring no boss, even once the spawn time of 2
        // seconds has passed.
        s.Fight.BossReSpawn(s.Fight.posSpawnObject!);
        s.Seconds(3);
        Assert.Empty(s.W.World.FindComponents<Vorla.Game.player.BossController>());
    }

    // The fade ends with both at exactly 0 whatever the boss music stood at; the ambience it took down comes back when asked once.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.33f, 1f)]
    [InlineData(0.07f, 0.5f)]
    [InlineData(1f, 0.12f)]
    public void The_music_fade_silences_both_and_the_ambience_level_is_kept_for_the_menu(float music, float ambience)
    {
        using var s = new Site();
        s.Music.Volume = music;
        s.AmbienceSource.Volume = ambience;
        s.Launcher.fireworkAmount = 4;
        for (var i = 0; i < 3; i++) s.Launch();
        s.Launcher.Action();
        // Long enough for the whole fade, which has to land on 0 from any of the starting levels.
        s.Seconds(6);
        Assert.Equal((0f, 0f), (s.Music.Volume, s.AmbienceSource.Volume));
        AmbienManager.instance!.RestoreVolumeBeforeFade();
        Assert.Equal(ambience, s.AmbienceSource.Volume);
        // The stored level is used up by the first restore. A second call must therefore leave a
        // volume set since then, here 0.3, as it is.
        s.AmbienceSource.Volume = 0.3f;
        AmbienManager.instance.RestoreVolumeBeforeFade();
        Assert.Equal(0.3f, s.AmbienceSource.Volume);
    }

    [Fact]
    public void A_firework_picked_up_is_carried_to_the_launcher_and_gone()
    {
        using var s = new Site();
        var sparkle = s.W.World.CreateObject("Firework", s.Launcher.Transform).AddComponent<PickUpSparkle>();
        s.W.Frames(1);
        sparkle.Action();
        s.W.Frames(1);
        Assert.Equal(1, s.Launcher.fireworkAmount);
        Assert.False(Component.Exists(sparkle.Object));
    }

    // Who walks into the arena (tag), and whether the fight has been started yet.
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Zombie", false)]
    public void Only_the_player_walking_in_sets_off_the_arena_countdown_clears_the_dead_and_hides_what_is_beyond(string tag, bool sets)
    {
        using var s = new Site();
        var zombie = s.W.World.CreateObject("Generated");
        s.Director.zombiesGenrated.Add(zombie);
        var walker = s.W.Body("Walker", tag);
        s.W.Enter(walker, EntryAt);
        // For the player the timer drops from its default 120 to 0, which makes the blast due at
        // the first tick. For anyone else nothing changes: the countdown stays off, the dead stay
        // and the culling object stays visible.
        Assert.Equal((sets, sets ? 0 : 120, !sets, !sets), (s.Countdown.Enabled, s.Countdown.timer, Component.Exists(zombie), s.Culling.ActiveSelf));
        // The volume's own collider goes off with the first entry, so the player crossing it again
        // cannot repeat the effects.
        Assert.Equal(!sets, s.Entry.GetComponent<BoxCollider>()!.Enabled);
        s.Seconds(3);
        Assert.Equal(sets, s.Countdown.GetComponent<AnimationStateMachine>()!.Enabled);
        // Three seconds is longer than the boss's spawn time, so this shows that walking in does
        // not start the fight; only a launch does.
        Assert.Null(s.Fight.currentBoss);
        Assert.False(s.Fight.Enabled);
    }

    [Fact]
    public void The_countdown_ticks_once_a_second_to_its_blast_and_a_second_enable_does_not_restart_it()
    {
        using var s = new Site();
        var text = s.W.World.CreateObject("Timer").AddComponent<UiText>();
        // Text and alarm start switched off, so the checks can see the countdown turn them on and,
        // at the blast, off again.
        text.Enabled = false;
        var alarm = s.W.World.CreateObject("Alarm");
        alarm.SetActive(false);
        s.Countdown.timerText = text;
        s.Countdown.alarmSource = alarm;
        s.Countdown.timer = 3;
        s.Countdown.Enabled = true;
        s.Seconds(1.05);
        Assert.Equal(("2", true, true), (text.Content, text.Enabled, alarm.ActiveSelf));
        // A restart, or a second count running beside the first, would move the text off the "1"
        // expected one second later.
        s.Countdown.Enabled = false;
        s.Countdown.Enabled = true;
        s.Seconds(1);
        Assert.Equal("1", text.Content);
        s.Seconds(1);
        Assert.Equal((0, false, false), (s.Countdown.timer, text.Enabled, alarm.ActiveSelf));
        Assert.True(s.Countdown.GetComponent<AnimationStateMachine>()!.Enabled);
        // The ticking has to end with the blast; if it went on, the timer would fall below 0 here.
        s.Seconds(3);
        Assert.Equal(0, s.Countdown.timer);
    }
}
