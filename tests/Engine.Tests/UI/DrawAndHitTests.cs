/*
 * Checks that drawing and pointer hit testing agree on which elements count and which lies on top.
 * Canvases rank by sort order and elements within them by hierarchy order, while inactive,
 * disabled or faded-out parts drop out. Each test builds its own fixture, changes one state at a
 * time, and compares the commands from Paint with the answer of HitTest or the clicks counted
 * after Tap.
 */
using System.Numerics;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

public class DrawAndHitTests
{
    /// <summary>
    /// The red channel doubles as an identity tag, so that a recorded command can be matched to its
    /// box by Color.R.
    /// </summary>
    private static UiImage Box(UiCanvas canvas, string name, float x = 0, float red = 1f) =>
        UiFactory.Image(canvas.Transform, name, new(x, 0), new(100, 100), new Color(red, 1f, 1f, 1f));

    [Fact]
    public void Canvases_draw_by_sort_order_then_elements_in_hierarchy_order_and_the_hit_test_takes_the_top_most()
    {
        using var f = new UiFixture();
        var pages = f.Canvas("pages", CanvasOrder.Pages);
        var hud = f.Canvas("hud", CanvasOrder.Hud);
        var overlay = f.Canvas("overlay", CanvasOrder.Overlay);
        var page = Box(pages, "page", red: 0.3f);
        var hudA = Box(hud, "hudA", red: 0.1f);
        var hudB = Box(hud, "hudB", red: 0.2f);
        var fade = Box(overlay, "fade", red: 0.4f);
        f.Paint();
        // Hud is created after pages yet painted first, so sort order decides between canvases;
        // within hud the order of creation holds, 0.1 before 0.2.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, f.Painter.Commands.Select(c => c.Color.R));
        Assert.Same(fade, f.Ui.HitTest(new(50, 50)));
        // This step and the following ones each take the current top-most box out of the way, so
        // the next one below has to answer.
        fade.ReceivesPointer = false;
        Assert.Same(page, f.Ui.HitTest(new(50, 50)));
        page.Object.SetActive(false);
        Assert.Same(hudB, f.Ui.HitTest(new(50, 50)));
        // As first sibling, hudB is drawn before hudA and therefore lies beneath it.
        hudB.Transform.SetAsFirstSibling();
        Assert.Same(hudA, f.Ui.HitTest(new(50, 50)));
    }

    [Fact]
    public void Inactive_objects_and_their_subtrees_and_disabled_graphics_are_neither_drawn_nor_hit()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = Box(canvas, "panel");
        var inner = UiFactory.Image(panel.Transform, "inner", Vector2.Zero, new(50, 50), Color.Red);
        panel.Object.SetActive(false);
        Assert.Empty(f.Paint());
        Assert.Null(f.Ui.HitTest(new(10, 10)));
        panel.Object.SetActive(true);
        // Disabling a graphic drops that graphic alone; the panel behind it at the same point is
        // still painted and hit.
        inner.Enabled = false;
        Assert.Single(f.Paint());
        Assert.Same(panel, f.Ui.HitTest(new(10, 10)));
        canvas.Enabled = false;
        Assert.Empty(f.Paint());
        Assert.Null(f.Ui.HitTest(new(10, 10)));
    }

    [Theory]
    [InlineData(0f, true, true, false, false)]   // faded out: drawn invisible, takes no clicks
    [InlineData(0.5f, true, true, true, true)]
    [InlineData(1f, false, true, true, false)]   // lets the pointer through
    [InlineData(1f, true, false, true, false)]   // blocks, but the button does not react
    public void A_group_sets_alpha_interactable_and_pointer_blocking_for_its_subtree(float alpha, bool blocks, bool interactable,
        bool expectDrawn, bool expectClick)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        // Created before the page, so it lies beneath and gets the tap only if nothing on the page
        // takes or blocks it.
        var under = UiFactory.Button(canvas.Transform, "under", "", Vector2.Zero, new(200, 200));
        var underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        var page = UiFactory.Element(canvas.Transform, "page", Vector2.Zero, new(200, 200));
        var group = page.Object.AddComponent<UiGroup>();
        group.Alpha = alpha;
        group.BlocksPointer = blocks;
        group.Interactable = interactable;
        var button = UiFactory.Button(page.Transform, "button", "ok", Vector2.Zero, new(100, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Tap(new(50, 50));
        Assert.Equal(expectClick ? 1 : 0, clicks);
        // Alpha 0 lets the pointer through even when BlocksPointer is set, so row one expects a
        // click on the button beneath. A group that is merely not interactable still blocks, so in
        // row four neither button clicks.
        var blockedByPage = blocks && alpha > 0f;
        Assert.Equal(blockedByPage ? 0 : 1, underClicks);
        Assert.Equal(expectDrawn, f.Ui.IsDrawn((UiImage)button.TargetGraphic!));
        // The bounds pick out the background of the inner button: the one beneath is 200 x 200,
        // and the label is left out as text.
        var drawn = f.Paint().Where(c => c.Bounds == new ScreenRect(0, 0, 100, 100) && !c.IsText).ToList();
        Assert.Equal(expectDrawn ? 1 : 0, drawn.Count);
        // a non-interactable group shows its buttons in their disabled tint
        if (expectDrawn) Assert.Equal(alpha * (interactable ? 1f : button.DisabledColor.A), drawn[0].Color.A, 4);
    }

    [Fact]
    public void A_switched_off_panel_add_on_hides_its_controls_from_drawing_and_pointer()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiFactory.Element(canvas.Transform, "panel", Vector2.Zero, new(300, 300));
        var addOn = panel.Object.AddComponent<ControlPanelAddOn>();
        // Lies outside the panel, so it must survive the switch-off; it is the single command left
        // at the end.
        Box(canvas, "sibling", 500);
        UiFactory.Image(panel.Transform, "control", Vector2.Zero, new(100, 100), Color.White);
        Assert.Equal(2, f.Paint().Count);
        // The panel object stays active. Disabling the add-on component alone must hide the whole
        // subtree.
        addOn.Enabled = false;
        Assert.Single(f.Paint());
        Assert.Null(f.Ui.HitTest(new(50, 50)));
    }
}
