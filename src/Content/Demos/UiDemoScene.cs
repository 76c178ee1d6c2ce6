/*
 * Builds a demo page whose widgets all report to one shared DemoState component. Build creates
 * that component first, then BuildPage and BuildControls bind widget events to its methods and
 * hand it the texts and images it has to refresh. Events change its counters and its short
 * history, and OnUpdate turns those, together with the input rig's state, into text each frame.
 * The immediate-mode panel is drawn by the same component and feeds the same history. Script
 * clicks find their targets by the name strings passed to the factory calls, so renaming a widget
 * also means editing ClickOrder and ClickThroughScript.
 */
using System.Globalization;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Content.Demos;

/// <summary>The "ui" demo scene: a page of controls, a radial ring, a Persian question, an immediate-mode panel and the on-screen controls.</summary>
/// <remarks>
/// Reached with <c>--scene ui</c>. Everything a player can press has a stable object name (see <see cref="ClickOrder"/>)
/// so a scripted input file can click through it; a status text mirrors what was pressed.
/// </remarks>
public static class UiDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ui";

    /// <summary>The objects (and the immediate-mode button's text) a script clicks through, in a sensible order.</summary>
    public static IReadOnlyList<string> ClickOrder { get; } =
    [
        "Button A", "Button B", "Quality", "Item 4: Very high", "Subtitles", "GUI Button", "Fire Button", "Back Button",
    ];

    /// <summary>An input script (the desktop program's --input-script format) that clicks through the scene and takes a picture.</summary>
    public const string ClickThroughScript = """
        # Clicks through the ui demo scene, holds Sprint, and takes a picture of the result.
        0.2 click Button A
        0.3 click Button B
        0.4 click Button B
        0.5 click Quality
        0.7 click Item 4: Very high
        0.8 click Subtitles
        0.9 click GUI Button
        1.0 click Fire Button
        1.1 press Sprint
        1.2 click Back Button
        1.4 screenshot ui-click-through.png
        1.5 quit
        """;

    private static readonly Color Panel = new(0.09f, 0.1f, 0.12f, 0.92f);
    private static readonly Color Accent = new(0.35f, 0.6f, 0.9f, 1f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(World world)
    {
        // Positions and sizes in the canvas layouts are in units of this 1280 by 720 reference.
        // OnGui scales its own rectangles with a separate 720, so the two must change together.
        var reference = new Vector2(1280, 720);
        var backdrop = UiFactory.ScaledCanvas(world, "Backdrop", CanvasOrder.Hud - 10, reference);
        UiFactory.Image(backdrop.Transform, "Gradient", Vector2.Zero, Vector2.Zero, new Color(0.16f, 0.2f, 0.26f, 1f))
            .Object.GetComponent<UiRect>()!.Stretch();

        // The component must exist before the page is built, because the widgets bind to its
        // methods. Its widget fields stay null until the build methods fill them, hence the null
        // checks in its handlers.
        var state = world.CreateObject("Demo State").AddComponent<DemoState>();
        BuildPage(world, reference, state);
        BuildControls(world, reference, state);
    }

    private static void BuildPage(World world, Vector2 reference, DemoState state)
    {
        var canvas = UiFactory.ScaledCanvas(world, "Demo Page", CanvasOrder.Pages, reference);
        canvas.Object.AddComponent<CursorRelease>();
        var page = UiFactory.Image(canvas.Transform, "Page", new(40, 40), new(720, 640), Panel);
        page.Object.AddComponent<UiGroup>();
        var t = page.Transform;
        UiFactory.Text(t, "Title", "Vorla UI toolkit", 34, new(30, 20), new(660, 44), TextAlignment.MiddleLeft, Accent);

        var a = UiFactory.Button(t, "Button A", "Button A", new(30, 90), new(170, 50));
        var b = UiFactory.Button(t, "Button B", "Button B", new(220, 90), new(170, 50));
        // The bound argument is a key into the click dictionary and must be one it was seeded
        // with.
        a.OnClick.Bind(state.Count, "A");
        b.OnClick.Bind(state.Count, "B");
        state.Clicks = UiFactory.Text(t, "Clicks", "", 20, new(410, 90), new(290, 50), TextAlignment.MiddleLeft);

        UiFactory.Text(t, "Slider Caption", "Volume", 20, new(30, 165), new(120, 30), TextAlignment.MiddleLeft);
        var slider = UiFactory.Slider(t, "Volume", new(150, 170), new(300, 22), 0f, 100f, 65f, wholeNumbers: true);
        state.SliderValue = UiFactory.Text(t, "Volume Value", "", 20, new(465, 165), new(60, 30), TextAlignment.MiddleLeft);
        // Binding the slider itself, not just its value, lets the handler read both the raw value
        // for the texts and the normalised one for the ring.
        slider.OnValueChanged.BindObject<UiSlider>(state.SliderMoved, slider);

        UiFactory.Text(t, "Dropdown Caption", "Quality", 20, new(30, 225), new(120, 40), TextAlignment.MiddleLeft);
        // Options are indexed from zero, so 2 starts on Medium. The click script addresses the
        // last one as "Item 4: Very high", index and label together, so reordering or renaming
        // options breaks that step.
        var dropdown = UiFactory.Dropdown(t, "Quality", ["Very low", "Low", "Medium", "High", "Very high"], 2, new(150, 225), new(300, 40));
        dropdown.OnValueChanged.BindValue(state.QualityChosen);

        var toggle = UiFactory.Toggle(t, "Subtitles", "Subtitles", new(30, 290), new(260, 34), true);
        toggle.OnValueChanged.BindValue(state.SubtitlesSwitched);
        UiFactory.InputField(t, "Player Name", "Type a name", new(310, 290), new(240, 36));

        // the ring: a dim full ring under a radial fill that follows the slider
        UiFactory.Image(t, "Ring Background", new(560, 150), new(130, 130), new Color(1f, 1f, 1f, 0.15f), SpriteShapes.Ring(128, 0.22f));
        // Same position, size and sprite as the dim ring, and created after it, so the filled part
        // lies exactly over the background and the unfilled part leaves it visible.
        var ring = UiFactory.Image(t, "Ring", new(560, 150), new(130, 130), new Color(0.3f, 0.85f, 0.45f, 1f), SpriteShapes.Ring(128, 0.22f));
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        state.Ring = ring;
        state.RingText = UiFactory.Text(t, "Ring Value", "", 24, new(560, 150), new(130, 130), TextAlignment.MiddleCenter);

        UiFactory.Image(t, "Question Frame", new(30, 360), new(660, 120), new Color(0f, 0f, 0f, 0.35f));
        var question = UiFactory.Text(t, "Persian Question", Helpers.PERSIAN_RETURN_TO_MAIN_MENU, 24, new(40, 370), new(640, 100), TextAlignment.MiddleRight);
        question.Wrap = false;

        state.Status = UiFactory.Text(t, "Status", "", 18, new(30, 500), new(660, 120), TextAlignment.TopLeft, new Color(0.85f, 0.9f, 1f, 1f));
        // The value texts start empty and the handler otherwise runs only on a change, so it is
        // called once by hand. It has to come after SliderValue, Ring and RingText are assigned,
        // since unset ones are silently skipped. With the starting value of 65 the texts read 65
        // and 65%.
        state.SliderMoved(slider);
    }

    private static void BuildControls(World world, Vector2 reference, DemoState state)
    {
        var hud = UiFactory.ScaledCanvas(world, "HUD", CanvasOrder.Hud, reference);
        var panelRect = UiFactory.Stretched(hud.Transform, "Touch Panel");
        panelRect.Object.AddComponent<ControlPanel>();
        panelRect.Object.AddComponent<ControlPanelAddOn>();
        var p = panelRect.Transform;

        var stick = UiFactory.Image(p, "Move Stick", new(820, -40), new(190, 190), new Color(1f, 1f, 1f, 0.35f), SpriteShapes.Ring(128, 0.12f), new Vector2(0f, 1f));
        stick.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);
        var stickControl = stick.Object.AddComponent<TouchStick>();
        var knob = UiFactory.Image(stick.Transform, "Knob", Vector2.Zero, new(80, 80), new Color(1f, 1f, 1f, 0.8f), SpriteShapes.Disc(64), new Vector2(0.5f, 0.5f));
        stickControl.Knob = knob.Object.GetComponent<UiRect>();

        // Makes one round touch button on the panel. Anchor and pivot are the same corner, so a
        // position is the gap between that corner of the button and of the panel. Horizontally,
        // Fire at -40 with size 120 spans -160 to -40, and Reload, whose right edge is at -180,
        // clears it by 20.
        TouchButton Round(string name, string label, Vector2 position, float size, params string[] actions)
        {
            var image = UiFactory.Image(p, name, position, new(size, size), Color.White, SpriteShapes.Disc(96), new Vector2(1f, 1f));
            image.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);
            var button = image.Object.AddComponent<TouchButton>();
            button.Actions.AddRange(actions);
            button.NeutralColor = new Color(0.8f, 0.35f, 0.3f, 0.75f);
            // The zero size is only a placeholder; stretching makes the label fill the button
            // whatever its size.
            var text = UiFactory.Text(image.Transform, "Label", label, 18, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleCenter);
            text.Object.GetComponent<UiRect>()!.Stretch();
            return button;
        }

        Round("Fire Button", "Fire", new(-40, -40), 120, "Fire");
        Round("Reload Button", "Reload", new(-180, -40), 80, "Reload");
        Round("Use Button", "Use", new(-40, -180), 80, "Use");
        Round("Sprint Button", "Sprint", new(-180, -140), 70, "Sprint");
        // One button drives two actions, so both names can show up in the held list. The colour
        // set next replaces the red that Round gives the others.
        var back = Round("Back Button", "Menu", new(-40, -620), 70, "BackToMenu", "PauseMenu");
        back.NeutralColor = new Color(0.4f, 0.45f, 0.55f, 0.8f);
        // Only actions named here are polled for the status text, so a new button stays out of it
        // until its action is added.
        state.Watched = ["Fire", "Reload", "Use", "Sprint", "PauseMenu", "BackToMenu", "Forward", "Back", "Left", "Right"];
    }

    /// <summary>Keeps the demo's texts current and draws the immediate-mode panel.</summary>
    private sealed class DemoState : Component, IGuiHandler
    {
        /// <summary>
        /// Both keys are seeded because Count increments in place, which throws for a missing key.
        /// </summary>
        private readonly Dictionary<string, int> _clicks = new() { ["A"] = 0, ["B"] = 0 };
        private readonly List<string> _recent = new();
        private int _guiClicks;

        public UiText? Clicks;
        public UiText? SliderValue;
        public UiText? RingText;
        public UiText? Status;
        public UiImage? Ring;
        public string[] Watched = [];

        public void Count(string which)
        {
            _clicks[which]++;
            Note($"clicked {which}");
        }

        public void SliderMoved(UiSlider slider)
        {
            var v = slider.Value.ToString("0", CultureInfo.InvariantCulture);
            if (SliderValue is not null) SliderValue.Content = v;
            if (RingText is not null) RingText.Content = v + "%";
            if (Ring is not null) Ring.FillAmount = slider.NormalizedValue;
        }

        public void QualityChosen(int index) => Note($"quality {index}");

        public void SubtitlesSwitched(bool on) => Note(on ? "subtitles on" : "subtitles off");

        /// <summary>
        /// Keeps the three newest entries, oldest first, while the log receives every one. After A,
        /// B, B and then quality 4, the list holds clicked B, clicked B, quality 4.
        /// </summary>
        private void Note(string what)
        {
            _recent.Add(what);
            if (_recent.Count > 3) _recent.RemoveAt(0);
            Log.Info($"ui demo: {what}");
        }

        protected override void OnUpdate()
        {
            if (Clicks is not null) Clicks.Content = $"Clicks: A {_clicks["A"]}, B {_clicks["B"]}";
            var rig = World.GetSystem<InputRig>();
            if (Status is null) return;
            // The rig is looked up each frame and may be absent, in which case a placeholder is
            // shown and the stick line stays empty.
            var held = rig is null ? "(no input rig)" : string.Join(" ", Watched.Where(rig.GetButton));
            var move = rig is null ? "" : string.Create(CultureInfo.InvariantCulture,
                $"stick {rig.GetAxis("Joystick Move X"):0.00}, {rig.GetAxis("Joystick Move Y"):0.00}");
            Status.Content = $"Held: {held}\n{move}\nLast: {string.Join(", ", _recent)}";
        }

        public void OnGui(ImmediateGui gui)
        {
            // Both axes scale by height alone, which keeps proportions but does not follow the
            // width. At a height of 1080 the scale is 1.5, so the button lands at 1260, 180 and
            // measures 300 by 72.
            var scale = gui.ScreenHeight / 720f;
            ScreenRect R(float x, float y, float w, float h) => new(x * scale, y * scale, w * scale, h * scale);
            gui.Box(R(820, 40, 320, 150), "Immediate GUI");
            gui.Label(R(840, 80, 280, 30), $"GUI button clicks: {_guiClicks}");
            if (gui.Button(R(840, 120, 200, 48), "GUI Button"))
            {
                // Counted apart from the dictionary used by Count. The label above was already
                // drawn with the old number, so the new one appears on the next call.
                _guiClicks++;
                Note("gui button");
            }
        }
    }
}
