/*
 * Builds a walled yard with a playable character and puts two separate menus over it. Build adds
 * the persistent UI, the yard, the map camera, the level director with the player, and the
 * picture-based pause menu, then calls BuildTouchMenu for the older one. That menu's buttons call
 * a TouchMenu component, while its options panel is moved by a state machine made in OptionsSlide.
 * The panel's position constants and its object name link the layout to the animation and have to
 * agree in both. The director must stay inactive until its fields are set and the player is
 * placed.
 */
using System.Numerics;
using Vorla.Content.Scenes;
using Vorla.Content.Templates;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.diagnostics;
using Vorla.Game.flow;
using Vorla.Game.ui;
using Vorla.Content.Materials;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Diagnostics;

/// <summary>The "test-menus" test scene: a small walled yard with the player and the persistent UI, the immediate-mode pause menu and the older main menu.</summary>
/// <remarks>
/// The pause button at the top centre is the picture "PauseGame"; its sub-menu's pictures are "ContinueGame" and
/// "ExitGame" (back to the main menu). The older menu on the left reads "Last Room" (greyed while there is nothing
/// to continue), "Options" (slides the quality and volume panel in: "Max", "High", "Medium", "Low", the "Volume"
/// slider and "Close"), "Credits" and "Quit".
/// </remarks>
public static class TestMenusScene
{
    public const string Name = "test-menus";

    /// <summary>The name of the object whose state machine slides the options panel.</summary>
    public const string MenuName = "Menu";

    private static readonly Vector2 Reference = new(1280f, 720f);
    /// <summary>
    /// Both positions are relative to the menu, which stands at x 20 and is 260 wide. Out puts the
    /// panel at -400 to -140, wholly off the left edge; in puts it at 320 to 580, beside the menu
    /// with a gap of 40.
    /// </summary>
    private static readonly Vector2 PanelOut = new(-420f, 0f);
    private static readonly Vector2 PanelIn = new(300f, 0f);

    public static void Build(World world)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);

        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.2f, 0.2f, 0.26f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.05f, 0.05f, 0.08f);
        settings.FogStartDistance = 6f;
        settings.FogEndDistance = 40f;
        Sun(world, "Moonlight", 50f, -20f, new Color(0.6f, 0.68f, 0.9f), 0.6f);

        var yard = world.CreateObject("Test Yard");
        var t = yard.Transform;
        // Spans are given by their low and high corners. The floor's top is at y 0 and the walls
        // start at its underside, so no gap shows at their foot. The side walls run half a unit
        // past both ends to close the corners.
        Span(world, "Yard Floor", new Vector3(-8f, -1f, -8f), new Vector3(8f, 0f, 12f), SurfaceKind.PackedDirt, t);
        Span(world, "Yard Wall Left", new Vector3(-8.5f, -1f, -8.5f), new Vector3(-8f, 4f, 12.5f), SurfaceKind.Stone, t);
        Span(world, "Yard Wall Right", new Vector3(8f, -1f, -8.5f), new Vector3(8.5f, 4f, 12.5f), SurfaceKind.Stone, t);
        Span(world, "Yard Wall Back", new Vector3(-8f, -1f, -8.5f), new Vector3(8f, 4f, -8f), SurfaceKind.Stone, t);
        Span(world, "Yard Wall End", new Vector3(-8f, -1f, 12f), new Vector3(8f, 4f, 12.5f), SurfaceKind.Stone, t);
        Span(world, "Shed", new Vector3(2f, 0f, 6f), new Vector3(6f, 2.6f, 10f), SurfaceKind.WoodPlanks, t);
        Span(world, "Crate", new Vector3(-3f, 0f, 4f), new Vector3(-2f, 1f, 5f), SurfaceKind.WoodPlanks, t);
        var lamp = world.CreateObject("Yard Lamp");
        lamp.Transform.Position = new Vector3(-1f, 3.2f, 6f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.62f, 0.32f);
        light.Intensity = 2f;
        light.Range = 10f;

        var map = world.CreateObject("Map Camera");
        map.Tag = "MapCamera";
        // High above the yard's middle: z 2 is halfway between its ends at -8 and 12.
        map.Transform.Position = new Vector3(0f, 40f, 2f);
        map.AddComponent<MapManager>();

        var director = world.CreateObject("Level Director");
        // Switched off before the component is added and on again after the player is placed, so
        // BaseSceneGameplay does not become active with unset fields or without a player in the
        // world.
        director.SetActive(false);
        var gameplay = director.AddComponent<BaseSceneGameplay>();
        gameplay.show_HUD_AfterSeconds = 0.5f;
        // An empty set, so the yard starts without zombies.
        gameplay.initialZombiesInScene = [];
        gameplay.zombie_alert_zone = 20f;
        gameplay.player_interactable_awareness_zone = 10f;
        gameplay.spawnWait = 5f;
        // Bare objects with nothing added to them here; they give the three quality fields
        // something to refer to.
        gameplay.low_q = world.CreateObject("low_q");
        gameplay.med_q = world.CreateObject("med_q");
        gameplay.high_q = world.CreateObject("high_q");
        var player = PlayerRig.Place(world, new Vector3(0f, 0f, -4f));
        // The yard is open to the sky: the night behind the walls is the fog's colour.
        foreach (var camera in player.Transform.Root.Object.GetComponentsInChildren<Camera>(true)) camera.BackgroundColor = settings.FogColor;
        director.SetActive(true);

        var pause = world.CreateObject("Pause Game").AddComponent<PauseGame>();
        // The four pictures are drawn afresh by each call and carry the names from TestMenuArt, by
        // which scripts click them, so a replacement picture needs the same name.
        pause.btnTexturePauseGame = TestMenuArt.Pause();
        pause.btnTextureContinueGame = TestMenuArt.Continue();
        pause.btnTextureExitGame = TestMenuArt.Exit();
        pause.BackGroundPauseMenu = TestMenuArt.Background();
        (pause.PosPauseWidth, pause.PosPauseHeight, pause.SizePauseWidth, pause.SizePauseHeight) = (2.15f, 40f, 18f, 10f);
        (pause.PosPauseWidthBG, pause.PosPauseHeightBG, pause.SizePauseWidthBG, pause.SizePauseHeightBG) = (4f, 4f, 2f, 2f);
        (pause.PosContinueWidth, pause.PosContinueHeight, pause.SizeContinueWidth, pause.SizeContinueHeight) = (2.8f, 2.2f, 7f, 6f);
        (pause.PosExitWidth, pause.PosExitHeight, pause.SizeExitWidth, pause.SizeExitHeight) = (1.85f, 2.2f, 7f, 6f);

        BuildTouchMenu(world);
    }

    private static void BuildTouchMenu(World world)
    {
        // One step below the order used for pages, so a page canvas ranks above this menu.
        var canvas = UiFactory.ScaledCanvas(world, "Touch Menu Canvas", CanvasOrder.Pages - 1, Reference);
        var menu = UiFactory.Element(canvas.Transform, MenuName, new Vector2(20f, 150f), new Vector2(260f, 330f));
        // Added before the buttons because their clicks are bound to its methods.
        var touch = menu.Object.AddComponent<TouchMenu>();
        UiFactory.Image(menu.Transform, "Menu Backdrop", Vector2.Zero, new Vector2(260f, 330f), new Color(0.05f, 0.04f, 0.05f, 0.85f));
        UiFactory.Text(menu.Transform, "Menu Title", "Old menu", 24, new Vector2(16f, 10f), new Vector2(228f, 32f), TextAlignment.MiddleLeft, new Color(0.85f, 0.15f, 0.1f));
        // The button itself is handed to TouchMenu, where the entries below bind a click handler
        // instead.
        touch.Continucolor = Button(menu.Transform, "Last Room", new Vector2(16f, 56f), new Vector2(228f, 48f));
        Button(menu.Transform, "Options", new Vector2(16f, 120f), new Vector2(228f, 48f)).OnClick.Bind(touch.SettingBtn);
        Button(menu.Transform, "Credits", new Vector2(16f, 184f), new Vector2(228f, 48f)).OnClick.Bind(touch.CreditLineBtn);
        Button(menu.Transform, "Quit", new Vector2(16f, 248f), new Vector2(228f, 48f)).OnClick.Bind(touch.ExitBtn);

        // The name must match the one in Pose, which finds the panel by it, and the panel must
        // stay under the menu, where the state machine sits. It starts at PanelOut, the same place
        // as the Idle pose, so nothing jumps at the start.
        var options = UiFactory.Image(menu.Transform, "Options Panel", PanelOut, new Vector2(260f, 330f), new Color(0.07f, 0.05f, 0.06f, 0.92f));
        var o = options.Transform;
        UiFactory.Text(o, "Options Title", "Quality", 22, new Vector2(16f, 10f), new Vector2(228f, 30f), TextAlignment.MiddleLeft);
        Button(o, "Max", new Vector2(16f, 48f), new Vector2(110f, 44f)).OnClick.Bind(touch.MaxRes);
        Button(o, "High", new Vector2(134f, 48f), new Vector2(110f, 44f)).OnClick.Bind(touch.HighRes);
        Button(o, "Medium", new Vector2(16f, 100f), new Vector2(110f, 44f)).OnClick.Bind(touch.MediumRes);
        Button(o, "Low", new Vector2(134f, 100f), new Vector2(110f, 44f)).OnClick.Bind(touch.LowRes);
        UiFactory.Text(o, "Volume Caption", "Volume", 18, new Vector2(16f, 160f), new Vector2(228f, 26f), TextAlignment.MiddleLeft);
        // Ranges from 0 to 1 and starts full. The handler is bound afterwards, so giving the
        // slider its first value does not call it.
        touch.SliderVol = UiFactory.Slider(o, "Volume", new Vector2(16f, 192f), new Vector2(228f, 22f), 0f, 1f, 1f);
        touch.SliderVol.OnValueChanged.Bind(touch.AudioVol);
        Button(o, "Close", new Vector2(16f, 262f), new Vector2(228f, 48f)).OnClick.Bind(touch.SettingBtn2);

        var slide = menu.Object.AddComponent<AnimationStateMachine>();
        // Unscaled time lets the panel slide even while the game's time scale is zero, as in a
        // pause.
        slide.UpdateMode = AnimationUpdateMode.Unscaled;
        slide.Definition = OptionsSlide();
    }

    // Out and in as poses of the options panel, blended over a third of a second either way.
    private static StateMachineDefinition OptionsSlide()
    {
        _ = PageAnimations.Page; // registers the anchored-position name the poses animate
        // The parameter names are plain strings that the transitions below repeat, so a rename has
        // to be made in both places and wherever the flags are set.
        var def = new StateMachineDefinition("options slide").AddBool("SettingAnim").AddBool("SettingAnimBack");
        var layer = def.BaseLayer;
        // Idle and Out hold the same pose. From Idle, SettingAnim leads to In, SettingAnimBack
        // then leads to Out, and SettingAnim leads to In again; no transition returns to Idle.
        var idle = layer.AddState("Idle", Pose("options idle", PanelOut));
        var shown = layer.AddState("In", Pose("options in", PanelIn));
        var hidden = layer.AddState("Out", Pose("options out", PanelOut));
        idle.TransitionTo(shown).When("SettingAnim").WithDuration(0.3f);
        hidden.TransitionTo(shown).When("SettingAnim").WithDuration(0.3f);
        // Whoever sets one flag has to clear the other: with both true, In and Out would keep
        // handing over to each other and the panel would not settle.
        shown.TransitionTo(hidden).When("SettingAnimBack").WithDuration(0.3f);
        return def;
    }

    /// <summary>
    /// A single key at time 0 makes the clip a fixed position, so the movement comes entirely from
    /// the blend between two states.
    /// </summary>
    private static AnimationClip Pose(string name, Vector2 at) =>
        new AnimationClip(name).Animate("Options Panel", PageAnimations.RectPosition, (0f, at));

    /// <summary>
    /// Name and caption are the same text, so a changed caption also changes the name by which the
    /// button is found.
    /// </summary>
    private static UiButton Button(Transform parent, string label, Vector2 position, Vector2 size) =>
        UiFactory.Button(parent, label, label, position, size, new Color(0.3f, 0.07f, 0.07f, 0.95f), 18);
}
