/*
 * Walks one player through the whole fireworks night in a single long test, since each stage
 * depends on what the earlier one left behind. StandAt and UseTap drive the player through real
 * positions and input, while the boss is killed by direct damage and the later fireworks are taken
 * by direct calls. Waits either run a fixed time slightly past a known delay or run until a state
 * shows, with a limit in seconds. The test ends back in the main menu, where the ambience level
 * must be what it was at the start.
 */
using System.Numerics;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.audio;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using Vorla.Game.Tests.ui;

namespace Vorla.Game.Tests.puzzles;

/// <summary>The fireworks test scene played headless from the walk in to the results page and back to the menu.</summary>
public sealed class FireworksSceneTests : IDisposable
{
    private readonly MenuWorld _game = new(startName: FireworksScene.Name);

    /// <summary>
    /// The tests start only when the game manager lets the player fire, so the scene's opening is
    /// over by then.
    /// </summary>
    public FireworksSceneTests() => _game.RunUntil(() => GameManager.instance is { can_player_fire: true }, 20);

    public void Dispose() => _game.Dispose();

    private World World => _game.World;
    private FPSPlayer Player => World.FindComponent<FPSPlayer>()!;
    private FireWorkPuzzle Launcher => World.FindComponent<FireWorkPuzzle>()!;

    private void StandAt(float z)
    {
        Player.Transform.Position = new Vector3(0f, 1f, z);
        if (Player.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        _game.Frames(3);
    }

    /// <summary>
    /// The release and the frames after it matter: without them a second tap would look like the
    /// same key still held.
    /// </summary>
    private void UseTap()
    {
        _game.Rig.Press("Use");
        _game.Frames(3);
        _game.Rig.Release("Use");
        _game.Frames(3);
    }

    [Fact]
    public void The_night_plays_from_the_arena_entry_through_the_boss_and_the_ending_to_the_results_and_the_menu()
    {
        var arena = FireworksScene.ArenaCentre;
        var ambience = AmbienManager.instance!.audioSource!;
        // Kept for the last check, because the ending fades the ambience to 0 and the menu has to
        // bring this level back.
        var ambienceLevel = ambience.Volume;
        StandAt(arena.Z - FairgroundArena.HalfSize + 2.5f);
        _game.RunSeconds(2);
        var countdown = World.FindComponent<CountDownAutoExplsion>()!;
        // The entry leaves the timer at 0, so the first tick takes it to -1 and sets off the blast
        // animation at once.
        Assert.Equal((-1, true), (countdown.timer, countdown.GetComponent<Vorla.Engine.Animation.AnimationStateMachine>()!.Enabled));
        Assert.NotNull(World.Find("Rubble"));
        Assert.Null(World.Find("Fairground Beyond"));

        // The first firework stands on the way to the launcher; a use tap in front of it picks it up.
        StandAt(arena.Z + 2f - 4.5f - 1.2f);
        UseTap();
        Assert.Equal(1, Launcher.fireworkAmount);
        Assert.Null(World.Find("Firework 1"));
        foreach (var sparkle in World.FindComponents<PickUpSparkle>()) sparkle.Action();
        _game.Frames(2);
        // One picked up by the tap and three by the direct calls.
        Assert.Equal(4, Launcher.fireworkAmount);

        StandAt(arena.Z + 2f - 1.1f - 1.2f);
        UseTap();
        Assert.Equal((1, "Untagged"), (Launcher.fireworksCounter, Launcher.Object.Tag));
        UseTap();
        // The launcher is Untagged during its cool-down, so this second tap launches nothing.
        Assert.Equal(1, Launcher.fireworksCounter);

        var fight = World.FindComponent<BossFight>()!;
        _game.RunSeconds(FairgroundArena.BossSpawnSeconds + 0.2);
        var boss = fight.currentBoss!;
        var bar = boss.GetComponent<BossController>()!.healthBar!;
        Assert.True(bar.Object.ActiveInHierarchy);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(Launcher.audioSourceBossFight!.IsPlaying);

        var damage = boss.GetComponent<CharacterDamage>()!;
        while (damage.hitPoints > 0f) damage.ApplyDamage(400f, Vector3.UnitZ, Vector3.Zero, Player.Transform, true, false);
        Assert.Equal(0f, bar.FillAmount);
        _game.RunSeconds(FairgroundArena.BossSpawnSeconds + 0.2);
        // The dead boss is replaced by a new object after another spawn delay.
        Assert.NotSame(boss, fight.currentBoss);

        // The tag returns when the 15 second cool-down ends, which the limit of 16 just covers.
        _game.RunUntil(() => Launcher.Object.Tag == "Usable", 16);
        UseTap();
        // The dead are called out two seconds after the second launch.
        _game.RunSeconds(2.2);
        Assert.True(World.Find("Summoned Zombies")!.ActiveSelf);
        _game.RunUntil(() => Launcher.Object.Tag == "Usable", 16);
        UseTap();
        _game.RunUntil(() => Launcher.Object.Tag == "Usable", 16);
        // Taken before the final launch, because the ending removes this boss and the test needs
        // the old reference to see it gone.
        var last = fight.currentBoss;
        UseTap();
        // Four launches from four fireworks leave one: the fourth needs a firework but does not
        // spend it.
        Assert.Equal((4, 1), (Launcher.fireworksCounter, Launcher.fireworkAmount));

        _game.RunSeconds(1);
        Assert.True(World.Find("The End")!.ActiveSelf);
        Assert.False(Component.Exists(last));
        Assert.Equal(1, World.Preferences.GetInt("End"));
        Assert.False(_game.Manager.HUD!.ActiveSelf);
        _game.RunSeconds(5);
        Assert.Empty(World.FindComponents<Vorla.Game.ui.ValueText>());
        Assert.Equal(0f, ambience.Volume);

        _game.RunUntil(() => World.Find("ResultsPage") is { ActiveSelf: true }, 20);
        _game.Frames(5);
        // The page is translucent: the credits, resting mid-screen, must have faded out under it.
        Assert.Equal(0f, UiGroup.AlphaOf(World.Find("Credits Roll")!));
        // Only the boss killed by damage above counts; the one removed by the ending adds nothing.
        Assert.Equal("1", _game.Find<UiText>("KillValue").Content);
        Assert.False(string.IsNullOrEmpty(_game.Find<UiText>("Grade").Content));

        _game.Click("ResultsToMenu");
        _game.RunUntil(() => World.Scenes.ActiveIndex == Helpers.LEVEL_MAIN_MENU && !_game.Manager.loadScreenManager!.Object.ActiveSelf);
        Assert.Equal(ambienceLevel, AmbienManager.instance!.audioSource!.Volume);
    }
}
