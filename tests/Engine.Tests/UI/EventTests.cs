/*
 * Tests how UiSystem turns successive pointer frames into enter, press, drag, release, click and
 * exit calls on components. f.Input feeds one frame at a time, and Recorder logs each callback as
 * a string, so one list shows both kind and order. The sequence of frames matters because the
 * pressed, hovered and dragged targets carry over from one call to the next. The last two tests
 * use the scripted UiSystem.Click instead of pointer frames.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

public class EventTests
{
    /// <summary>
    /// Implements the handler interfaces on one component so that their relative order can be
    /// checked, such as release before click.
    /// </summary>
    private sealed class Recorder : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler,
        IDragStartHandler, IDragHandler, IDragEndHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerPress(PointerEvent e) => Calls.Add("press");
        public void OnPointerRelease(PointerEvent e) => Calls.Add("release");
        public void OnPointerClick(PointerEvent e) => Calls.Add("click");
        public void OnDragStart(PointerEvent e) => Calls.Add("begin");
        /// <summary>
        /// Drag alone logs data, the movement it was given; the invariant format keeps the text the
        /// same under any machine culture.
        /// </summary>
        public void OnDrag(PointerEvent e) => Calls.Add(FormattableString.Invariant($"drag {e.Delta.X},{e.Delta.Y}"));
        public void OnDragEnd(PointerEvent e) => Calls.Add("end");
        public void OnPointerEnter(PointerEvent e) => Calls.Add("enter");
        public void OnPointerExit(PointerEvent e) => Calls.Add("exit");
    }

    /// <summary>Moves its element by the pointer's movement in canvas units, as the touch-layout editor does.</summary>
    private sealed class Mover : Component, IDragHandler
    {
        public void OnDrag(PointerEvent e)
        {
            // Delta is in screen pixels and AnchoredPosition in canvas units, hence the division:
            // 60 pixels at scale 2 move the element by 30.
            var rect = GetComponent<UiRect>()!;
            rect.AnchoredPosition += e.Delta / rect.CanvasScale;
        }
    }

    /// <summary>
    /// Target a covers x from 0 to 100 and b from 200 to 300, with a gap between them. The caller
    /// disposes the fixture.
    /// </summary>
    private static (UiFixture, Recorder, Recorder) TwoTargets()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var a = UiFactory.Image(canvas.Transform, "a", Vector2.Zero, new(100, 100), Color.White).Object.AddComponent<Recorder>();
        var b = UiFactory.Image(canvas.Transform, "b", new(200, 0), new(100, 100), Color.White).Object.AddComponent<Recorder>();
        return (f, a, b);
    }

    [Fact]
    public void Press_release_and_click_go_to_the_pressed_target_and_a_release_elsewhere_is_no_click()
    {
        var (f, a, b) = TwoTargets();
        using var _ = f;
        f.Tap(new(50, 50));
        Assert.Equal(["enter", "press", "release", "click"], a.Calls);
        // The pointer still rests on a, so the next press brings no second enter.
        a.Calls.Clear();
        f.Input(new(50, 50), true);
        // One jump of 200 pixels leaves a, enters b and passes the drag threshold. The drag stays
        // with a, where the press began, and b sees only the hover.
        f.Input(new(250, 50), true);
        // The button comes up over b, so a gets release and end but no click, and b is not told of
        // the release.
        f.Input(new(250, 50), false);
        Assert.Equal(["press", "exit", "begin", "drag 200,0", "release", "end"], a.Calls);
        Assert.Equal(["enter"], b.Calls);
    }

    [Fact]
    public void A_drag_reports_pointer_movement_in_screen_pixels_from_the_press_on()
    {
        var (f, a, _) = TwoTargets();
        using var __ = f;
        f.Input(new(10, 10), true);
        f.Input(new(12, 10), true);   // below the threshold: no drag yet
        // The first reported drag counts from the press at (10, 10), not from the last frame: it
        // gives 10,5 rather than 8,5, so the 2 pixels held back under the threshold are not lost.
        f.Input(new(20, 15), true);
        f.Input(new(30, 15), true);
        // A drag does not rule out a click: the pointer is still over a, so click arrives between
        // release and end.
        f.Input(new(30, 15), false);
        Assert.Equal(["enter", "press", "begin", "drag 10,5", "drag 10,0", "release", "click", "end"], a.Calls);
    }

    [Fact]
    public void Dragging_by_100_pixels_on_a_canvas_with_scale_factor_2_moves_an_element_by_50()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas(scale: 2f);
        var button = UiFactory.Image(canvas.Transform, "movable", new(100, 100), new(50, 50), Color.White);
        button.Object.AddComponent<Mover>();
        var rect = button.Object.GetComponent<UiRect>()!;
        var before = rect.ScreenRect;
        f.Input(before.Center, true);
        f.Input(before.Center + new Vector2(40, 0), true);
        // The two moves report 40 and 60 pixels, and (40 + 60) / 2 = 50 canvas units.
        // AnchoredPosition.X goes from 100 to 150 while the screen rectangle travels the full 100
        // pixels.
        f.Input(before.Center + new Vector2(100, 0), true);
        f.Input(before.Center + new Vector2(100, 0), false);
        Assert.Equal(new Vector2(150, 100), rect.AnchoredPosition);
        Assert.Equal(before.X + 100, rect.ScreenRect.X);
    }

    [Fact]
    public void Events_bubble_up_to_the_nearest_handler_and_a_capture_of_the_cursor_cancels_the_press()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var parent = UiFactory.Image(canvas.Transform, "p", Vector2.Zero, new(100, 100), Color.White).Object.AddComponent<Recorder>();
        // The child is the top-most hit at (10, 10) but has no handler, so the calls climb to the
        // Recorder on its parent.
        UiFactory.Image(parent.Transform, "child", Vector2.Zero, new(50, 50), Color.White);
        f.Input(new(10, 10), true);
        // With the pointer gone the press ends in release and exit, without a click.
        f.Ui.ProcessInput(new UiInputFrame { PointerAvailable = false });
        Assert.Equal(["enter", "press", "release", "exit"], parent.Calls);
    }

    [Fact]
    public void A_scripted_click_reaches_a_visible_button_but_not_one_on_a_faded_page()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var page = UiFactory.Element(canvas.Transform, "page", Vector2.Zero, new(300, 300));
        var group = page.Object.AddComponent<UiGroup>();
        var button = UiFactory.Button(page.Transform, "ok", "OK", Vector2.Zero, new(100, 40));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Click returns whether the button was reached, and its listeners have run by the time the
        // call returns.
        Assert.True(f.Ui.Click(button.Object));
        Assert.Equal(1, clicks);
        group.Alpha = 0f;
        Assert.False(f.Ui.Click(button.Object));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The window is 1280 x 720 and the button 80 x 40, so its centre is at (x + 40, y + 20). With
    /// y = 690 the centre is at 710, still inside; with y = 730 it is at 750, outside.
    /// </summary>
    [Theory]
    [InlineData(600f, 340f, true)]
    [InlineData(600f, 690f, true)] // partly off the bottom edge, its centre still on the screen
    [InlineData(600f, 730f, false)] // below the window
    [InlineData(1300f, 340f, false)] // right of the window
    [InlineData(-100f, 340f, false)] // left of the window
    public void A_scripted_click_reaches_only_a_button_whose_centre_is_on_the_screen(float x, float y, bool clicked)
    {
        using var f = new UiFixture();
        var button = UiFactory.Button(f.Canvas().Transform, "ok", "OK", new(x, y), new(80, 40));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Assert.Equal(clicked, f.Ui.Click(button.Object));
        Assert.Equal(clicked ? 1 : 0, clicks);
    }
}
