/*
 * Checks the panel that adjusts rendering quality by calling its handlers directly, and the light
 * panel by clicking the buttons it draws. Each test builds the objects it needs in a bare world
 * and hands them to the panel's fields or passes them to the handler. It then reads the effect
 * from the camera, the terrain, the application or the objects themselves, since the panel's own
 * state is not the point.
 */
using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.diagnostics;

namespace Vorla.Game.Tests.diagnostics;

public sealed class QualityPanelTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => _world.Dispose();

    private TestScenes Panel() => _world.CreateObject("panel").AddComponent<TestScenes>();

    private UiSlider Slider(float min, float max)
    {
        var slider = _world.CreateObject("slider").AddComponent<UiSlider>();
        slider.SetRange(min, max, false);
        return slider;
    }

    [Fact]
    public void The_far_plane_and_detail_values_show_with_a_point_in_any_culture()
    {
        var cameraObject = _world.CreateObject("camera");
        // The panel is not handed this camera, so CameraFar has to find it; the tag marks it as
        // the main one.
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        var terrain = _world.CreateObject("terrain").AddComponent<Terrain>();
        var panel = Panel();
        panel.farSlider = Slider(10f, 3000f);
        panel.detailTerrain = Slider(0f, 250f);
        panel.terrain = terrain;
        var farText = _world.CreateObject("far text").AddComponent<UiText>();
        var detailText = _world.CreateObject("detail text").AddComponent<UiText>();
        panel.farSlider.Value = 1500.5f;
        panel.detailTerrain.Value = 42.25f;

        var culture = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a copy is changed. With a comma as its separator,
        // formatting by the current culture would give "1500,5" and fail the test.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            panel.CameraFar(farText);
            panel.DetailOfTerrain(detailText);
        }
        finally
        {
            // Restored even when a handler throws, or the comma would leak into whatever runs next
            // on this thread.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("1500.5", farText.Content);
        Assert.Equal(1500.5f, camera.FarClipPlane);
        Assert.Equal("42.25", detailText.Content);
        Assert.Equal(42.25f, terrain.DetailObjectDistance);
    }

    /// <summary>
    /// Both fields must hold a whole number above 0, and one good field does not save a bad one.
    /// Blanks around a number are accepted, a fraction is not, and 99999999999 is refused because
    /// it is beyond the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("1920", "1080", true)]
    [InlineData(" 800 ", "600", true)]
    [InlineData("0", "0", false)]
    [InlineData("1280", "0", false)]
    [InlineData("-640", "480", false)]
    [InlineData("abc", "600", false)]
    [InlineData("", "720", false)]
    [InlineData("1280.5", "720", false)]
    [InlineData("99999999999", "720", false)]
    public void The_resolution_is_asked_for_full_screen_only_with_whole_numbers_above_0_in_both_fields(string width, string height, bool applied)
    {
        var app = _world.Application;
        var panel = Panel();
        panel.width = _world.CreateObject("width").AddComponent<UiInputField>();
        panel.height = _world.CreateObject("height").AddComponent<UiInputField>();
        panel.width.Text = width;
        panel.height.Text = height;

        panel.R1();

        // A refused pair must leave everything as it was: in the "1280", "0" row neither the size
        // nor the windowed mode changes.
        if (applied)
            Assert.Equal((int.Parse(width.Trim(), CultureInfo.InvariantCulture), int.Parse(height, CultureInfo.InvariantCulture), true),
                (app.ScreenWidth, app.ScreenHeight, app.IsFullScreen));
        else
            Assert.Equal((1280, 720, false), (app.ScreenWidth, app.ScreenHeight, app.IsFullScreen));
    }

    /// <summary>
    /// Each row holds a name, a function that adds the effect to an object, and the panel call that
    /// toggles it. The casts are needed because one test method handles all the effects through
    /// their shared Component type.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Component>, Action<TestScenes, Component>> Toggles => new()
    {
        { "colour grading", o => o.AddComponent<ColorLookupTint>(), (p, c) => p.ColorGrading((ColorLookupTint)c) },
        { "chromatic aberration", o => o.AddComponent<ChromaticAberration>(), (p, c) => p.CameraChromatic((ChromaticAberration)c) },
        { "antialiasing", o => o.AddComponent<Antialiasing>(), (p, c) => p.Anti((Antialiasing)c) },
        { "sharpen", o => o.AddComponent<Sharpen>(), (p, c) => p.Sharpen((Sharpen)c) },
        { "glow", o => o.AddComponent<Bloom>(), (p, c) => p.Glow((Bloom)c) },
        { "frame-rate counter", o => o.AddComponent<FpsDisplay>(), (p, c) => p.ApiTester(c) },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_effect_toggle_switches_its_component_off_and_on_again(string what, Func<SceneObject, Component> add, Action<TestScenes, Component> toggle)
    {
        // The name serves to tell the rows apart in the test results, so the body has no use for
        // it.
        _ = what;
        var camera = _world.CreateObject("camera");
        var effect = add(camera);
        var panel = Panel();
        // The effect starts enabled, so the first call must switch it off and the second must
        // bring it back.
        toggle(panel, effect);
        Assert.False(effect.Enabled);
        toggle(panel, effect);
        Assert.True(effect.Enabled);
    }

    /// <summary>
    /// Reactivate sets an object's own switch to whether it is visible at that moment. The shown
    /// object stays on. The child's own switch was on and only the parent hid it, so the call turns
    /// that switch off, and showing the parent later no longer brings the child back.
    /// </summary>
    [Fact]
    public void Reactivating_an_object_changes_nothing_that_shows()
    {
        var shown = _world.CreateObject("shown");
        var parent = _world.CreateObject("hidden parent");
        parent.SetActive(false);
        var child = _world.CreateObject("child", parent.Transform);
        var panel = Panel();

        panel.Reactivate(shown);
        panel.Reactivate(child);

        Assert.True(shown.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy); // its own switch now follows what showed
    }

    [Fact]
    public void The_light_panel_draws_twelve_buttons_at_their_screen_fractions_and_each_switches_its_row()
    {
        var painter = new RecordingPainter();
        GuiSystem.For(_world).Painter = painter;
        var panel = _world.CreateObject("light panel").AddComponent<light>();
        // The order must match the order in which the panel draws its rows, because the checks
        // below pair rows[i] with the i-th pair of buttons.
        var rows = new[] { "Ivy", "Tree", "Boteh", "Car", "Cutout", "Light" }.Select(n => _world.CreateObject(n)).ToArray();
        (panel.Ivy, panel.Tree, panel.Boteh, panel.Car, panel.Cutout, panel.Light) = (rows[0], rows[1], rows[2], rows[3], rows[4], rows[5]);
        _world.Tick(1f / 60f);

        // The positions are fractions of the screen, so the first row lies at 720 / 19.82 = 36.33
        // from the top and the last at 720 / 1.35 = 533.33.
        float[] divisors = [19.82f, 5.43f, 3.14f, 2.14f, 1.65f, 1.35f];
        // What is not text counts as a button background. Buttons come in pairs, OFF before ON, so
        // row 2 owns entries 4 and 5.
        var buttons = painter.Commands.Where(c => !c.IsText).Select(c => c.Bounds).ToList();
        var labels = painter.Texts.Select(c => c.Text).ToList();
        Assert.Equal(12, buttons.Count);
        for (var row = 0; row < 6; row++)
        {
            AssertRect(new ScreenRect(1280 / 10.2f, 720 / divisors[row], 1280 / 13.17f, 720 / 8.96f), buttons[row * 2]);
            AssertRect(new ScreenRect(1280 / 5.34f, 720 / divisors[row], 1280 / 13.17f, 720 / 8.96f), buttons[row * 2 + 1]);
            Assert.Equal(["OFF", "ON"], labels.Skip(row * 2).Take(2));
        }

        var gui = GuiSystem.For(_world);
        for (var row = 0; row < 6; row++)
        {
            // Buttons with the same label are told apart by a number that starts at 1, so OFF#1
            // belongs to row 0.
            Assert.True(gui.ClickByName($"OFF#{row + 1}"));
            _world.Tick(1f / 60f);
            // The clicks add up: after row 2 the first three objects are off and the last three
            // still on, which also shows that no button reaches another row.
            Assert.Equal(Enumerable.Range(0, 6).Select(i => i > row), rows.Select(r => r.ActiveSelf));
        }
        // ON#4 is the fourth row, index 3.
        Assert.True(gui.ClickByName("ON#4"));
        _world.Tick(1f / 60f);
        Assert.True(rows[3].ActiveSelf);
    }

    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        // The expected values come from float divisions, so they are compared to two decimals.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
