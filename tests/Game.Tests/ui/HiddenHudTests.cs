/*
 * Checks which HUD parts disappear and return when the HUD is hidden, both by calling the manager
 * directly and by opening the keypad's close-up with a tap. The tests share a running scene,
 * change its mode, let the fades finish and then compare the help hint, the two rings and their
 * icons. The hint also depends on whether the player's value displays are hidden, so the last test
 * drives both conditions separately.
 */
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.ui;

/// <summary>What of the HUD a close-up, a page or the map leaves on the screen, in a small room with a keypad box.</summary>
public sealed class HiddenHudTests : IDisposable
{
    private readonly SceneWorld _scene = SceneWorld.Playing(CloseUpKeypadScene.Name);

    /// <summary>
    /// Lets the scene settle for 1.5 s before each test, because the tests begin by expecting a
    /// visible hint and fully faded-in rings, or tap Use straight away.
    /// </summary>
    public HiddenHudTests() => GameClock.RunSeconds(_world, 1.5);

    public void Dispose() => _scene.Dispose();

    private World _world => _scene.World;

    private GameManager Manager => GameManager.instance!;

    private FPSPlayer Player => _world.FindComponent<FPSPlayer>()!;

    /// <summary>
    /// Reads the state through the whole hierarchy, so the hint also counts as hidden when a parent
    /// is switched off.
    /// </summary>
    private bool HintShown => Player.helpGuiObjInstance!.ActiveInHierarchy;

    private UiImage Image(string name) => _world.Find(name)!.GetComponent<UiImage>()!;

    // Each ring's icon, with the ring's background whose fade it must keep.
    private (UiImage Icon, UiImage Ring)[] Icons => [(Image("HealthIcon"), Manager.health_circle!.health_fill_Bg!), (Image("WaterIcon"), Manager.health_circle!.thirst_fill_Bg!)];

    /// <summary>
    /// The comparison is exact, so a fade still under way fails. Callers therefore run 1.2 s after
    /// a mode change before they check.
    /// </summary>
    private void AssertRings(float alpha, string when)
    {
        foreach (var (icon, ring) in Icons)
        {
            Assert.True(alpha == ring.FadeAlpha, $"{when}: ring {ring.Object.Name} at {ring.FadeAlpha}");
            Assert.True(alpha == icon.FadeAlpha, $"{when}: icon {icon.Object.Name} at {icon.FadeAlpha}");
        }
    }

    // The callers' combinations: whether the hint stays, and whether the rings (and so their icons) stay.
    public static TheoryData<string, bool, bool, bool, bool> Modes => new()
    {
        { "close-up", true, true, true, false },
        { "inventory", false, true, false, true },
        { "map view", true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Hiding_the_hud_takes_the_help_hint_and_each_ring_icon_goes_with_its_ring(string caller, bool carried, bool map, bool health, bool ringsStay)
    {
        Assert.True(HintShown);
        AssertRings(1f, "before");

        // The first argument false hides the HUD. The last one decides about the rings: the
        // close-up and map view rows pass true and expect alpha 0, while the inventory row passes
        // false and expects 1. The hint goes in all three rows.
        Manager.ToggleHiddenHUDMode(false, carried, map, health);
        GameClock.RunSeconds(_world, 1.2);
        Assert.False(HintShown, caller);
        AssertRings(ringsStay ? 1f : 0f, caller);

        // One and the same call brings everything back, whichever flags were used for hiding.
        Manager.ToggleHiddenHUDMode(true, true, false, false);
        GameClock.RunSeconds(_world, 1.2);
        Assert.True(HintShown, caller + " left");
        AssertRings(1f, caller + " left");
    }

    [Fact]
    public void A_close_up_opened_by_a_use_tap_shows_no_hint_or_ring_icons_until_it_is_left()
    {
        var board = _world.FindComponent<PasswordBoard>()!;
        _scene.Rig.Tap("Use");
        GameClock.RunSeconds(_world, 1.2);
        Assert.True(board.closeUpCamera!.ActiveSelf);
        Assert.False(HintShown);
        AssertRings(0f, "in the close-up");

        board.ExitBoard();
        GameClock.RunSeconds(_world, 1.2);
        Assert.True(HintShown);
        AssertRings(1f, "left");
    }

    [Fact]
    public void While_the_view_is_away_from_the_player_the_hint_comes_back_only_with_both_the_view_and_the_hud()
    {
        var player = Player;
        // First order: the HUD returns while the value displays are still hidden, so the hint must
        // stay away.
        player.HideValueDisplays(true);
        Manager.ToggleHiddenHUDMode(true, true, false, false);
        GameClock.Frames(_world, 2);
        Assert.False(HintShown);

        // Second order: the displays return while the HUD is hidden. The health display being
        // active proves that the player's side did come back, so it is the HUD mode alone that
        // holds the hint down.
        Manager.ToggleHiddenHUDMode(false, true, true, true);
        player.HideValueDisplays(false);
        GameClock.Frames(_world, 2);
        Assert.False(HintShown);
        Assert.True(player.healthGuiObjInstance!.ActiveInHierarchy);

        // Last, the HUD returns before the displays do, and the hint appears only once the second
        // condition is met as well.
        player.HideValueDisplays(true);
        Manager.ToggleHiddenHUDMode(true, true, false, false);
        GameClock.Frames(_world, 2);
        Assert.False(HintShown);
        player.HideValueDisplays(false);
        GameClock.Frames(_world, 2);
        Assert.True(HintShown);
    }
}
