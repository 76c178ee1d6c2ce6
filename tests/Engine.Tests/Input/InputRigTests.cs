/*
 * Checks how InputRig turns device state and scripted commands into named buttons, axes and
 * touches. The tests set keys, pointer or pad on a headless device, tick the world, and then read
 * the rig; a change on the device shows only after a tick. A bound key works through the on-screen
 * control that raises its action, so a hidden or disabled control silences the key, while an
 * action without a control takes its keys directly. Whether the cursor is captured decides if the
 * mouse drives the game or the UI.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Scenes;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.Input;

public class InputRigTests
{
    [Fact]
    public void A_bound_key_feeds_its_button_held_pressed_and_released_once_each()
    {
        using var f = new RigFixture();
        f.Button("Reload", new(0, 0), "Reload");
        f.Tick();
        f.Device.SetKey(InputKey.R, true);
        f.Tick();
        Assert.True(f.Rig.GetButton("Reload"));
        Assert.True(f.Rig.GetButtonDown("Reload"));
        // The device keeps the key down until told otherwise, so this tick has no new press: held
        // stays true while down lasts a single frame.
        f.Tick();
        Assert.True(f.Rig.GetButton("Reload"));
        Assert.False(f.Rig.GetButtonDown("Reload"));
        f.Device.SetKey(InputKey.R, false);
        f.Tick();
        Assert.False(f.Rig.GetButton("Reload"));
        Assert.True(f.Rig.GetButtonUp("Reload"));
        f.Tick();
        Assert.False(f.Rig.GetButtonUp("Reload"));
    }

    /// <summary>
    /// Each name must have a case in the switch of the test below. A name without one would leave
    /// the button usable, and the test would fail.
    /// </summary>
    public static TheoryData<string> Silencers => new() { "inactive", "not interactable", "not reacting", "panel disabled", "parent inactive" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_hidden_or_unusable_control_silences_its_key(string how)
    {
        using var f = new RigFixture();
        var button = f.Button("Sprint", new(0, 0), "Sprint");
        f.Device.SetKey(InputKey.LeftShift, true);
        f.Tick();
        Assert.True(f.Rig.GetButton("Sprint"));
        switch (how)
        {
            case "inactive": button.Object.SetActive(false); break;
            // Here the object stays visible and active, so the rig has to check the control's own
            // state and not just whether it is shown.
            case "not interactable": button.Interactable = false; break;
            case "not reacting": button.ReactsToTouches = false; break;
            case "panel disabled": f.Panel.Enabled = false; break;
            // The button's own active flag is untouched; it is silenced because an object above it
            // is inactive.
            case "parent inactive": f.Panel.Object.SetActive(false); break;
        }
        f.Tick();
        Assert.False(f.Rig.GetButton("Sprint"));
        Assert.False(button.IsHeld);
        Assert.True(f.Rig.GetButtonUp("Sprint")); // one release for the control that went away while held
        f.Tick();
        Assert.False(f.Rig.GetButtonUp("Sprint"));
        Assert.False(f.Rig.GetButton("Sprint"));
    }

    [Fact]
    public void Controls_join_when_enabled_and_leave_when_disabled()
    {
        using var f = new RigFixture();
        var fire = f.Button("Fire", new(0, 0), "Fire");
        var map = f.Button("Map", new(100, 0), "MapView");
        // No tick is run in this test: controls join and leave the list at the moment they are
        // enabled or disabled.
        Assert.Equal([fire, map], f.Rig.Controls);

        map.Enabled = false;
        fire.Object.SetActive(false);
        Assert.Empty(f.Rig.Controls);

        map.Enabled = true;
        Assert.Equal([map], f.Rig.Controls);
    }

    [Fact]
    public void A_rig_installed_after_the_controls_were_made_knows_them()
    {
        using var world = new World();
        var canvas = UiFactory.Canvas(world, "HUD", CanvasOrder.Hud);
        var shown = UiFactory.Image(canvas.Transform, "Fire", new(0, 0), new(80, 80), Color.White).Object.AddComponent<TouchButton>();
        shown.Actions.Add("Fire");
        var hidden = UiFactory.Image(canvas.Transform, "Map", new(100, 0), new(80, 80), Color.White).Object;
        // The control is added while its object is still active and hidden afterwards, all before
        // there is a rig to be told about it.
        hidden.AddComponent<TouchButton>().Actions.Add("MapView");
        hidden.SetActive(false);

        var rig = HeadlessInstall.Install(world);
        var device = (HeadlessInputDevice)rig.Device;
        device.SetKey(InputKey.M, true);
        world.Tick(1f / 60f);

        // Controls lists only the usable one, yet the rig must also know the hidden one. If it did
        // not, MapView would count as an action without a control and the M key would raise it
        // directly.
        Assert.Equal([shown], rig.Controls);
        Assert.False(rig.GetButton("MapView")); // its hidden button silences the key
    }

    [Fact]
    public void A_control_that_a_loaded_scene_builds_hidden_silences_its_key()
    {
        using var f = new RigFixture();
        // Lets the rig settle with no controls before the scene loads, so the map button can only
        // be noticed afterwards.
        f.Tick();
        f.World.Scenes.Register(new SceneDefinition(1, "hud", w =>
        {
            var canvas = UiFactory.Canvas(w, "HUD", CanvasOrder.Hud);
            var map = UiFactory.Image(canvas.Transform, "Map", new(0, 0), new(80, 80), Color.White).Object;
            // Hidden before the control is added, so the control is never enabled and does not
            // join the rig's list that way; the rig has to learn of it from the scene load.
            map.SetActive(false);
            map.AddComponent<TouchButton>().Actions.Add("MapView");
        }));
        f.World.Scenes.Load(1);
        f.Device.SetKey(InputKey.M, true);
        // Two frames, so that the key is also read on a frame that begins with the scene in place.
        f.Tick(2);

        Assert.False(f.Rig.GetButton("MapView"));
    }

    [Fact]
    public void A_control_destroyed_while_held_reports_one_release()
    {
        using var f = new RigFixture();
        var button = f.Button("Fire", new(0, 0), "Use");
        f.Device.SetKey(InputKey.F, true);
        f.Tick();
        // Destroy takes effect at the end of the next frame, so the action is still held after the
        // first tick, is released on the second, and is quiet on the third.
        Component.Destroy(button.Object);
        f.Tick(); // destroyed at the end of this frame
        Assert.True(f.Rig.GetButton("Use"));
        f.Tick();
        Assert.True(f.Rig.GetButtonUp("Use"));
        f.Tick();
        Assert.False(f.Rig.GetButton("Use"));
        Assert.False(f.Rig.GetButtonUp("Use"));
    }

    [Fact]
    public void One_button_raises_two_actions_in_the_same_frame_and_a_key_feeds_only_buttons_whose_first_action_it_is()
    {
        using var f = new RigFixture();
        f.Button("Resume", new(0, 0), "PauseMenu");
        // BackToMenu is this button's first action and PauseMenu its second. Backspace is bound to
        // BackToMenu, so it holds this button, which raises both actions.
        f.Button("Back", new(100, 0), "BackToMenu", "PauseMenu");
        f.Tick();
        f.Device.SetKey(InputKey.Backspace, true);
        f.Tick();
        Assert.True(f.Rig.GetButtonDown("PauseMenu"));
        Assert.True(f.Rig.GetButtonDown("BackToMenu"));
        f.Device.SetKey(InputKey.Backspace, false);
        // The first tick reports the release and the second clears it, so Escape starts from a
        // clean state.
        f.Tick(2);
        f.Device.SetKey(InputKey.Escape, true);
        f.Tick();
        Assert.True(f.Rig.GetButtonDown("PauseMenu"));
        // Escape is bound to PauseMenu, the first action of Resume but only the second of Back. It
        // therefore holds Resume alone, and BackToMenu stays up.
        Assert.False(f.Rig.GetButton("BackToMenu"));
    }

    [Fact]
    public void The_pointer_holds_a_button_while_the_cursor_is_free_and_mouse_buttons_act_only_while_captured()
    {
        using var f = new RigFixture();
        var fire = f.Button("FireButton", new(0, 0), "Fire");
        // A captured cursor cannot point at controls, so the tests that use the pointer on the UI
        // free it first.
        f.FreeCursor();
        f.Device.MovePointerTo(new(40, 40));
        f.Device.SetPointerButton(PointerButton.Left, true);
        f.Tick();
        Assert.True(f.Rig.GetButtonDown("Fire"));
        Assert.True(fire.PointerHeld);
        // The mouse button stays down the whole time; leaving the button's area is enough to let
        // go of it.
        f.Device.MovePointerTo(new(600, 400)); // slides off: released unless sticky
        f.Tick();
        Assert.False(f.Rig.GetButton("Fire"));
        f.Device.SetPointerButton(PointerButton.Left, false);
        f.Tick();
        // away from the button the free mouse does not fire
        f.Device.SetPointerButton(PointerButton.Left, true);
        // Fire is bound to Mouse.Left, but with a free cursor that binding is off and a press on
        // empty space raises nothing.
        f.Tick();
        Assert.False(f.Rig.GetButton("Fire"));
        f.Device.SetPointerButton(PointerButton.Left, false);
        f.Tick();
        // Asked for before the press, so the one tick below both captures the cursor and reads
        // Mouse.Left as Fire.
        f.Rig.WantsCursorCaptured = true;
        f.Device.SetPointerButton(PointerButton.Left, true);
        f.Tick();
        Assert.True(f.Rig.CursorCaptured);
        Assert.True(f.Rig.GetButtonDown("Fire"));
    }

    [Fact]
    public void An_action_no_control_raises_takes_its_keys_directly()
    {
        using var f = new RigFixture();
        f.Device.SetKey(InputKey.M, true);
        f.Tick();
        // There is no MapView control yet, so the M key raises the action by itself.
        Assert.True(f.Rig.GetButtonDown("MapView"));
        f.Button("Map", new(0, 0), "MapView").Object.SetActive(false);
        // Makes the rig look at the controls again, so that it finds the hidden Map button. M is
        // still down, but from now on it has to go through that button and is silenced.
        f.Rig.MarkControlsChanged();
        f.Tick();
        Assert.False(f.Rig.GetButton("MapView"));
    }

    [Fact]
    public void Direction_keys_feed_the_direction_buttons_never_the_stick_axes_and_the_gamepad_drives_a_usable_stick()
    {
        using var f = new RigFixture();
        f.Button("Forward", new(0, 0), "Forward");
        var stick = f.Stick("Move", new(0, 300), "Joystick Move X", "Joystick Move Y");
        f.Device.SetKey(InputKey.W, true);
        f.Device.SetKey(InputKey.D, true);
        f.Tick();
        Assert.True(f.Rig.GetButton("Forward"));
        // The fixture has no Right button, so D takes the direct way, while W goes through the
        // Forward button.
        Assert.True(f.Rig.GetButton("Right")); // no control: direct
        // W and D are down, yet the stick stays at rest: direction keys must not move the player a
        // second time through the stick axes.
        Assert.Equal(0f, f.Rig.GetAxis("Joystick Move X"));
        Assert.Equal(0f, f.Rig.GetAxis("Joystick Move Y"));
        f.Device.GamepadConnected = true;
        f.Device.SetPadAxis(PadAxis.LeftX, 0.6f);
        // The pad's Y is negative when pushed up, and the stick axis is positive upwards, so -0.8
        // is read as 0.8.
        f.Device.SetPadAxis(PadAxis.LeftY, -0.8f);
        f.Tick();
        Assert.Equal(0.6f, f.Rig.GetAxis("Joystick Move X"), 4);
        Assert.Equal(0.8f, f.Rig.GetAxis("Joystick Move Y"), 4);
        stick.Object.SetActive(false);
        f.Tick();
        // The pad still reports 0.6, but an inactive stick gives no value, just as a hidden button
        // silences its key.
        Assert.Equal(0f, f.Rig.GetAxis("Joystick Move X"));
    }

    [Fact]
    public void Dragging_a_stick_with_the_pointer_gives_axis_values_up_positive()
    {
        using var f = new RigFixture();
        var stick = f.Stick("Look", new(100, 100), "Joystick Look X", "Joystick Look Y");
        f.FreeCursor();
        var centre = stick.GetComponent<UiRect>()!.ScreenRect.Center;
        f.Device.MovePointerTo(centre);
        f.Device.SetPointerButton(PointerButton.Left, true);
        f.Tick();
        // Screen Y grows downwards, so -300 is up. The offset is about 304 long, far past the
        // stick's edge, and is cut to length 1: X is 50/304 = 0.16 and Y is 300/304 = 0.99.
        f.Device.MovePointerTo(centre + new Vector2(50, -300));
        f.Tick();
        var v = new Vector2(f.Rig.GetAxis("Joystick Look X"), f.Rig.GetAxis("Joystick Look Y"));
        Assert.Equal(1f, v.Length(), 3);
        Assert.True(v.Y > 0.9f);
        f.Device.SetPointerButton(PointerButton.Left, false);
        f.Tick();
        Assert.Equal(0f, f.Rig.GetAxis("Joystick Look Y"));
    }

    [Fact]
    public void Mouse_look_reads_the_movement_only_while_the_cursor_is_captured()
    {
        using var f = new RigFixture();
        f.Device.MovePointerBy(new(30, -10));
        f.Tick();
        // The default scale is 0.1 and Mouse Y is turned over, so a movement of (30, -10) gives 3
        // and 1.
        Assert.Equal(3f, f.Rig.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, f.Rig.GetAxis("Mouse Y"), 4);
        // Stopping time, as a pause does, frees the cursor, so the same movement no longer turns
        // the view.
        f.World.Time.TimeScale = 0f;
        f.Device.MovePointerBy(new(30, -10));
        f.Tick();
        Assert.False(f.Rig.CursorCaptured);
        Assert.False(f.Device.CursorCaptured);
        Assert.Equal(0f, f.Rig.GetAxis("Mouse X"));
    }

    [Theory]
    [InlineData("release")]
    [InlineData("panel")]
    public void The_cursor_is_free_while_a_page_or_close_up_is_up(string what)
    {
        using var f = new RigFixture();
        var page = f.World.CreateObject("page");
        // Hidden before the component is added, so the cursor starts captured and the test sees
        // both changes, to free and back.
        page.SetActive(false);
        if (what == "release") page.AddComponent<CursorRelease>();
        else page.AddComponent<ControlPanel>().FreesCursor = true;
        f.Tick();
        Assert.True(f.Rig.CursorCaptured);
        page.SetActive(true);
        f.Tick();
        // Being active is what counts: either component frees the cursor while its object is shown
        // and gives it back once hidden.
        Assert.False(f.Rig.CursorCaptured);
        page.SetActive(false);
        f.Tick();
        Assert.True(f.Rig.CursorCaptured);
    }

    [Fact]
    public void A_click_on_the_3D_view_is_the_first_touch_but_a_click_on_the_UI_is_not()
    {
        using var f = new RigFixture();
        f.Button("B", new(0, 0), "Use");
        f.FreeCursor();
        // This point is clear of the button, so the press falls through to the 3D view and becomes
        // a touch. It is Began on the first frame, Stationary while held still, Ended on release,
        // and gone a frame later.
        f.Device.MovePointerTo(new(600, 400));
        f.Device.SetPointerButton(PointerButton.Left, true);
        f.Tick();
        var t = Assert.Single(f.Rig.Touches);
        Assert.Equal((TouchPhase.Began, new Vector2(600, 400)), (t.Phase, t.Position));
        f.Tick();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(f.Rig.Touches).Phase);
        f.Device.SetPointerButton(PointerButton.Left, false);
        f.Tick();
        Assert.Equal(TouchPhase.Ended, Assert.Single(f.Rig.Touches).Phase);
        f.Tick();
        Assert.Empty(f.Rig.Touches);
        f.Device.MovePointerTo(new(40, 40));
        f.Device.SetPointerButton(PointerButton.Left, true);
        f.Tick();
        // The same press over a button belongs to that button, so it must not reach the view as a
        // touch as well.
        Assert.Empty(f.Rig.Touches);
        Assert.True(f.Rig.GetButton("Use"));
    }

    [Fact]
    public void Scripts_press_tap_and_click_through_the_same_gate_as_keys()
    {
        using var f = new RigFixture();
        var back = f.Button("BackButton", new(0, 0), "BackToMenu", "PauseMenu");
        f.Tick();
        // Names an action and not an object, but it works by holding the button that raises the
        // action, so PauseMenu goes down with it.
        f.Rig.Tap("BackToMenu");
        f.Tick();
        Assert.True(f.Rig.GetButtonDown("BackToMenu") && f.Rig.GetButtonDown("PauseMenu"));
        // A tap lasts one frame: down on the first tick, up on the next, with no Release needed.
        f.Tick();
        Assert.True(f.Rig.GetButtonUp("BackToMenu"));
        // Click takes the name of the object, unlike Tap and Press, which take the name of an
        // action.
        f.Rig.Click("BackButton");
        f.Tick();
        Assert.True(f.Rig.GetButtonDown("PauseMenu"));
        f.Tick();
        Assert.False(f.Rig.GetButton("PauseMenu"));
        back.Interactable = false;
        // A press stays in force until Release. While the button is not interactable it has no
        // effect, and it counts as a new press on the frame the button becomes usable again.
        f.Rig.Press("BackToMenu");
        f.Tick(2);
        Assert.False(f.Rig.GetButton("BackToMenu"));
        back.Interactable = true;
        f.Tick();
        Assert.True(f.Rig.GetButtonDown("BackToMenu"));
        f.Rig.Release("BackToMenu");
        f.Tick();
        Assert.True(f.Rig.GetButtonUp("BackToMenu"));
        f.Rig.SetAxis("Mouse X", 0.25f);
        f.Tick();
        // A scripted axis value is taken as given; the 0.1 scale of the mouse binding is not
        // applied to it.
        Assert.Equal(0.25f, f.Rig.GetAxis("Mouse X"));
        f.Rig.Click("Nothing Like This");
        f.Tick();
        Assert.True(f.World.Log.Contains("nothing named 'Nothing Like This'"));
    }

    [Fact]
    public void A_scripted_name_that_no_binding_or_control_knows_is_warned_about_once_per_name()
    {
        using var f = new RigFixture();
        f.Button("Crouch", new(0, 0), "Crouch Toggle");
        f.Stick("Pad", new(300, 0), "Stick X", "Stick Y");
        // Binds the action to no input at all. The name is still known to the bindings, so tapping
        // it below must not warn.
        f.Rig.Bindings.SetButton("Unbound");
        f.Tick();

        // The first five calls use names known from a default binding, a button, a stick, an axis
        // binding and the empty binding above, so none of them may warn.
        f.Rig.Tap("Fire");
        f.Rig.Press("Crouch Toggle");
        f.Rig.SetAxis("Stick X", 1f);
        f.Rig.SetAxis("Mouse X", 0.5f);
        f.Rig.Tap("Unbound");
        f.Rig.Press("Forwrd");
        // Press, Release and Tap share one memory of unknown names, so the three calls with
        // 'Forwrd' give one warning; the two calls for 'Mouse Z' do likewise.
        f.Rig.Release("Forwrd");
        f.Rig.Tap("Forwrd");
        f.Rig.Press("Fier");
        f.Rig.SetAxis("Mouse Z", 1f);
        f.Rig.SetAxis("Mouse Z", 0f);
        f.Tick();

        var warnings = f.World.Log.Recent.Where(e => e.Kind == Vorla.Engine.Services.LogKind.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(
        [
            "scripted input: no binding or control knows the action 'Forwrd'",
            "scripted input: no binding or control knows the action 'Fier'",
            "scripted input: no binding or stick knows the axis 'Mouse Z'",
        ], warnings);
    }

    [Fact]
    public void Typing_into_a_focused_field_does_not_reach_key_bindings_and_raw_keys_are_readable()
    {
        using var f = new RigFixture();
        var field = UiFactory.InputField(f.Canvas.Transform, "field", "", new(400, 400), new(300, 40));
        f.FreeCursor();
        // The field covers 400 to 700 across and 400 to 440 down, so this click lands inside and
        // gives it the focus.
        f.Device.MovePointerTo(new(410, 410));
        f.Device.SetPointerButton(PointerButton.Left, true);
        f.Tick();
        f.Device.SetPointerButton(PointerButton.Left, false);
        f.Device.SetKey(InputKey.M, true);
        // The key state and the typed text are separate on the device, so a real key stroke is
        // imitated by setting both.
        f.Device.Type("m");
        f.Tick();
        Assert.Equal("m", field.Text);
        // No control raises MapView, so M would normally raise it directly; only the focused field
        // holds it back. GetKey and GetKeyDown read the device past this gate.
        Assert.False(f.Rig.GetButton("MapView"));
        Assert.True(f.Rig.GetKey(InputKey.M));
        Assert.True(f.Rig.GetKeyDown(InputKey.M));
    }

    [Theory]
    [InlineData("Volume", "0.25", "0.25")]
    [InlineData("Volume", "7", "1")]
    [InlineData("Quality", "2", "2")]
    [InlineData("Quality", "High", "1")]
    [InlineData("Post", "on", "True")]
    [InlineData("Post", "0", "False")]
    [InlineData("Name", "Ada", "Ada")]
    public void A_scripted_set_gives_each_kind_of_control_its_value_and_runs_its_handlers(string name, string value, string shown)
    {
        using var f = new RigFixture();
        var slider = UiFactory.Slider(f.Canvas.Transform, "Volume", new(10, 10), new(200, 20), 0f, 1f, 0.5f);
        var dropdown = UiFactory.Dropdown(f.Canvas.Transform, "Quality", ["Low", "High", "Best"], 0, new(10, 50), new(200, 30));
        // The toggle starts opposite to the value that will be set: on for "0", off for "on".
        // Without a real change its handler would not run, and the list would stay empty.
        var toggle = UiFactory.Toggle(f.Canvas.Transform, "Post", "Post", new(10, 90), new(200, 30), isOn: value == "0");
        var field = UiFactory.InputField(f.Canvas.Transform, "Name", "", new(10, 130), new(200, 30));
        var seen = new List<string>();
        slider.OnValueChanged.AddListener(v => seen.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        dropdown.OnValueChanged.AddListener(v => seen.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        toggle.OnValueChanged.AddListener(v => seen.Add(v.ToString()));
        field.OnEndEdit.AddListener(v => seen.Add(v));
        f.Tick();

        f.Rig.Set(name, value);
        // Set only queues the command; the control changes and its handlers run during the next
        // tick.
        Assert.Empty(seen);
        f.Tick();

        // One entry means the handlers ran once. A slider value outside its range is cut to it, so
        // 7 becomes 1, and a dropdown takes an index or an option's text, so "High" gives index 1.
        Assert.Equal([shown], seen);
    }

    [Theory]
    [InlineData("Volume", "loud", "takes a number")]
    [InlineData("Quality", "9", "has no option '9'")]
    [InlineData("Post", "maybe", "takes true or false")]
    [InlineData("Label", "1", "is not a slider, dropdown, toggle or input field")]
    [InlineData("Missing", "1", "names no active object")]
    [InlineData("Locked", "0.5", "is not interactable")]
    public void A_scripted_set_the_control_cannot_take_is_a_warning_and_changes_nothing(string name, string value, string problem)
    {
        using var f = new RigFixture();
        var slider = UiFactory.Slider(f.Canvas.Transform, "Volume", new(10, 10), new(200, 20), 0f, 1f, 0.5f);
        UiFactory.Dropdown(f.Canvas.Transform, "Quality", ["Low", "High"], 0, new(10, 50), new(200, 30));
        UiFactory.Toggle(f.Canvas.Transform, "Post", "Post", new(10, 90), new(200, 30), false);
        UiFactory.Text(f.Canvas.Transform, "Label", "text", 20, new(10, 130), new(200, 30));
        // The value 0.5 would suit this slider, so the only reason to refuse it is that the slider
        // is not interactable.
        var locked = UiFactory.Slider(f.Canvas.Transform, "Locked", new(10, 170), new(200, 20), 0f, 1f, 0f);
        locked.Interactable = false;
        f.Tick();

        f.Rig.Set(name, value);
        f.Tick();

        // The message is built from the object's name and the problem, so the cases above hold
        // only the ending. '9' fails because it is neither an option's text nor an index into the
        // two options.
        Assert.True(f.World.Log.Contains($"scripted set: '{name}' {problem}"));
        // Checked in each case, so a command meant for another control must not move this slider
        // either.
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0f, locked.Value);
    }
}
