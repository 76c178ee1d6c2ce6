/*
 * Checks the HUD texts that turn a game value into a label, a font size, a colour and a position.
 * Each test builds its component with Make on a text in a 1920 by 1080 world, lets frames pass so
 * that the component updates, and reads the UiText or UiRect beside it. The later tests cover when
 * a text prints again, how offsets move it, and how the help hint fades once the player moves.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public sealed class ValueTextTests : IDisposable
{
    /// <summary>
    /// The expected sizes and offsets below are worked out from these 1920 by 1080 pixels.
    /// </summary>
    private readonly World _world = new(new WorldOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
    private readonly UiCanvas _canvas;

    public ValueTextTests() => _canvas = UiFactory.Canvas(_world, "Canvas", 0);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The set action runs before any frame does, so the first print already sees the chosen
    /// values. The text starts empty at size 10 and position (100, 200); the size is one no test
    /// expects, and the position is the base of the offset test.
    /// </summary>
    private T Make<T>(Action<T>? set = null) where T : Component, new()
    {
        var text = UiFactory.Text(_canvas.Transform, typeof(T).Name, "", 10, new Vector2(100f, 200f), new Vector2(400f, 50f));
        var component = text.Object.AddComponent<T>();
        set?.Invoke(component);
        return component;
    }

    private static string Shown(Component c) => c.GetComponent<UiText>()!.Content;

    private void Frame() => GameClock.Frames(_world, 1);

    /// <summary>
    /// The cases are static and cannot reach a world of their own, so each one is a function that
    /// builds its component in the test instance passed to it. The rows also fix the edge cases: -5
    /// health prints as 0 once showNegativeHP is off, warm-up halves go to the even number (12.5 to
    /// 12, 13.5 to 14), and waveComplete wins over waveBegins.
    /// </summary>
    public static TheoryData<Func<ValueTextTests, Component>, string> Cases => new()
    {
        { t => t.Make<HealthText>(h => h.healthGui = 100f), "Health : 100" },
        { t => t.Make<HealthText>(h => h.healthGui = 37.5f), "Health : 37.5" },
        { t => t.Make<HealthText>(h => h.healthGui = -5f), "Health : -5" },
        { t => t.Make<HealthText>(h => { h.healthGui = -5f; h.showNegativeHP = false; }), "Health : 0" },
        { t => t.Make<HungerText>(h => h.hungerGui = 12f), "Hunger : 12" },
        { t => t.Make<ThirstText>(h => h.thirstGui = 99f), "Thirst : 99" },
        { t => t.Make<AmmoText>(a => { a.ammoGui = 7; a.ammoGui2 = 30; }), "Ammo : 7 / 30" },
        { t => t.Make<AmmoText>(a => { a.ammoGui = 7; a.ammoGui2 = 30; a.showMags = false; }), "Ammo : 30" },
        { t => t.Make<WaveText>(w => { w.waveGui = 2; w.waveGui2 = 5; }), "Wave 2 - Remaining : 5" },
        { t => t.Make<WarmupText>(w => w.warmupGui = 12.5f), "Warmup Time : 12" },
        { t => t.Make<WarmupText>(w => w.warmupGui = 13.5f), "Warmup Time : 14" },
        { t => t.Make<WarmupText>(w => { w.warmupGui = 3f; w.waveBegins = true; }), "INCOMING WAVE" },
        { t => t.Make<WarmupText>(w => { w.warmupGui = 3f; w.waveBegins = true; w.waveComplete = true; }), "WAVE COMPLETE" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_text_prints_its_label_and_value_at_a_size_from_the_screen_height(Func<ValueTextTests, Component> make, string expected)
    {
        var text = make(this);
        Frame();
        Assert.Equal(expected, Shown(text));
        Assert.Equal(35, text.GetComponent<UiText>()!.FontSize);
    }

    [Fact]
    public void A_text_prints_once_until_its_value_or_the_screen_width_changes()
    {
        var health = Make<HealthText>(h => h.healthGui = 80f);
        Frame();
        var ui = health.GetComponent<UiText>()!;
        // This text is planted by hand. A component that printed on every frame would overwrite it
        // within the next five.
        ui.Content = "left alone";
        GameClock.Frames(_world, 5);
        Assert.Equal("left alone", ui.Content);

        _world.Application.ScreenWidth = 1280;
        _world.Application.ScreenHeight = 720;
        Frame();
        Assert.Equal("Health : 80", ui.Content);
        // The size follows the height: 720 is two thirds of 1080, and two thirds of 35 is about
        // 23.
        Assert.Equal(23, ui.FontSize);

        health.healthGui = 79f;
        Frame();
        Assert.Equal("Health : 79", ui.Content);
    }

    [Fact]
    public void An_ammo_text_enabled_again_prints_at_its_next_frame_in_its_own_colour()
    {
        var ammo = Make<AmmoText>(a => { a.ammoGui = 3; a.ammoGui2 = 9; a.textColor = new Color(0.2f, 0.9f, 0.2f, 1f); });
        Frame();
        var ui = ammo.GetComponent<UiText>()!;
        // Text and colour are both spoiled while the ammunition values stay as they were, so only
        // the re-enabling can bring them back.
        ui.Content = "stale";
        ui.Color = Color.White;
        ammo.Enabled = false;
        Frame();
        ammo.Enabled = true;
        Frame();
        Assert.Equal("Ammo : 3 / 9", ui.Content);
        Assert.Equal(ammo.textColor, ui.Color);
    }

    [Fact]
    public void The_offsets_the_weapons_and_waves_write_move_the_texts_by_that_fraction_of_the_screen_upward_and_to_the_right()
    {
        var ammo = Make<AmmoText>();
        var warmup = Make<WarmupText>();
        // One frame passes before any offset is written, so the texts start from their own
        // position.
        Frame();
        var ammoRect = ammo.GetComponent<UiRect>()!;
        var warmupRect = warmup.GetComponent<UiRect>()!;
        ammo.horizontalOffsetAmt = 0.05f;
        ammo.verticalOffsetAmt = 0.1f;
        warmup.verticalOffsetAmt = -0.02f;
        Frame();
        // 100 + 0.05 × 1920 = 196. Vertically a positive offset lowers Y: 200 - 0.1 × 1080 = 92,
        // while -0.02 gives 200 + 21.6 = 221.6.
        Assert.Equal(196f, ammoRect.AnchoredPosition.X, 3);
        Assert.Equal(92f, ammoRect.AnchoredPosition.Y, 3);
        Assert.Equal(100f, warmupRect.AnchoredPosition.X);
        Assert.Equal(221.6f, warmupRect.AnchoredPosition.Y, 3);
        ammo.horizontalOffsetAmt = ammo.horizontalOffset;
        ammo.verticalOffsetAmt = ammo.verticalOffset;
        Frame();
        // Restoring the offsets gives back the exact starting position, so moves do not add up
        // from one write to the next.
        Assert.Equal(new Vector2(100f, 200f), ammoRect.AnchoredPosition);
    }

    [Fact]
    public void The_help_hint_is_sized_from_the_screen_height_and_stays_while_nobody_moves()
    {
        var help = Make<HelpText>();
        // Thirty seconds is far beyond the five after which a moving player would start the fade.
        GameClock.RunSeconds(_world, 30);
        var ui = help.GetComponent<UiText>()!;
        Assert.Equal(HelpText.Hint, ui.Content);
        Assert.Equal(31, ui.FontSize);
        Assert.Equal(1f, ui.Color.A);
    }

    /// <summary>
    /// The fade starts at the later of five seconds and the first movement: moving at 1 s still
    /// waits until 5 s, moving at 8 s starts it at once.
    /// </summary>
    [Theory]
    [InlineData(1.0, 5.0)]
    [InlineData(8.0, 8.0)]
    public void The_help_hint_fades_over_one_second_once_the_player_moves_but_not_before_five_seconds(double movedAt, double fadeStarts)
    {
        var player = _world.CreateObject("Player");
        var walker = player.AddComponent<Vorla.Game.player.FPSRigidBodyWalker>();
        // The walker is switched off and just carries inputY, which the test writes itself.
        walker.Enabled = false;
        player.AddComponent<Vorla.Game.player.InputControl>();
        var help = Make<HelpText>(h => h.playerObj = player);
        var ui = help.GetComponent<UiText>()!;
        GameClock.RunSeconds(_world, movedAt);
        walker.inputY = 1f;
        // This stops 0.1 s into the fade, where the alpha is about 0.9. Half a second later it is
        // about 0.4.
        GameClock.RunSeconds(_world, fadeStarts - movedAt + 0.1);
        Assert.InRange(ui.Color.A, 0.85f, 0.95f);
        GameClock.RunSeconds(_world, 0.5);
        Assert.InRange(ui.Color.A, 0.35f, 0.45f);
        GameClock.RunSeconds(_world, 1);
        // Faded out, the hint makes way for the key list, hidden until the help action asks for it.
        Assert.True(help.fadeState);
        Assert.False(ui.Enabled);
        Assert.Equal(HelpText.KeyList, ui.Content);
    }
}
