/*
 * Plays the bomb puzzle in its full scene, from picking the bomb up to the first zombie, with use
 * taps and button clicks as input. The constructor lets the scene run for half a second before the
 * test begins. The test is one long timeline: each step builds on the state the last one left, so
 * changing a wait shifts every later check. UseTap, Click and Press give input and also run the
 * clock, so their own time counts too.
 */
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class BombSceneTests : IDisposable
{
    private readonly SceneWorld _scene = SceneWorld.Playing(BombScene.Name);

    public BombSceneTests()
    {
        GameClock.RunSeconds(World, 0.5);
    }

    public void Dispose() => _scene.Dispose();

    private World World => _scene.World;
    /// <summary>
    /// Looked up again on each read, with inactive objects presumably of interest too, so hold no
    /// reference across a scene change.
    /// </summary>
    private BombPuzzle Bomb => World.FindComponent<BombPuzzle>(true)!;
    private GameManager Manager => GameManager.instance!;
    // The use button follows what the crosshair is on, so it is left out.
    private bool HudShown => Manager.disable_these_in_hidden_hud_mode.All(o => o is null || o == Manager.useButton || o.ActiveSelf);

    private void UseTap()
    {
        _scene.Rig.Tap("Use");
        GameClock.RunSeconds(World, 0.2);
    }

    /// <summary>
    /// A click that finds no target leaves a message in the log, which is searched here so that a
    /// misspelt name fails at once and not at some later check.
    /// </summary>
    private void Click(string name)
    {
        _scene.Rig.Click(name);
        GameClock.RunSeconds(World, 0.1);
        Assert.False(World.Log.Contains($"nothing named '{name}'"), $"the click on {name} found nothing");
    }

    private void Press(params string[] wires)
    {
        foreach (var wire in wires) Click("Wire" + wire);
    }

    [Fact]
    public void The_bomb_is_taken_planted_wired_wrong_then_right_and_blows_the_doors_before_the_zombies_come()
    {
        // The same use tap does two jobs in turn: the first takes the bomb, the second plants it
        // and opens the close-up.
        var spot = Bomb._bombCamera!;
        UseTap();
        Assert.True(Bomb.isPickedUp);
        Assert.False(spot._cameraObject!.ActiveSelf);
        UseTap();
        Assert.True(spot._cameraObject.ActiveSelf && spot._bombCanvas!.ActiveSelf);
        Assert.False(HudShown);

        // Red and green are the right first two wires, so the second red is the mistake. It clears
        // the row but leaves the close-up open for another try.
        Press("Red", "Green");
        Assert.Equal(2, Bomb._currentWire);
        Press("Red");
        Assert.Equal(0, Bomb._currentWire);
        Assert.All(Bomb._wireBombs, w => Assert.False(w.WireRenderer!.Object.ActiveSelf));
        Assert.True(spot._cameraObject.ActiveSelf);

        Click("Exit");
        Assert.True(HudShown);
        Assert.Equal("Usable", spot.Object.Tag);
        GameClock.RunSeconds(World, 0.6);
        UseTap();
        Assert.True(spot._cameraObject.ActiveSelf);

        Press("Red", "Green", "Blue");
        Assert.True(Bomb._isBombActive);
        Assert.False(spot._cameraObject.ActiveSelf);
        Assert.Equal("Untagged", spot.Object.Tag);
        Assert.True(HudShown);
        // 1.05 s takes in one tick of the countdown with a little to spare, so the text is one
        // second below the start.
        GameClock.RunSeconds(World, 1.05);
        Assert.Equal(BombPuzzle.CountdownText(BombScene.Seconds - 1), Bomb.timerText!.Content);

        GameClock.RunUntil(World, () => Bomb.explosionEffects!.ActiveSelf, BombScene.Seconds);
        Assert.Equal("00:0", Bomb.timerText.Content);
        Assert.False(Bomb.door1!.IsKinematic);
        Assert.False(Bomb.sandboxes!.ActiveSelf);
        // Height is read just as the door is freed, to compare with it 3.5 s later.
        var doorTop = Bomb.door1.Transform.Position.Y;
        GameClock.RunSeconds(World, 0.2);
        Assert.True(Camera.Main(World)!.GetComponent<CameraShake>()!.Enabled);
        GameClock.RunSeconds(World, 3.3);
        Assert.True(Bomb.door1.Transform.Position.Y < doorTop - 0.3f, "the freed door should fall into the yard");

        // This is 3.5 s after the blast. The next two waits reach 4.5 s, with the cutscene camera
        // on, and 9.5 s, with the view restored and the last countdown running.
        var cutscene = Bomb.GetComponent<SwitchCameraInGame>()!;
        Assert.True(cutscene._animatorFade!.GetBool(SwitchCameraInGame.FadeIn));
        Assert.False(HudShown);
        GameClock.RunSeconds(World, 1);
        Assert.True(cutscene.camera!.ActiveSelf);
        GameClock.RunSeconds(World, 5);
        Assert.False(cutscene.camera.ActiveSelf);
        Assert.True(HudShown);

        var last = Bomb.countDownAutoExplsion!;
        Assert.True(last.Enabled && last.alarmSource!.ActiveSelf);
        GameClock.RunSeconds(World, BombScene.LastSeconds + 0.2);
        Assert.False(last.alarmSource.ActiveSelf);
        Assert.True(last.GetComponent<Vorla.Engine.Animation.AnimationStateMachine>()!.Enabled);

        var maker = World.FindComponent<UltimateZombieMaker>(true)!;
        Assert.False(maker.Object.ActiveSelf);
        // LastSeconds cancels out against the wait above: 9.5 + 0.2 + 12 puts this check 21.7 s
        // after the blast, whatever that constant is.
        GameClock.RunSeconds(World, 12 - BombScene.LastSeconds);
        Assert.True(maker.Object.ActiveSelf);
        Assert.False(Manager.AutoAimTouchButton?.ReactsToTouches ?? false);
        // One spawn interval has room for one zombie, which must also be listed with the scene's
        // gameplay and be hunting the player.
        GameClock.RunSeconds(World, BombScene.SpawnRate + 0.2);
        Assert.Single(maker.zombiesList);
        Assert.Contains(maker.zombiesList[0], World.FindComponent<BaseSceneGameplay>()!.zombiesGenrated);
        Assert.True(maker.zombiesList[0].GetComponent<AI>()!.huntPlayer);
    }
}
