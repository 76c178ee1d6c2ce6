/*
 * Checks the editor for the on-screen buttons, from dragging them to storing their places and
 * reading them back at the next start. Each test works the real menu with a simulated pointer: it
 * opens the editor through the settings page, drags a button and reads its anchored position.
 * LayoutDone copies the places into the controller data, and after CloseSettings the layout file
 * is expected on disk. Tests about a later start run two worlds one after the other on the same
 * data directory.
 */
using System.Numerics;
using Vorla.Engine.Input;
using Vorla.Engine.UI;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class LayoutEditorTests
{
    private static MenuWorld OpenEditor(int width = 1280, int height = 720, string? dataDir = null)
    {
        var game = new MenuWorld(width: width, height: height, dataDir: dataDir);
        game.Rig.WantsCursorCaptured = false;
        game.Click("Settings");
        game.RunSeconds(0.5);
        game.Click("EditLayout");
        return game;
    }

    /// <summary>
    /// Drags from the button's centre as a pointer would, with a frame after each change so that
    /// the UI sees press, movement and release separately. The way is split into four steps: an
    /// offset of -100 is reached through -25, -50 and -75. The offset is in screen pixels.
    /// </summary>
    private static void Drag(MenuWorld game, string button, Vector2 by)
    {
        var device = (HeadlessInputDevice)game.Rig.Device;
        var start = game.World.Find(button)!.GetComponent<UiRect>()!.ScreenRect.Center;
        device.MovePointerTo(start);
        game.Frames(1);
        device.SetPointerButton(PointerButton.Left, true);
        game.Frames(1);
        for (var i = 1; i <= 4; i++)
        {
            device.MovePointerTo(start + by * (i / 4f));
            game.Frames(1);
        }
        device.SetPointerButton(PointerButton.Left, false);
        game.Frames(1);
    }

    // The HUD is hidden in the main menu outside the editor, so its buttons are looked up under it.
    private static Vector2 Place(MenuWorld game, string button) =>
        game.Manager.HUD!.Transform.Find(button)!.Object.GetComponent<UiRect>()!.AnchoredPosition;

    [Fact]
    public void Opening_brings_every_movable_button_up_and_a_drag_follows_the_pointer_in_screen_pixels()
    {
        using var game = OpenEditor(2560, 1440);
        var editor = game.World.FindComponent<SetController>()!;
        Assert.True(editor.Panelo!.ActiveInHierarchy);
        Assert.All(editor.touchButtons, b => Assert.True(b.Object.ActiveInHierarchy && b.StickyMode && b.DynamicRegion));
        // At 2560 × 1440 the canvas scale is 2, so the drag of -100 screen pixels below must move
        // the button by -50 canvas units.
        Assert.Equal(2f, game.World.Find("RunButton")!.GetComponent<UiRect>()!.CanvasScale);
        var before = Place(game, "RunButton");

        Drag(game, "RunButton", new Vector2(-100f, 0f));

        Assert.Equal(before + new Vector2(-50f, 0f), Place(game, "RunButton"));
    }

    [Fact]
    public void A_drag_outside_the_editor_moves_nothing_and_a_button_stays_inside_the_canvas()
    {
        using var game = OpenEditor();
        game.Click("LayoutDone");
        var before = Place(game, "UseButton");
        // The HUD is switched on by hand so that the button is really there to be dragged. It is
        // then the closed editor, not a hidden button, that keeps it in place.
        game.Manager.HUD!.SetActive(true);
        Drag(game, "UseButton", new Vector2(-200f, 0f));
        Assert.Equal(before, Place(game, "UseButton"));
        game.Manager.HUD.SetActive(false);

        game.Click("EditLayout");
        // Pulls the button far towards the edges of the 1280 × 720 screen. The upper limits allow
        // 0.01 for rounding.
        Drag(game, "UseButton", new Vector2(900f, 900f));
        var rect = game.World.Find("UseButton")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.InRange(rect.Max.X, 0f, 1280.01f);
        Assert.InRange(rect.Max.Y, 0f, 720.01f);
        Assert.InRange(rect.X, 0f, 1280f);
    }

    [Fact]
    public void Closing_records_the_places_and_the_settings_page_keeps_them_for_the_next_start_of_the_program()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorla-layout-" + Guid.NewGuid().ToString("N"));
        Vector2 moved;
        using (var game = OpenEditor(dataDir: dir))
        {
            // Keeps the data directory when this world is disposed, since the second world has to
            // read it.
            game.KeepData = true;
            var editor = game.World.FindComponent<SetController>()!;
            var before = Place(game, "RunButton");
            Drag(game, "RunButton", new Vector2(-120f, -40f));
            moved = Place(game, "RunButton");
            Assert.Equal(before + new Vector2(-120f, -40f), moved);
            game.Click("LayoutDone");
            Assert.False(editor.Panelo!.ActiveInHierarchy);
            Assert.False(game.Manager.HUD!.ActiveSelf);
            // A button's index in touchButtons is also its slot in posButtons, so the order of
            // that list decides which button gets which place.
            var index = Array.FindIndex(editor.touchButtons, b => b.Object.Name == "RunButton");
            Assert.Equal(moved, editor.controllerData!.posButtons[index]);
            game.Click("CloseSettings");
            Assert.True(File.Exists(Path.Combine(dir, HudLayoutFile.FileName)));
            // The layout lives in a file of its own; the saved game record must not carry the
            // moved place.
            Assert.DoesNotContain(moved, game.SavedRecord!.hudPosition.pos ?? []);
        }
        using (var again = new MenuWorld(dataDir: dir))
        {
            Assert.Equal(moved, Place(again, "RunButton"));
            var store = again.World.FindComponent<SaveDataMenu>()!;
            // Both names must lead to the same array, so that a place changed through one is seen
            // through the other.
            Assert.Same(store.currentData, store.controllerData!.posButtons);
        }
    }

    /// <summary>
    /// Four kinds of damage: text that is no JSON, a pair with one number missing, an object
    /// without posButtons, and 1e39, which is valid JSON but beyond the largest float of about
    /// 3.4e38. Each must be logged and leave the default places.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"posButtons\":[[1,2],[3]]}")]
    [InlineData("{\"other\":[]}")]
    [InlineData("{\"posButtons\":[[1e39,2]]}")]
    public void A_damaged_layout_file_is_reported_and_the_default_layout_used(string content)
    {
        string dir;
        Vector2 standard;
        // This world starts without a layout file, so it yields the default place to compare with,
        // and it leaves behind the directory that receives the damaged file.
        using (var first = new MenuWorld())
        {
            first.KeepData = true;
            dir = first.DataDir;
            standard = Place(first, "RunButton");
        }
        File.WriteAllText(Path.Combine(dir, HudLayoutFile.FileName), content);
        using var game = new MenuWorld(dataDir: dir);
        Assert.True(game.World.Log.Contains("is damaged"));
        Assert.Equal(standard, Place(game, "RunButton"));
    }

    [Fact]
    public void A_layout_shorter_than_the_button_list_records_what_it_can_and_reports_the_rest()
    {
        using var game = OpenEditor();
        var editor = game.World.FindComponent<SetController>()!;
        // With two slots, buttons 0 and 1 are recorded and the report starts at button 2. The
        // shorter array must not stop the editor from closing.
        editor.controllerData!.posButtons = new Vector2[2];
        game.Click("LayoutDone");
        Assert.True(game.World.Log.Contains("button 2 and later are not recorded"));
        Assert.Equal(editor.touchButtons[1].GetComponent<UiRect>()!.AnchoredPosition, editor.controllerData.posButtons[1]);
    }
}
