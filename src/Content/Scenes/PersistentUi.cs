/*
 * Assembles the game manager object and the canvases under it, storing each widget in the field of
 * the manager or page component that works with it. Build is the entry: it adds the root's
 * components, fills in the manager's presets, then runs the HUD, menu and loading screen builders,
 * which share data through the manager's fields and their arguments. BuildHud goes on to the
 * rings, save indicator, inventory, pause and instruction pages, in an order that matters because
 * later steps read what earlier ones stored. Static fields hold pictures, clips and a state
 * machine that successive builds reuse, while objects and components are created anew on each
 * call. BuildAmbience is called separately and makes an object of its own outside the manager's
 * root.
 */
using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Languages;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.audio;
using Vorla.Game.inventory;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>The game manager's object with the whole persistent UI: menu pages, modal, loading screen, HUD, sounds.</summary>
/// <remarks>
/// Every scene the game can start in builds it first, so that the manager exists before any camera or language text
/// starts. The first one built keeps itself across scene loads; the copies that later scenes bring remove themselves
/// before anything under them starts. Built once per scene, so the pictures and sounds are made once per process.
/// </remarks>
public static class PersistentUi
{
    public const string RootName = "GameManager";

    /// <summary>
    /// Positions and sizes in this class are in units of a 1280 by 720 screen, so changing this
    /// rescales the whole UI without moving its parts relative to each other.
    /// </summary>
    private static readonly Vector2 Reference = new(1280f, 720f);
    /// <summary>
    /// One sprite for each number from 0 to LEVEL_END inclusive, hence the plus one: a LEVEL_END of
    /// 4 would give five sprites. BuildLoadingScreen keeps this order, so a sprite's position in
    /// loadingDetails equals its number.
    /// </summary>
    private static readonly Lazy<Sprite[]> Pictures = new(() =>
        Enumerable.Range(0, Helpers.LEVEL_END + 1).Select(LoadingPictures.Deferred).ToArray());
    /// <summary>
    /// The clip is synthesised when Value is first read and the same object is handed out after
    /// that, so later builds don't pay for it again.
    /// </summary>
    private static readonly Lazy<AudioClip> Theme = new(Sounds.MainTheme);
    private static readonly Lazy<AudioClip> Wind = new(Sounds.Ambience);
    /// <summary>
    /// Backgrounds and fills use this one sprite with different colours, so a fill covers its
    /// background exactly wherever both have the same place and size.
    /// </summary>
    private static readonly Sprite Ring = SpriteShapes.Ring(128, 0.22f);
    private static readonly Sprite Disc = SpriteShapes.Disc(64);

    /// <summary>
    /// The builders write into the manager and read back from it, so its components and presets are
    /// in place before the first of them runs. The returned manager is the one made by this call.
    /// </summary>
    public static GameManager Build(World world)
    {
        var root = world.CreateObject(RootName);
        // The shared source comes before the manager on its object, so it can play when the manager shows the menu.
        var themeSource = root.AddComponent<AudioSource>();
        themeSource.PlayOnAwake = false;
        themeSource.Volume = 0.7f;
        var audio = root.AddComponent<AudioManager>();
        audio.asource = themeSource;
        audio.main_theme = Theme.Value;
        // Set before BuildMenu runs, because the main menu page takes its own refusal sound from
        // this field.
        audio.not_allowed = Sounds.NotAllowed();
        var manager = root.AddComponent<GameManager>();
        root.AddComponent<ScoreManager>();
        root.AddComponent<AudioController>();

        manager.audioManager = audio;
        manager.qualitySettings = Presets.Quality();
        manager.difficulityLevel = Presets.Difficulty();
        manager.isEnglish = true;
        // The three fields hold the same font object, so changing a setting on that object affects
        // the text of both languages.
        manager.defFont = manager.engFont = manager.persianFont = UiFont.Default;
        manager.darkThemeNightVision = new Color(0.05f, 0.05f, 0.08f);
        manager.lightThemeNightVision = new Color(0.35f, 0.8f, 0.35f);

        // Built ahead of the menu because two users need the same object: the main menu keeps it
        // as cameraForBrightness and the settings page is built around it.
        var preview = SettingsPage.BuildPreview(world, root);

        Vorla.Content.Enemies.DeathParticle.Pool(world, root.Transform, manager);
        BuildHud(world, root, manager);
        BuildMenu(world, root, manager, preview, audio);
        BuildLoadingScreen(world, root, manager);
        return manager;
    }

    /// <summary>The ambience player of the scene; only the first one ever made survives.</summary>
    public static AmbienManager BuildAmbience(World world)
    {
        // Created without a parent, so this object does not share the lifetime of the manager's
        // root.
        var obj = world.CreateObject("Ambience");
        var source = obj.AddComponent<AudioSource>();
        // Left silent at start so that playing is up to AmbienManager, which decides whether this
        // copy is the one to be heard.
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = 0.5f;
        // The clip is set while the component is still detached; whatever AddComponent triggers on
        // it therefore already finds the clip.
        var ambience = new AmbienManager { ambientMusic = Wind.Value };
        return obj.AddComponent(ambience);
    }

    /// <summary>
    /// Makes a canvas under the manager's root, so it stays or goes with the manager. The order
    /// argument decides which canvas is drawn over which.
    /// </summary>
    private static UiCanvas Canvas(World world, SceneObject root, string name, int order)
    {
        var obj = world.CreateObject(name, root.Transform);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = order;
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        canvas.ReferenceResolution = Reference;
        // Weighs width and height equally when the screen's shape differs from 16:9. At 1920 by
        // 1080 both give a scale of 1.5, so a 340 unit wide button covers 510 pixels.
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>
    /// The table stores line breaks as @, so "A@B" comes out as two lines. The index goes straight
    /// into the table, and one outside it throws.
    /// </summary>
    private static string EnglishText(int index) => EnglishTexts.Menu[index].Replace("@", "\n");

    /// <summary>
    /// Ties a text to an entry of the menu texts by index and returns the same text, so that calls
    /// can be chained. The index is assigned after the component is attached, so TextUILang must
    /// not need it during attachment.
    /// </summary>
    private static UiText LanguageText(UiText text, int index)
    {
        text.Object.AddComponent<TextUILang>().subIndex = index;
        return text;
    }

    /// <summary>
    /// The text argument is an index into the menu texts, not a string. The label is created empty
    /// and gets its words from TextUILang, so a button needs no extra work when the language
    /// changes.
    /// </summary>
    private static UiButton Button(Transform parent, string name, int text, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var button = UiFactory.Button(parent, name, "", position, size, Look.Button, Look.ButtonFont, anchor);
        // Relies on UiFactory.Button having made a label; a button without one would fail on the
        // next line.
        var label = button.Label!;
        label.Color = Look.Text;
        LanguageText(label, text);
        return button;
    }

    private static void BuildMenu(World world, SceneObject root, GameManager manager, SceneObject preview, AudioManager audio)
    {
        var canvas = Canvas(world, root, "MenuCanvas", CanvasOrder.Pages);
        // Holds the backdrop, the pages and the modal, so switching this one object hides or shows
        // the whole menu. Children are drawn in the order they are created, which is why the
        // backdrop comes first and the modal last.
        var mainUi = UiFactory.Stretched(canvas.Transform, "Main_UI").Object;
        manager.Main_UI = mainUi;
        var backdrop = UiFactory.Image(mainUi.Transform, "Backdrop", Vector2.Zero, Vector2.Zero, Color.White, LoadingPictures.MenuBackdrop());
        // Stretch makes the rectangle fill its parent, which is why position and size are passed
        // as zero above. The shades and panels further down follow the same pattern.
        backdrop.Object.GetComponent<UiRect>()!.Stretch();

        // The main menu page.
        var page = UiFactory.Stretched(mainUi.Transform, "MainMenu").Object;
        PageAnimations.Attach(page, PageAnimations.MainMenu);
        // A second source, apart from the theme's on the root, so that clicks have their own
        // volume and do not take over the music's clip.
        var menuSource = page.AddComponent<AudioSource>();
        menuSource.PlayOnAwake = false;
        var menu = page.AddComponent<MainMenuUI>();
        menu.asource = menuSource;
        menu.click_sound = Sounds.Click();
        menu.not_allowed_sound = audio.not_allowed;
        menu.cameraForBrightness = preview;
        manager.mainMenu = menu;
        UiFactory.Text(page.Transform, "Title", "VORLA", 112, new Vector2(110f, 90f), new Vector2(600f, 130f), TextAlignment.MiddleLeft, Look.Title);
        UiFactory.Text(page.Transform, "Version", Helpers.VORLA_CURRENT_VERSION.Trim(), 22, new Vector2(118f, 215f), new Vector2(300f, 30f),
            TextAlignment.MiddleLeft, Look.Text.WithAlpha(0.6f));
        // Shared by the four main buttons. They are placed 72 units apart, at 290, 362, 434 and
        // 506, which leaves a gap of 14 between buttons 58 high.
        var size = new Vector2(340f, 58f);
        menu._continue_story_btn = Button(page.Transform, "Continue", MenuText.Continue, new Vector2(110f, 290f), size);
        // The group gives tile and label one common alpha, so the button can be dimmed as a whole.
        menu._continue_story_btn.Object.AddComponent<UiGroup>();
        menu._new_game_btn = Button(page.Transform, "NewGame", MenuText.NewGame, new Vector2(110f, 362f), size);
        menu._settingBtn = Button(page.Transform, "Settings", MenuText.Settings, new Vector2(110f, 434f), size);
        menu._exit_btn = Button(page.Transform, "Exit", MenuText.Exit, new Vector2(110f, 506f), size);
        // The lambda leaves out the anchor: a method with an optional parameter does not convert
        // to a delegate type that lacks it.
        StoreButtons.Build(page, (p, n, t, pos, sz) => Button(p, n, t, pos, sz));
        // An index into the menu texts, so the question can be looked up in the language current
        // when it is asked.
        menu.newGameQuestionSub = MenuText.NewGameQuestion;

        // Y grows downward, so the anchor (1, 1) is the bottom right corner and negative offsets
        // move inward. The label's -96 puts it above the dropdown, which is 48 high and starts
        // from -40.
        var languageLabel = UiFactory.Text(page.Transform, "LanguageLabel", "", 22, new Vector2(-40f, -96f), new Vector2(240f, 30f),
            TextAlignment.MiddleRight, Look.Text, new Vector2(1f, 1f));
        LanguageText(languageLabel, MenuText.Language).Object.AddComponent<RtlAlignment>();
        var dropdown = UiFactory.Dropdown(page.Transform, "Language", LanguageAssets.Names, 0, new Vector2(-40f, -40f), new Vector2(240f, 48f), 22,
            new Vector2(1f, 1f));
        dropdown.Object.GetComponent<UiImage>()!.Color = Look.Button;
        var languages = dropdown.Object.AddComponent<LanguaesList>();
        languages.subtiteLang = LanguageAssets.Create();
        languages.dropdown = dropdown;
        // The handler is bound by target and method name; nameof makes a rename of the method show
        // up when compiling instead of when a language is picked.
        dropdown.OnValueChanged.Bind(languages, nameof(LanguaesList.SelectLanguageDropDown));
        manager.languagesList = languages;

        // The difficulty choice that a new game opens.
        var difficulty = UiFactory.Element(mainUi.Transform, "DifficultyPanel", Vector2.Zero, new Vector2(560f, 360f), new Vector2(0.5f, 0.5f)).Object;
        UiFactory.Image(difficulty.Transform, "Panel", Vector2.Zero, Vector2.Zero, Look.Panel).Object.GetComponent<UiRect>()!.Stretch();
        // Attach returns the panel's animator, and the menu keeps it so that it can bring the
        // panel up and put it away.
        menu.animator_diff = PageAnimations.Attach(difficulty, PageAnimations.Page);
        var question = UiFactory.Text(difficulty.Transform, "Question", "", 30, new Vector2(0f, 24f), new Vector2(500f, 50f),
            TextAlignment.MiddleCenter, Look.Text, new Vector2(0.5f, 0f));
        LanguageText(question, MenuText.ChooseDifficulty);
        // The order is a contract: the loop passes the position to SetDiff, and Presets.Difficulty
        // lists its entries in the same order. Hard is at 2 here and is entry 2 there.
        int[] labels = [MenuText.Easy, MenuText.Normal, MenuText.Hard];
        for (var i = 0; i < labels.Length; i++)
        {
            // Buttons start at 100, 176 and 252 from the top, so the last, 60 high, ends at 312
            // inside the 360 high panel. A fourth would not fit.
            var button = Button(difficulty.Transform, $"Difficulty{i}", labels[i], new Vector2(0f, 100f + i * 76f), new Vector2(380f, 60f), new Vector2(0.5f, 0f));
            button.OnClick.Bind(menu, nameof(MainMenuUI.SetDiff), i);
        }

        // The settings page with its preview and the touch-layout editor.
        var menuGroup = canvas.Object.AddComponent<UiGroup>();
        SettingsPage.Build(world, mainUi, manager, menu, preview, menuGroup, (p, n, t, pos, size) => Button(p, n, t, pos, size), LanguageText);

        // The yes/no modal, on top of the other pages.
        var modalObject = UiFactory.Stretched(mainUi.Transform, "Modal").Object;
        UiFactory.Image(modalObject.Transform, "Shade", Vector2.Zero, Vector2.Zero, Look.Dim).Object.GetComponent<UiRect>()!.Stretch();
        PageAnimations.Attach(modalObject, PageAnimations.Page);
        var modal = modalObject.AddComponent<GenericModal>();
        var box = UiFactory.Image(modalObject.Transform, "Box", Vector2.Zero, new Vector2(820f, 320f), Look.Panel, null, new Vector2(0.5f, 0.5f));
        // Has no TextUILang, unlike the labels around it, because the question differs from use to
        // use and is written by the code that opens the modal.
        modal.question = UiFactory.Text(box.Transform, "Question", "", 28, new Vector2(0f, 30f), new Vector2(760f, 130f),
            TextAlignment.MiddleCenter, Look.Text, new Vector2(0.5f, 0f));
        modal.question.Object.AddComponent<RtlAlignment>();
        // The centres of Yes and No are 300 apart and each is 240 wide, leaving 60 between them.
        modal.yes_button = Button(box.Transform, "Yes", MenuText.Yes, new Vector2(-150f, -40f), new Vector2(240f, 58f), new Vector2(0.5f, 1f));
        modal.no_button = Button(box.Transform, "No", MenuText.No, new Vector2(150f, -40f), new Vector2(240f, 58f), new Vector2(0.5f, 1f));
        manager.yes_no_modal = modal;
    }

    /// <summary>
    /// The calls below depend on their order: the rings come before the fade that reads
    /// health_circle, and the inventory before the pause page that is given it. Later children are
    /// also drawn over earlier ones.
    /// </summary>
    private static void BuildHud(World world, SceneObject root, GameManager manager)
    {
        var canvas = Canvas(world, root, "HudCanvas", CanvasOrder.Hud);
        var hud = UiFactory.Stretched(canvas.Transform, "HUD").Object;
        manager.HUD = hud;
        hud.AddComponent<HUDManager>();

        // The blood overlay lies under everything else of the HUD and never takes the pointer.
        var blood = UiFactory.Image(hud.Transform, "BloodScreen", Vector2.Zero, Vector2.Zero, new Color(1f, 0f, 0f, 0f), Vignette.Value);
        blood.Object.GetComponent<UiRect>()!.Stretch();
        blood.ReceivesPointer = false;
        manager.bloodScreenImage = blood;

        BuildRings(hud, manager);
        BuildSaveIndicator(hud, manager);

        // The desktop controls keep the touch layout's places, smaller, with the key bound to each.
        var fade = hud.AddComponent<HudFade>();
        // Needs BuildRings to have run, since that is what sets health_circle. The rings and the
        // controls below join the same list and so fade together.
        fade.Groups.Add(manager.health_circle!.Object.AddComponent<UiGroup>());
        // Makes a control and registers its group with the fade in one step; a control made by
        // calling DesktopControl directly would stay at full strength while the others fade.
        TouchButton Control(string name, string icon, Vector2 position, Vector2 anchor, string action, int caption = -1)
        {
            var button = DesktopControl(hud, name, icon, position, anchor, action, caption);
            var group = button.Object.AddComponent<UiGroup>();
            fade.Groups.Add(group);
            return button;
        }
        var map = Control("MapButton", "map", new Vector2(-30f, 30f), new Vector2(1f, 0f), Helpers.EVENT_MAP_VIEW, MenuText.Map);
        manager.map_button = map.Object;
        var autoAim = Control("AutoAim", "aim", new Vector2(-30f, -230f), new Vector2(1f, 1f), "AutoAim", MenuText.Aim);
        manager.autoAimButton = autoAim.Object;
        // Two manager fields refer to this one button, so a change made through either is seen
        // through the other. The run button below is shared in the same way.
        manager.AutoAimTouchButton = manager.autoAimButtonSpriteAnimator = autoAim;
        manager.maxPayneMode = Control("MaxPayne", "slow", new Vector2(-130f, -230f), new Vector2(1f, 1f), "MaxPayne", MenuText.Slow).Object;
        var run = Control("RunButton", "run", new Vector2(-140f, 130f), new Vector2(1f, 0f), "Sprint", MenuText.Run);
        manager.runTouchButton = manager.runButtonSpriteAnimator = run;
        var use = Control("UseButton", "use", new Vector2(-40f, 130f), new Vector2(1f, 0f), "Use", MenuText.Use);
        manager.useButton = use.Object;
        // The only control here without a caption. It is kept in a local because the array for the
        // hidden HUD mode needs its object.
        var pauseButton = Control("PauseButton", "pause", new Vector2(-130f, -30f), new Vector2(1f, 1f), Helpers.EVENT_PAUSE_MENU);
        manager.SkipVideoBtn = Control("SkipVideo", "skip", new Vector2(-30f, -30f), new Vector2(1f, 1f), "SkipVideo", MenuText.Skip).Object;
        // Switched off by hand, as the skip button belongs only to the video and animation levels.
        manager.SkipVideoBtn.SetActive(false);
        // The story's video and animation levels: no aiming or slow-motion help there, and the skip button instead.
        manager.animation_levels = [Puzzles.OutbreakScene.Index, Puzzles.ConvoyScene.Index];
        manager.disable_these_in_animation_level = [autoAim.Object, manager.maxPayneMode];
        // Indexed as the tutorial's steps expect: 0 fire, 1 use, 2 run, 4 backpack, 8 look, 9 move, 11 reload, 12 the
        // second fire control; the places of controls the HUD does not have are left empty.
        manager.disable_these_in_hidden_hud_mode = [null!, use.Object, run.Object, pauseButton.Object, null!, null!, null!, null!, null!, null!, null!, null!, null!];

        // A bare holder: each carried weapon's widget brings its own backdrop, so with nothing carried nothing shows there.
        var carried = UiFactory.Element(hud.Transform, "CarriedWeapons", new Vector2(-30f, -120f), new Vector2(260f, 80f), new Vector2(1f, 1f));
        manager.carried_weapon_panel = carried.Object;

        var subtitle = UiFactory.Image(hud.Transform, "SubtitleBg", new Vector2(0f, -140f), new Vector2(900f, 70f), new Color(0f, 0f, 0f, 0.5f),
            null, new Vector2(0.5f, 1f));
        manager.subBg = subtitle.Object;
        manager.subText = UiFactory.Text(subtitle.Transform, "Subtitle", "", 26, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleCenter, Look.Text);
        // Fills the strip but for a margin of 8, so long lines do not touch its edges.
        manager.subText.Object.GetComponent<UiRect>()!.Stretch(8f);
        manager.subText.Object.AddComponent<RtlAlignment>();
        // Hidden until there is something to say; otherwise the dark strip would show with no text
        // in it.
        subtitle.Object.SetActive(false);

        // Comes before the pause page because IngameMenu is given this object when it is built.
        var inventory = InventoryPage.Build(hud, manager).Object;

        BuildPausePage(hud, manager, inventory);
        InstructionPage.Build(hud, manager);
    }

    // Clear in the middle, thickening toward the edges and corners: the blood shows round the view, not over it.
    private static readonly Lazy<Sprite> Vignette = new(() =>
    {
        // The 16:9 shape of the reference screen, so that stretching it over the view does not
        // distort the falloff. Small is enough for such a smooth gradient.
        const int w = 128, h = 72;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Samples the middle of each pixel and maps it to the range -1 to 1. Column 0
                // gives about -0.992 and column 127 about 0.992, so the picture is symmetric;
                // without the half it would lean to one side.
                var dx = (x + 0.5f) / w * 2f - 1f;
                var dy = (y + 0.5f) / h * 2f - 1f;
                // Dividing by the root of 2 makes the distance 1 in the corners and about 0.71
                // halfway along an edge.
                var d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                // Clear up to 0.45 of the way to a corner, then rising to 1 at the corner. The
                // middle of an edge, at 0.71, gets about 0.47, so edges are fainter than corners.
                var t = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
                // Four bytes a pixel, stored row by row: pixel (1, 1) starts at (72 * 0 + 128 + 1)
                // * 4, which is 516.
                var i = (y * w + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // A smoothstep, flat at both ends, so no ring is visible where the blood begins. A
                // t of 0.5 gives 0.25 * 2 = 0.5 and a stored alpha of 127. As t is clamped, the
                // value always fits a byte.
                rgba[i + 3] = (byte)(255f * t * t * (3f - 2f * t));
            }
        return new Sprite("blood vignette", w, h, rgba);
    });

    /// <summary>
    /// Builds health on the left and water on the right, each as a faint full ring with a coloured
    /// fill over it, and stores the result in manager.health_circle for BuildHud to use next.
    /// </summary>
    private static void BuildRings(SceneObject hud, GameManager manager)
    {
        var rings = UiFactory.Element(hud.Transform, "HealthRings", new Vector2(130f, -70f), new Vector2(200f, 96f), new Vector2(0f, 1f)).Object;
        var circle = rings.AddComponent<Health_circle>();
        circle.fine_color = new Color(0.3f, 0.85f, 0.35f, 0.95f);
        circle.caution_color = new Color(0.95f, 0.75f, 0.15f, 0.95f);
        circle.danger_color = new Color(0.9f, 0.12f, 0.1f, 0.95f);
        circle.heart_beat_clip = HeartBeat.Value;
        circle.health_fill_Bg = UiFactory.Image(rings.Transform, "HealthBg", new Vector2(-52f, 0f), new Vector2(88f, 88f), Color.White.WithAlpha(0.18f), Ring);
        // Created after its background, with the same place and size, so it lies exactly on top
        // and the faint ring shows through where the fill has drained.
        circle.health_fill = Filled(UiFactory.Image(rings.Transform, "Health", new Vector2(-52f, 0f), new Vector2(88f, 88f), circle.fine_color, Ring));
        circle.thirst_fill_Bg = UiFactory.Image(rings.Transform, "WaterBg", new Vector2(52f, 0f), new Vector2(88f, 88f), Color.White.WithAlpha(0.18f), Ring);
        circle.thirst_fill = Filled(UiFactory.Image(rings.Transform, "Water", new Vector2(52f, 0f), new Vector2(88f, 88f), new Color(0.25f, 0.55f, 0.95f, 0.95f), Ring));
        // Offset by 29 both ways from the ring's centre at -52, about 41 units out, which puts the
        // heart on the lower right rim of a ring with radius 44. The drop sits on the water ring
        // likewise.
        var heart = UiFactory.Image(rings.Transform, "HealthIcon", new Vector2(-23f, 29f), new Vector2(30f, 30f), new Color(0.95f, 0.55f, 0.5f, 0.8f), Icons.Value.Heart);
        heart.ReceivesPointer = false;
        // The icon follows the ring's background rather than its fill, whose colour changes with
        // the player's health.
        heart.Object.AddComponent<FadesWith>().source = circle.health_fill_Bg;
        var drop = UiFactory.Image(rings.Transform, "WaterIcon", new Vector2(82f, 30f), new Vector2(28f, 28f), new Color(0.6f, 0.78f, 1f, 0.8f), Icons.Value.Drop);
        drop.ReceivesPointer = false;
        drop.Object.AddComponent<FadesWith>().source = circle.thirst_fill_Bg;
        manager.health_circle = circle;
    }

    private static readonly Lazy<(Sprite Heart, Sprite Drop)> Icons = new(() => (HudIcons.Heart(), HudIcons.Drop()));

    /// <summary>
    /// Turns an image into a full radial gauge that lets the pointer through, and returns the same
    /// image for chaining. A gauge that should start empty has to set FillAmount to 0 afterwards.
    /// </summary>
    private static UiImage Filled(UiImage image)
    {
        image.Kind = ImageKind.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 1f;
        image.ReceivesPointer = false;
        return image;
    }

    private static readonly Lazy<AudioClip> HeartBeat = new(() => ClipSynth.Sweep(70, 45, 0.18f, 0.8f, name: "heart beat"));

    private static void BuildSaveIndicator(SceneObject hud, GameManager manager)
    {
        var indicator = UiFactory.Element(hud.Transform, "SaveIndicator", new Vector2(-40f, 40f), new Vector2(180f, 60f), new Vector2(1f, 0.5f)).Object;
        var group = indicator.AddComponent<UiGroup>();
        // Invisible from the outset, so nothing flashes up before the state machine first applies
        // its idle clip.
        group.Alpha = 0f;
        // Alpha alone does not say whether the group catches the pointer, so this keeps the
        // indicator from getting in the way at the screen's edge.
        group.BlocksPointer = false;
        var machine = indicator.AddComponent<AnimationStateMachine>();
        machine.Definition = SaveIndicatorMachine.Value;
        UiFactory.Image(indicator.Transform, "RingBg", new Vector2(-60f, 0f), new Vector2(44f, 44f), Color.White.WithAlpha(0.2f), Ring);
        var fill = Filled(UiFactory.Image(indicator.Transform, "Ring", new Vector2(-60f, 0f), new Vector2(44f, 44f), new Color(0.9f, 0.85f, 0.7f, 1f), Ring));
        // Filled leaves the ring full, so it is emptied here, ready for SaveUIIndicator to fill
        // it.
        fill.FillAmount = 0f;
        LanguageText(UiFactory.Text(indicator.Transform, "Saving", "Saved", 22, new Vector2(25f, 0f), new Vector2(110f, 40f),
            TextAlignment.MiddleLeft, Look.Text), MenuText.Saved).Object.AddComponent<RtlAlignment>();
        var saver = indicator.AddComponent<SaveUIIndicator>();
        saver._fill = fill;
        saver._anim = machine;
        manager.saveIndicator = saver;
    }

    // Comes up on "startloading", stays while the ring fills, and goes by itself.
    private static readonly Lazy<StateMachineDefinition> SaveIndicatorMachine = new(() =>
    {
        // Read only for its effect, the value being discarded: PageAnimations is initialised
        // before GroupAlpha is used below.
        _ = PageAnimations.Page;
        var def = new StateMachineDefinition("save indicator")
            .AddTrigger("init").AddTrigger("startloading").AddTrigger("finishedloading").AddTrigger("destroy").AddTrigger("setidle");
        var layer = def.BaseLayer;
        var idle = layer.AddState("Idle", new AnimationClip("idle").Animate("", PageAnimations.GroupAlpha, (0f, 0f)));
        // Fades in by 0.3, holds until 5 and is gone at 5.6, so the clip both begins and ends at
        // the alpha that Idle keeps and neither change of state jumps.
        var shown = layer.AddState("Shown", new AnimationClip("shown")
            .Animate("", PageAnimations.GroupAlpha, (0f, 0f), (0.3f, 1f), (5f, 1f), (5.6f, 0f)));
        layer.AddAnyStateTransition(shown).When("startloading");
        // An exit time of 1 is the end of the clip, so the indicator goes after 5.6 even if
        // finishedloading is not raised. That trigger, below, cuts the display short from whatever
        // state is current.
        shown.TransitionTo(idle).AtExitTime(1f);
        layer.AddAnyStateTransition(idle).When("finishedloading");
        return def;
    });

    private static void BuildPausePage(SceneObject hud, GameManager manager, SceneObject inventory)
    {
        var pause = UiFactory.Stretched(hud.Transform, "PauseMenu").Object;
        PageAnimations.Attach(pause, PageAnimations.Page);
        pause.AddComponent<ControlPanel>().FreesCursor = true;
        pause.AddComponent<ControlPanelAddOn>();
        UiFactory.Image(pause.Transform, "Shade", Vector2.Zero, Vector2.Zero, Look.Dim).Object.GetComponent<UiRect>()!.Stretch();
        var source = pause.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Looped because a pause can outlast the clip.
        source.Loop = true;
        source.Clip = PauseMusic.Value;
        var page = pause.AddComponent<IngameMenu>();
        page.asource = source;
        page.inventory = inventory;
        // Each button lists the actions it raises. Resume raises the pause event, while leaving
        // for the main menu raises the back-to-menu event and the pause event with it.
        page.pause_form = Form(pause, "PauseForm", MenuText.Paused, ("Resume", MenuText.Resume, [Helpers.EVENT_PAUSE_MENU]),
            ("MainMenuFromPause", MenuText.MainMenu, [Helpers.EVENT_BACK_TO_MAIN_MENU, Helpers.EVENT_PAUSE_MENU]));
        page.game_over_form = Form(pause, "GameOverForm", MenuText.YouDied, ("Restart", MenuText.Restart, [Helpers.EVENT_PAUSE_MENU]),
            ("MainMenuFromGameOver", MenuText.MainMenu, [Helpers.EVENT_BACK_TO_MAIN_MENU, Helpers.EVENT_PAUSE_MENU]));
        // The two forms lie in the same place, so only one may be active; the pause form is the
        // one left showing by default.
        page.game_over_form.SetActive(false);
        // Closed, the page's controls take no keys: the page's panel is switched on while it is up.
        pause.GetComponent<ControlPanel>()!.Enabled = false;
        pause.GetComponent<ControlPanelAddOn>()!.Enabled = false;
        manager.pauseMenu = page;
    }

    /// <summary>
    /// Fades in and out at its ends, so the loop joins in silence instead of with a click.
    /// </summary>
    private static readonly Lazy<AudioClip> PauseMusic = new(() => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 240, 8f, 0.12f, seed: 9, fadeIn: 1f, fadeOut: 1f, name: "pause"));

    // Titles and labels start in English and take the chosen language's texts when the page first comes up.
    private static SceneObject Form(SceneObject page, string name, int title, params (string Name, int Label, string[] Actions)[] buttons)
    {
        // Centred in the page and 360 high; the title and the buttons below are measured from its
        // top edge.
        var form = UiFactory.Element(page.Transform, name, Vector2.Zero, new Vector2(520f, 360f), new Vector2(0.5f, 0.5f)).Object;
        UiFactory.Image(form.Transform, "Panel", Vector2.Zero, Vector2.Zero, Look.Panel).Object.GetComponent<UiRect>()!.Stretch();
        LanguageText(UiFactory.Text(form.Transform, "Title", EnglishText(title), 52, new Vector2(0f, 30f), new Vector2(480f, 80f),
            TextAlignment.MiddleCenter, Look.Title, new Vector2(0.5f, 0f)), title);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (buttonName, label, actions) = buttons[i];
            // Two buttons start at 150 and 230 from the top. A third would start at 310 and, being
            // 60 high, would run out of the 360 high panel, so the panel has to grow with the
            // list.
            var image = UiFactory.Image(form.Transform, buttonName, new Vector2(0f, 150f + i * 80f), new Vector2(340f, 60f), Look.Button, null, new Vector2(0.5f, 0f));
            LanguageText(UiFactory.Text(image.Transform, "Label", EnglishText(label), Look.ButtonFont, Vector2.Zero, Vector2.Zero,
                TextAlignment.MiddleCenter, Look.Text), label).Object.GetComponent<UiRect>()!.Stretch();
            // A TouchButton raises input actions instead of calling a bound handler, so these
            // buttons go through the same events as the keys do.
            var button = image.Object.AddComponent<TouchButton>();
            button.Actions.AddRange(actions);
            // Matches the colour the image was created with, so the tile looks the same at rest
            // before and after a press.
            button.NeutralColor = Look.Button;
            button.PressedColor = new Color(1.4f, 1.4f, 1.4f, 1f);
        }
        return form;
    }

    // A compact translucent on-screen control raising <paramref name="action"/>, its icon over the name of its key;
    // clickable while the cursor is free, and its keys work only while it is shown.
    // The caption (a language text, or -1 for none) names the control in small letters under its tile.
    private static TouchButton DesktopControl(SceneObject hud, string name, string icon, Vector2 position, Vector2 anchor, string action, int caption)
    {
        // The icon must be a key of ControlTiles; an unknown name throws here while the HUD is
        // being built.
        var image = UiFactory.Image(hud.Transform, name, position, new Vector2(64f, 64f), Color.White, ControlTiles.Value[icon], anchor);
        var label = UiFactory.Text(image.Transform, "Key", "", 15, new Vector2(0f, -4f), new Vector2(64f, 20f), TextAlignment.MiddleCenter,
            new Color(0.9f, 0.88f, 0.82f, 0.85f), new Vector2(0.5f, 1f));
        label.ReceivesPointer = false;
        // Tests for zero or more because 0 can be a real text index; only a negative number means
        // no caption.
        if (caption >= 0)
        {
            // The offset below the tile's bottom edge equals the caption's height of 16, so the
            // words sit just under the tile without overlapping it.
            var words = UiFactory.Text(image.Transform, "Caption", EnglishText(caption), 12, new Vector2(0f, 16f), new Vector2(90f, 16f),
                TextAlignment.MiddleCenter, new Color(0.85f, 0.83f, 0.78f, 0.6f), new Vector2(0.5f, 1f));
            LanguageText(words, caption);
        }
        // The label was created empty: KeyHint gets the action and the label together, so the key
        // shown belongs to the very action this control raises.
        var hint = image.Object.AddComponent<KeyHint>();
        hint.Action = action;
        hint.Label = label;
        hint.Follow = image;
        var button = image.Object.AddComponent<TouchButton>();
        button.Actions.Add(action);
        return button;
    }

    /// <summary>
    /// The names serve both as keys and as the argument to HudIcons.Control, so a new control's
    /// icon has to be added here as well as drawn there.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Sprite>> ControlTiles = new(() =>
        new[] { "map", "run", "use", "pause", "aim", "slow", "skip" }.ToDictionary(n => n, HudIcons.Control));

    private static void BuildLoadingScreen(World world, SceneObject root, GameManager manager)
    {
        var canvas = Canvas(world, root, "LoadingScreen", CanvasOrder.Overlay);
        var loading = canvas.Object.AddComponent<LoadingScreenManager>();
        // The wrappers are new for each build, but the sprites inside them are shared between
        // builds.
        loading.loadingDetails = Pictures.Value.Select(p => new LoadingDetailes { loadingImage = p }).ToArray();
        var picture = UiFactory.Image(canvas.Transform, "Picture", Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0f));
        picture.Object.GetComponent<UiRect>()!.Stretch();
        loading._conceptImageWhileLoading = picture;
        var band = UiFactory.Image(canvas.Transform, "GuidanceBg", Vector2.Zero, new Vector2(0f, 150f), Color.Black.WithAlpha(0f), null, new Vector2(0f, 1f));
        var bandRect = band.Object.GetComponent<UiRect>()!;
        // Together the two anchors pin the band to the bottom edge across the full width. With
        // stretched anchors SizeDelta.x is a difference from the parent's width, so 0 means
        // exactly as wide, and y stays a plain height of 150.
        bandRect.AnchorMin = new Vector2(0f, 1f);
        bandRect.AnchorMax = new Vector2(1f, 1f);
        bandRect.SizeDelta = new Vector2(0f, 150f);
        loading._levelGuidanceBg = band;
        var guidance = UiFactory.Text(band.Transform, "Guidance", " ", 28, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleCenter, Look.Text);
        guidance.Object.GetComponent<UiRect>()!.Stretch(24f);
        var guidanceRect = guidance.Object.GetComponent<UiRect>()!;
        // Replaces the size that Stretch set: 260 narrower and 24 lower than the band. On a 1280
        // wide canvas that gives text 1020 wide and 126 high.
        guidanceRect.SizeDelta = new Vector2(-260f, -24f);
        guidance.LineSpacing = 1.25f;
        guidance.Object.AddComponent<RtlAlignment>();
        loading._levelGuidance = guidance;
        UiFactory.Image(canvas.Transform, "RingBg", new Vector2(-56f, -190f), new Vector2(80f, 80f), Color.White.WithAlpha(0.25f), Ring,
            new Vector2(1f, 1f));
        // Same place and size as its background, 190 up from the bottom, which clears the 150 high
        // guidance band by 40.
        var ring = UiFactory.Image(canvas.Transform, "Ring", new Vector2(-56f, -190f), new Vector2(80f, 80f), new Color(0.9f, 0.15f, 0.1f, 1f), Ring,
            new Vector2(1f, 1f));
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Starts empty, whereas the Filled helper would have started it at 1.
        ring.FillAmount = 0f;
        loading._loadingCircle = ring;
        // Hidden once everything is wired up. LoadingScreenManager sits on this same object, so
        // the object must be switched on before the component can run.
        canvas.Object.SetActive(false);
        manager.loadScreenManager = loading;
    }
}
