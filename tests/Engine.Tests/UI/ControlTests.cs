/*
 * Drives sliders, dropdowns, toggles, buttons and input fields through a UI fixture and checks
 * their values, events and drawing. Controls come from UiFactory on the fixture's canvas; Tap and
 * Input feed it pointer and keyboard input, and Paint returns the draw commands. Handlers write
 * into lists, so a test can count calls and check their order. Two small components act as targets
 * for bound handlers, which are kept apart from listeners added at run time.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

public class ControlTests
{
    [Theory]
    // min, max, whole, start, set -> value, handler calls
    [InlineData(0f, 1f, false, 0.5f, 0.5f, 0.5f, 0)]
    [InlineData(0f, 1f, false, 0.5f, 0.75f, 0.75f, 1)]
    [InlineData(0f, 1f, false, 0.5f, 7f, 1f, 1)]
    [InlineData(0f, 1f, false, 1f, 7f, 1f, 0)]      // clamps to the value it already has
    [InlineData(0f, 10f, true, 2f, 2.4f, 2f, 0)]    // rounds to the value it already has
    [InlineData(0f, 10f, true, 2f, 2.5f, 2f, 0)]    // halves go to the even neighbour
    [InlineData(0f, 10f, true, 2f, 3.5f, 4f, 1)]
    [InlineData(1f, 3f, false, 2f, -5f, 1f, 1)]
    public void Setting_a_slider_clamps_and_rounds_first_and_fires_only_on_a_change(float min, float max, bool whole, float start,
        float set, float expected, int calls)
    {
        using var f = new UiFixture();
        var slider = UiFactory.Slider(f.Canvas().Transform, "s", Vector2.Zero, new(200, 20), min, max, start, whole);
        var seen = new List<float>();
        var host = slider.Object.AddComponent<SliderHost>();
        // The two kinds of handler receive different things: the binding passes the fixed slider
        // object, the listener the new value. Both are attached after the start value is set, so
        // that value is not counted.
        slider.OnValueChanged.BindObject<UiSlider>(host.Adjust, slider);
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(calls, seen.Count);
        Assert.Equal(calls, host.Calls.Count);
        Assert.All(host.Calls, s => Assert.Same(slider, s));
        // The listener must see the value after clamping and rounding, not the one that was
        // assigned.
        if (calls > 0) Assert.Equal(expected, seen[0]);
    }

    private sealed class SliderHost : Component
    {
        public readonly List<UiSlider> Calls = new();
        public void Adjust(UiSlider slider) => Calls.Add(slider);
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(1, 9, 1)]   // clamped to the last option
    [InlineData(2, 9, 0)]   // clamped to the value it already has
    [InlineData(1, -3, 1)]
    public void Setting_a_dropdown_fires_once_when_the_value_changes(int start, int set, int calls)
    {
        using var f = new UiFixture();
        var dropdown = UiFactory.Dropdown(f.Canvas().Transform, "d", ["Low", "Medium", "High"], start, Vector2.Zero, new(200, 40));
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        dropdown.Value = set;
        Assert.Equal(calls, seen.Count);
        // The caption has to match the selection even in the rows where no event fires.
        Assert.Equal(dropdown.SelectedText, dropdown.CaptionText!.Content);
        // Three options give the indices 0 to 2, so 9 becomes 2 and -3 becomes 0.
        Assert.Equal(Math.Clamp(set, 0, 2), dropdown.Value);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 1)]
    public void Setting_a_toggle_fires_once_when_the_state_changes_and_shows_the_checkmark(bool start, bool set, int calls)
    {
        using var f = new UiFixture();
        var toggle = UiFactory.Toggle(f.Canvas().Transform, "t", "Sound", Vector2.Zero, new(200, 30), start);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        toggle.IsOn = set;
        Assert.Equal(calls, seen.Count);
        Assert.Equal(set, toggle.Checkmark!.Enabled);
        // Flipping the state back is a real change, so an unchanged count shows that this path
        // skips the event.
        toggle.SetIsOnWithoutNotify(!set);
        Assert.Equal(calls, seen.Count);
    }

    [Fact]
    public void The_dropdown_list_opens_on_a_click_and_an_item_click_picks_it_and_closes_it()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var dropdown = UiFactory.Dropdown(canvas.Transform, "d", ["Low", "Medium", "High"], 0, new(100, 100), new(200, 40));
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        // The dropdown covers 100 to 300 across and 100 to 140 down, so this point lies on it.
        f.Tap(new(150, 120));
        Assert.True(dropdown.IsExpanded);
        var item = f.World.Find("Item 2: High")!;
        // The list starts at the dropdown's lower edge, 100 + 40, and the third item lies two item
        // heights further down.
        Assert.Equal(new ScreenRect(100, 140 + 2 * dropdown.ItemHeight, 200, dropdown.ItemHeight), item.GetComponent<UiRect>()!.ScreenRect);
        f.Tap(item.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], seen);
        Assert.Equal("High", dropdown.CaptionText!.Content);
        // Opens the list again, so that the next click has something to close.
        f.Tap(new(150, 120));
        f.Tap(new(1000, 600)); // a click elsewhere closes without choosing
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], seen);
    }

    // A 1280 by 720 canvas; each item is 36 high, so three take 108.
    [Theory]
    [InlineData(100f, 100f, 3, 100f, 140f)] // room below: it opens below
    [InlineData(100f, 660f, 3, 100f, 552f)] // at the bottom edge: it opens above
    [InlineData(1180f, 660f, 3, 1080f, 552f)] // at the right edge too: it moves left onto the canvas
    [InlineData(100f, 340f, 12, 100f, 288f)] // fits neither way: the side with more room, moved onto the canvas
    [InlineData(100f, 300f, 30, 100f, 0f)] // taller than the canvas: shorter items, the whole height
    public void The_dropdown_list_lies_inside_the_canvas_and_every_item_can_be_clicked(float x, float y, int count,
        float listX, float listY)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var options = Enumerable.Range(0, count).Select(i => $"Option {i}").ToList();
        var dropdown = UiFactory.Dropdown(canvas.Transform, "d", options, 0, new(x, y), new(200, 40));
        // Ten pixels in from the corner is on the canvas in each row, even where the dropdown
        // itself runs over the right edge.
        f.Tap(new(x + 10f, y + 10f));
        Assert.True(dropdown.IsExpanded);

        var list = f.World.Find("Dropdown List")!.GetComponent<UiRect>()!.ScreenRect;
        // At y 660 a list below would end at 700 + 108 = 808, so it goes above, at 660 - 108 =
        // 552. At x 1180 it moves to 1280 - 200 = 1080. Twelve items take 432, more than the 340
        // on either side, so the list ends at the canvas edge and starts at 720 - 432 = 288.
        Assert.Equal((listX, listY), (list.X, list.Y));
        Assert.InRange(list.Y, 0f, 720f);
        Assert.InRange(list.Max.Y, 0f, 720f);
        Assert.InRange(list.Max.X, 0f, 1280f);
        var last = f.World.Find($"Item {count - 1}: Option {count - 1}")!.GetComponent<UiRect>()!.ScreenRect;
        // Thirty items share the 720 height at 24 each; the small margin allows for float
        // rounding.
        Assert.InRange(last.Max.Y, 0f, 720.001f);
        f.Tap(last.Center);
        Assert.Equal(count - 1, dropdown.Value);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Button_clicks_run_bindings_then_listeners_and_removing_all_listeners_keeps_the_bindings()
    {
        using var f = new UiFixture();
        var button = UiFactory.Button(f.Canvas().Transform, "b", "Go", Vector2.Zero, new(100, 40));
        var host = button.Object.AddComponent<Host>();
        button.OnClick.Bind(host.Plain);
        button.OnClick.Bind(host.Int, 3);
        button.OnClick.Bind(host.Float, 0.5f);
        button.OnClick.Bind(host.Text, "a");
        button.OnClick.Bind(host.Flag, true);
        button.OnClick.BindObject<SceneObject>(host.Obj, button.Object);
        // Binds by component and method name instead of by delegate; it must run in its turn like
        // the other bindings.
        button.OnClick.Bind(host, nameof(Host.Int), 7);
        button.OnClick.AddListener(() => host.Calls.Add("listener"));
        f.Tap(new(10, 10));
        // Bindings run in the order they were added, and the listener comes last.
        Assert.Equal(["plain", "int 3", "float 0.5", "text a", "flag True", "obj b", "int 7", "listener"], host.Calls);
        host.Calls.Clear();
        button.OnClick.RemoveAllListeners();
        // The bindings are still attached, so an empty list after the tap shows that the button
        // itself ignored the click.
        button.Interactable = false;
        f.Tap(new(10, 10));
        Assert.Empty(host.Calls);
        button.Interactable = true;
        f.Tap(new(10, 10));
        // Seven bindings remain; the listener was the eighth entry.
        Assert.Equal(7, host.Calls.Count);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        using var f = new UiFixture();
        var button = UiFactory.Button(f.Canvas().Transform, "b", "Go", Vector2.Zero, new(100, 40));
        var ran = false;
        // The failing handler is added first, so the second one runs only if the exception is
        // caught for each handler separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        f.Tap(new(10, 10));
        Assert.True(ran);
        Assert.True(f.World.Log.Contains("boom"));
    }

    [Fact]
    public void A_copied_template_binds_its_buttons_to_the_copys_components()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var template = f.World.CreateTemplate("page");
        template.AddComponent<UiRect>().SizeDelta = new(400, 400);
        var host = template.AddComponent<Host>();
        var button = UiFactory.Button(template.Transform, "b", "Go", Vector2.Zero, new(100, 40));
        // The binding points at the template's own Host. Copying has to redirect it to the Host on
        // the copy, or a click on the copy would act on the template.
        button.OnClick.Bind(host.Int, 5);
        var copy = f.World.Instantiate(template, canvas.Transform);
        // Puts the copy's corner at the canvas corner, so that its button lies under the tap at
        // (10, 10).
        copy.GetComponent<UiRect>()!.PlaceAtFraction(Vector2.Zero);
        copy.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        f.Tap(new(10, 10));
        Assert.Equal(["int 5"], copy.GetComponent<Host>()!.Calls);
        Assert.Empty(host.Calls);
    }

    [Fact]
    public void Buttons_tint_their_graphic_by_state_and_keep_its_colour_and_the_label_can_be_recoloured()
    {
        using var f = new UiFixture();
        var button = UiFactory.Button(f.Canvas().Transform, "b", "Go", Vector2.Zero, new(100, 40), background: new Color(0.5f, 0.5f, 0.5f, 1f));
        var image = (UiImage)button.TargetGraphic!;
        button.NormalColor = new Color(1f, 0f, 0f, 1f);
        f.Paint();
        // The drawn colour is the state colour times the graphic's own, channel by channel: red
        // 0.5 * 1, green and blue 0.5 * 0.
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), image.DrawnColor);
        // The pointer is over the button but not pressed, which selects the hover colour; the next
        // input presses it.
        f.Input(new(10, 10), false);
        f.Paint();
        Assert.Equal(button.HoverColor * new Color(0.5f, 0.5f, 0.5f, 1f), image.DrawnColor);
        f.Input(new(10, 10), true);
        f.Paint();
        Assert.Equal(button.PressedColor * new Color(0.5f, 0.5f, 0.5f, 1f), image.DrawnColor);
        // The pointer is still held down here, so the disabled colour has to win over the pressed
        // one.
        button.Interactable = false;
        f.Paint();
        Assert.Equal(button.DisabledColor * new Color(0.5f, 0.5f, 0.5f, 1f), image.DrawnColor);
        // The tint goes only into DrawnColor. Were it written back to Color, each state change
        // would multiply onto the last.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.Color);
        button.Label!.Color = Color.Yellow;
        Assert.Contains(f.Paint(), c => c.Text == "Go" && c.Color == Color.Yellow);
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_press_edits_at_the_caret_and_ends_on_enter()
    {
        using var f = new UiFixture();
        var field = UiFactory.InputField(f.Canvas().Transform, "name", "Your name", Vector2.Zero, new(300, 40));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Assert.Contains(f.Paint(), c => c.Text == "Your name");
        f.Tap(new(10, 10));
        Assert.True(field.IsFocused);
        Assert.True(f.Ui.IsTyping);
        // The line break is dropped and does not end the edit, leaving "Abc" with the caret at 3.
        // Left moves it to 2, Backspace removes the b and gives "Ac" with the caret at 1, and x
        // then makes "Axc" with the caret at 2.
        f.Input(new(10, 10), false, "Abc\n");
        f.Input(new(10, 10), false, "", UiEditKeys.Left);
        f.Input(new(10, 10), false, "", UiEditKeys.Backspace);
        f.Input(new(10, 10), false, "x");
        Assert.Equal("Axc", field.Text);
        Assert.Equal(2, field.CaretPosition);
        Assert.DoesNotContain(f.Paint(), c => c.Text == "Your name");
        f.Input(new(10, 10), false, "", UiEditKeys.Submit);
        Assert.False(field.IsFocused);
        Assert.Equal(["Axc"], ended);
        // Typing after the field has lost focus must not reach it.
        f.Input(new(10, 10), false, "zz");
        Assert.Equal("Axc", field.Text);
    }

    /// <summary>
    /// Each handler writes its name and argument into one shared list, so a single comparison
    /// checks both the arguments and the order across handler types.
    /// </summary>
    private sealed class Host : Component
    {
        public readonly List<string> Calls = new();
        public void Plain() => Calls.Add("plain");
        public void Int(int v) => Calls.Add($"int {v}");
        /// <summary>
        /// Formatted with the invariant culture, because a machine set to a decimal comma would
        /// otherwise write "0,5" and fail the comparison.
        /// </summary>
        public void Float(float v) => Calls.Add(FormattableString.Invariant($"float {v}"));
        public void Text(string v) => Calls.Add($"text {v}");
        public void Flag(bool v) => Calls.Add($"flag {v}");
        public void Obj(SceneObject o) => Calls.Add($"obj {o.Name}");
    }
}
