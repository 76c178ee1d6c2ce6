/*
 * Builds the settings page, the small 3D set shown in its picture, and the overlay for moving the
 * touch buttons. BuildPreview has to run first, because Build reads the picture filter and the
 * camera's texture from the object it returns. Build lays out the rows, stores the controls in a
 * SettingsMenu, hands that one menu to both the game manager and the main menu, and finishes in
 * BuildLayoutEditor. By then the manager's HUD and touch buttons must exist at their default
 * places, since the editor records their positions. The class keeps no changing state itself; the
 * components it creates hold it.
 */
using System.Numerics;
using Vorla.Content.Languages;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>The settings page of the persistent UI, its preview camera with a small lit set, and the touch-layout editor.</summary>
/// <remarks>
/// The sliders show ten times the brightness and contrast and twice the look sensitivity; their ranges hold the
/// reset values (12, 10.3, 6) and the refused sensitivities below 2.2.
/// </remarks>
public static class SettingsPage
{
    /// <summary>
    /// On the tenfold scale, 5 to 20 stands for a brightness of 0.5 to 2, so the reset value 12
    /// means 1.2. The starting values passed in Build must stay within these ranges.
    /// </summary>
    public const float BrightnessMin = 5f, BrightnessMax = 20f;
    public const float ContrastMin = 5f, ContrastMax = 20f;
    public const float SensitivityMin = 1f, SensitivityMax = 20f;

    /// <summary>
    /// Three quarters of the 480 by 270 preview texture: 480 * 0.75 = 360 and 270 * 0.75 = 202.5,
    /// rounded up to 203. Change both sizes together or the picture is stretched.
    /// </summary>
    private static readonly Vector2 PreviewSize = new(360f, 203f);

    /// <summary>The preview camera, far below every level, drawing its set into a picture the page shows.</summary>
    public static SceneObject BuildPreview(World world, SceneObject root)
    {
        var preview = world.CreateObject("CameraForBrightness", root.Transform);
        // This sets the world position, not the local one, so the set stays far below the levels
        // wherever the root stands. The set's own coordinates are relative to this camera.
        preview.Transform.Position = new Vector3(0f, -3000f, 0f);
        var camera = preview.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.02f, 0.02f, 0.03f);
        camera.Depth = -10f;
        camera.FarClipPlane = 30f;
        camera.FieldOfView = 50f;
        // Build puts this texture's Sprite on the page and dereferences it without a null check,
        // so the camera must keep a target texture.
        camera.TargetTexture = new RenderTexture(480, 270, "Brightness Preview") { CopyToSprite = true };
        preview.AddComponent<BrightnessContrastSaturation>();
        preview.AddComponent<PreviewPictureFilter>();
        BuildPreviewSet(world, preview.Transform);
        // Returned inactive, after the set is complete, so nothing is drawn until the object is
        // enabled. SettingsMenu receives it as cameraBrightness.
        preview.SetActive(false);
        return preview;
    }

    // A dark corner with a lamp, a figure in the half-light and a ramp of greys from black to white: what is lost
    // in the shadows or burnt out in the light shows at once.
    private static void BuildPreviewSet(World world, Transform parent)
    {
        var set = world.CreateObject("PreviewSet", parent);
        set.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        // The floor's top lies at -1.2 + 0.1 = -1.1. The grey blocks (-0.95 - 0.15) and the crate
        // (-0.6 - 0.5) have their undersides at that same height, so moving the floor means moving
        // them too.
        Block(world, set, "Floor", new Vector3(0f, -1.2f, 6f), new Vector3(10f, 0.2f, 10f), new Color(0.18f, 0.15f, 0.12f));
        Block(world, set, "BackWall", new Vector3(0f, 1.5f, 9f), new Vector3(10f, 5.5f, 0.2f), new Color(0.22f, 0.2f, 0.19f));
        Block(world, set, "SideWall", new Vector3(-3.6f, 1.5f, 6f), new Vector3(0.2f, 5.5f, 7f), new Color(0.2f, 0.18f, 0.17f));
        for (var i = 0; i < 8; i++)
        {
            // Dividing by 7, not 8, makes the ramp reach both ends: block 0 is black and block 7
            // is pure white. The float literal also avoids integer division, which would give 0
            // for the first seven blocks. The centres run from -2.45 to 2.45, and a step of 0.7
            // with a width of 0.6 leaves gaps of 0.1.
            var g = i / 7f;
            Block(world, set, $"Grey{i}", new Vector3(-2.45f + i * 0.7f, -0.95f, 4.2f), new Vector3(0.6f, 0.3f, 0.3f), new Color(g, g, g));
        }
        // A standing figure: enough to judge whether a shape in the dark can still be made out.
        Block(world, set, "FigureBody", new Vector3(1.7f, 0.1f, 7.2f), new Vector3(0.55f, 1.6f, 0.35f), new Color(0.16f, 0.17f, 0.15f));
        Block(world, set, "FigureHead", new Vector3(1.7f, 1.15f, 7.2f), new Vector3(0.35f, 0.4f, 0.35f), new Color(0.3f, 0.27f, 0.24f));
        Block(world, set, "Crate", new Vector3(-1.6f, -0.6f, 7f), new Vector3(1f, 1f, 1f), new Color(0.38f, 0.26f, 0.15f));
        Block(world, set, "Lamp", new Vector3(-1.6f, 0.05f, 7f), new Vector3(0.18f, 0.3f, 0.18f), new Color(1f, 0.85f, 0.55f));
        var lamp = world.CreateObject("LampLight", set.Transform);
        // The light hangs above the lamp block and 0.4 nearer to the camera, so it falls on the
        // faces the camera sees rather than starting inside the block.
        lamp.Transform.LocalPosition = new Vector3(-1.6f, 0.6f, 6.6f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.75f, 0.45f);
        light.Intensity = 2.2f;
        light.Range = 7f;
        var moon = world.CreateObject("MoonLight", set.Transform);
        moon.Transform.LocalPosition = new Vector3(3f, 3f, 3f);
        var cold = moon.AddComponent<Light>();
        cold.Type = LightType.Point;
        cold.Color = new Color(0.45f, 0.55f, 0.8f);
        cold.Intensity = 0.8f;
        cold.Range = 9f;
    }

    /// <summary>
    /// Places a box by its centre, relative to the set, and uses its size as the scale of the box
    /// primitive. The material is created per block, so recolouring one leaves the others alone.
    /// </summary>
    private static void Block(World world, SceneObject set, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = world.CreateObject(name, set.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(color, name);
    }

    /// <summary>The page under <paramref name="mainUi"/>, wired to the manager, the main menu and the preview.</summary>
    public static SettingsMenu Build(World world, SceneObject mainUi, GameManager manager, MainMenuUI menu, SceneObject preview, UiGroup menuGroup,
        Func<Transform, string, int, Vector2, Vector2, UiButton> button, Func<UiText, int, UiText> language)
    {
        // Rows start at y = 100 and are 62 apart, so the last one, row 6, starts at 472 and its
        // 44-high controls end at 516. The bottom buttons begin at 640 - 36 - 54 = 550, which
        // leaves no room for another row at this page height.
        var page = UiFactory.Element(mainUi.Transform, "SettingsPage", Vector2.Zero, new Vector2(1040f, 640f), new Vector2(0.5f, 0.5f)).Object;
        // The panel is created before the other elements so that it lies behind them; its zero
        // size does not matter because it is stretched over the page.
        UiFactory.Image(page.Transform, "Panel", Vector2.Zero, Vector2.Zero, Look.Panel).Object.GetComponent<UiRect>()!.Stretch();
        PageAnimations.Attach(page, PageAnimations.Page);
        var settings = page.AddComponent<SettingsMenu>();
        var t = page.Transform;
        language(UiFactory.Text(t, "Title", "", 36, new Vector2(0f, 24f), new Vector2(700f, 56f), TextAlignment.MiddleCenter, Look.Text,
            new Vector2(0.5f, 0f)), MenuText.SettingsTitle);

        var rowY = 100f;
        const float rowStep = 62f;
        // Creates an empty text and lets the language callback supply the wording for the text
        // number. The box width matters for right-to-left wording, which RtlAlignment moves to the
        // right edge: 40 + 200 = 240, just short of the controls at 250.
        UiText Label(int text, float y, float x = 40f, float width = 200f)
        {
            var label = language(UiFactory.Text(t, $"Label{text}", "", 22, new Vector2(x, y), new Vector2(width, 44f), TextAlignment.MiddleLeft, Look.Text), text);
            label.Object.AddComponent<RtlAlignment>();
            return label;
        }
        UiButton Small(string name, int text, Vector2 position, float width) =>
            Shrink(button(t, name, text, position, new Vector2(width, 44f)));

        Label(MenuText.Quality, rowY);
        var quality = Dropdown(t, "QualityDropdown", new Vector2(250f, rowY), [MenuText.VeryLow, MenuText.Low, MenuText.Medium, MenuText.High, MenuText.VeryHigh], 2);
        settings.dropdownGraphicSetting = quality;
        // Three buttons of 104 with gaps of 9 run from 250 to 580, ending level with the 330-wide
        // dropdown above. The two difficulty buttons below end at 580 as well.
        settings.low_graphic_btn = Small("LowQualityButton", MenuText.Low, new Vector2(250f, rowY + rowStep), 104f);
        settings.med_graphic_btn = Small("MediumQualityButton", MenuText.Medium, new Vector2(363f, rowY + rowStep), 104f);
        settings.high_graphic_btn = Small("HighQualityButton", MenuText.High, new Vector2(476f, rowY + rowStep), 104f);

        Label(MenuText.Difficulty, rowY + 2 * rowStep);
        settings.dropdownDifficulity = Dropdown(t, "DifficultyDropdown", new Vector2(250f, rowY + 2 * rowStep), [MenuText.Easy, MenuText.Normal, MenuText.Hard], 1);
        settings.medDifficultyBtn = Small("NormalMarkButton", MenuText.NormalMark, new Vector2(250f, rowY + 3 * rowStep), 160f);
        settings.highDifficultyBtn = Small("ExtremeMarkButton", MenuText.ExtremeMark, new Vector2(420f, rowY + 3 * rowStep), 160f);
        settings.green = new Color(0.45f, 0.9f, 0.4f, 1f);
        settings.white = Look.Text;

        var filter = preview.GetComponent<PreviewPictureFilter>()!;
        Label(MenuText.Brightness, rowY + 4 * rowStep);
        // The extra 10 centres the 24-high slider on its 44-high label: (44 - 24) / 2. The handler
        // is bound after creation and receives the slider itself, from which the filter can take
        // the value.
        var bright = Slider(t, "BrightnessSlider", new Vector2(250f, rowY + 4 * rowStep + 10f), BrightnessMin, BrightnessMax, 12f);
        bright.OnValueChanged.BindObject<UiSlider>(filter.SetBrightness, bright);
        settings.brightSlider = bright;
        Label(MenuText.Contrast, rowY + 5 * rowStep);
        var contrast = Slider(t, "ContrastSlider", new Vector2(250f, rowY + 5 * rowStep + 10f), ContrastMin, ContrastMax, 10.3f);
        contrast.OnValueChanged.BindObject<UiSlider>(filter.SetContrast, contrast);
        settings.contrastSlider = contrast;
        Label(MenuText.Sensitivity, rowY + 6 * rowStep);
        var sensitivity = Slider(t, "SensitivitySlider", new Vector2(250f, rowY + 6 * rowStep + 10f), SensitivityMin, SensitivityMax, 6f);
        sensitivity.OnValueChanged.Bind(settings, nameof(SettingsMenu.ChangeSensitivity));
        settings.rotateSensitivitySlider = sensitivity;

        // The preview picture, on the right.
        var picture = UiFactory.Image(t, "BrightnessPreview", new Vector2(640f, rowY), PreviewSize, Color.White,
            preview.GetComponent<Camera>()!.TargetTexture!.Sprite);
        picture.ReceivesPointer = false;
        // The frame is 4 larger on every side and is created after the picture, so it would cover
        // it. Giving it the picture's sibling index moves it behind.
        UiFactory.Image(t, "PreviewFrame", new Vector2(636f, rowY - 4f), PreviewSize + new Vector2(8f, 8f), Look.Button).Transform.SetSiblingIndex(picture.Transform.GetSiblingIndex());

        var post = UiFactory.Toggle(t, "PostProcessingToggle", "", new Vector2(640f, rowY + 4 * rowStep), new Vector2(360f, 40f), false, 22);
        // The toggle is created with an empty caption, and its text is found through the child
        // named "Label". If that child were renamed, this would fail on null.
        language(post.Object.Transform.Find("Label")!.Object.GetComponent<UiText>()!, MenuText.PostProcessing).Color = Look.Text;
        settings.togglePost = post;
        // The narrower label ends at 640 + 170 = 810, and the 180-wide slider runs from 820 to
        // 1000, the right edge of the preview picture.
        Label(MenuText.MasterVolume, rowY + 5 * rowStep, 640f, 170f);
        settings.audio_master_volume = Slider(t, "MasterVolumeSlider", new Vector2(820f, rowY + 5 * rowStep + 10f), 0f, 1f, 1f, 180f);

        settings.default_setting = button(t, "ResetSettings", MenuText.Reset, new Vector2(-200f, -36f), new Vector2(260f, 54f));
        Anchor(settings.default_setting, new Vector2(0.5f, 1f));
        settings.close_btn = button(t, "CloseSettings", MenuText.Close, new Vector2(200f, -36f), new Vector2(260f, 54f));
        Anchor(settings.close_btn, new Vector2(0.5f, 1f));

        settings.cameraBrightness = preview;
        settings.animatorMenu = menu.GetComponent<AnimationStateMachine>();
        manager.settingMenu = settings;
        menu.settingsMenu = settings;

        BuildLayoutEditor(world, manager, settings, menuGroup, button, language,
            Small("EditLayout", MenuText.EditLayout, new Vector2(640f, rowY + 6 * rowStep), 360f));
        return settings;
    }

    // The editor's buttons are the HUD's round touch buttons; its panel lies on the HUD canvas under them.
    private static void BuildLayoutEditor(World world, GameManager manager, SettingsMenu settings, UiGroup menuGroup,
        Func<Transform, string, int, Vector2, Vector2, UiButton> button, Func<UiText, int, UiText> language, UiButton open)
    {
        var hud = manager.HUD!;
        var canvas = hud.GetComponentInParent<UiCanvas>(true)!;
        // Gathers the touch buttons the player may move. Unset entries and objects without a
        // TouchButton drop out, and Distinct keeps a button named in both sources from getting two
        // CustomControllers. ToArray fixes the order, which the rects, the positions and
        // touchButtons below share: index i means the same button in each.
        var movable = new[] { manager.runTouchButton?.Object, manager.useButton, manager.map_button, manager.autoAimButton, manager.maxPayneMode }
            .Concat(manager.disable_these_in_hidden_hud_mode)
            .Where(o => o is not null && o.GetComponent<TouchButton>() is not null)
            .Distinct()
            .Select(o => o!)
            .ToArray();
        foreach (var obj in movable) obj.AddComponent<CustomController>().canvas = canvas;
        manager.HUDCustmaizable = movable.Select(o => o.GetComponent<UiRect>()!).ToArray();
        // These are the positions at this moment, so building after a saved layout had been
        // applied would record that layout as the default. The separate ToArray copies keep edits
        // to one position array from changing the defaults.
        var defaults = movable.Select(o => o.GetComponent<UiRect>()!.AnchoredPosition).ToArray();
        manager.controllerDataDefualt = new ControllerData { posButtons = defaults.ToArray() };
        var layout = new ControllerData { posButtons = defaults.ToArray() };

        var panel = UiFactory.Stretched(hud.Transform, "LayoutEditor").Object;
        // At index 1 the panel stays behind the HUD children that follow it, so the shade darkens
        // what lies beneath without covering those buttons.
        panel.Transform.SetSiblingIndex(1);
        var shade = UiFactory.Image(panel.Transform, "Shade", Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.03f, 0.03f, 0.75f));
        shade.Object.GetComponent<UiRect>()!.Stretch();
        shade.ReceivesPointer = false;
        language(UiFactory.Text(panel.Transform, "Hint", "", 28, new Vector2(0f, 60f), new Vector2(900f, 50f), TextAlignment.MiddleCenter,
            Look.Text, new Vector2(0.5f, 0f)), MenuText.LayoutHint);
        var done = button(panel.Transform, "LayoutDone", MenuText.LayoutDone, new Vector2(0f, 0f), new Vector2(240f, 58f));
        Anchor(done, new Vector2(0.5f, 0.5f));
        panel.SetActive(false);

        var editorObject = world.CreateObject("LayoutEditorControl", settings.Transform);
        var editor = editorObject.AddComponent<SetController>();
        editor.touchButtons = movable.Select(o => o.GetComponent<TouchButton>()!).ToArray();
        editor.Panelo = panel;
        // The editor and the store below are given the same layout, so positions changed through
        // it in one are seen by the other; a separate copy here would break that link.
        editor.controllerData = layout;
        var store = editorObject.AddComponent<SaveDataMenu>();
        store.controllerData = layout;
        store.currentData = defaults.ToArray();
        settings._saveDataMenu = store;
        var stage = editorObject.AddComponent<LayoutEditorStage>();
        stage.menuGroup = menuGroup;
        // Opening and closing each need two handlers, one on the editor and one on the stage. Keep
        // them paired: dropping Leave, for example, would let the stage be entered but not left.
        open.OnClick.Bind(editor, nameof(SetController.OpenCustomContoller));
        open.OnClick.Bind(stage, nameof(LayoutEditorStage.Enter));
        done.OnClick.Bind(editor, nameof(SetController.CloseCustomContoller));
        done.OnClick.Bind(stage, nameof(LayoutEditorStage.Leave));
    }

    private static UiButton Shrink(UiButton b)
    {
        if (b.Label is { } label) label.FontSize = 20;
        return b;
    }

    /// <summary>
    /// Anchors and pivot are set to one point, so the button keeps its size and its offset counts
    /// from there. With (0.5, 1) and y = -36, its lower edge sits 36 above the bottom of the page.
    /// </summary>
    private static void Anchor(UiButton b, Vector2 anchor)
    {
        var rect = b.Object.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
    }

    /// <summary>
    /// The options are created from the text numbers, and DropdownLang gets the same array, so
    /// option i belongs to texts[i]. The value is an index into that array, not a text number: 2
    /// selects Medium in the quality list.
    /// </summary>
    private static UiDropdown Dropdown(Transform parent, string name, Vector2 position, int[] texts, int value)
    {
        var dropdown = UiFactory.Dropdown(parent, name, texts.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), value, position,
            new Vector2(330f, 44f), 22);
        dropdown.Object.GetComponent<UiImage>()!.Color = Look.Button;
        dropdown.Object.AddComponent<DropdownLang>().optionIndices = texts;
        return dropdown;
    }

    private static UiSlider Slider(Transform parent, string name, Vector2 position, float min, float max, float value, float width = 330f)
    {
        var slider = UiFactory.Slider(parent, name, position, new Vector2(width, 24f), min, max, value);
        // A slider without a fill image keeps its own look instead of failing.
        if (slider.FillRect?.Object.GetComponent<UiImage>() is { } fill) fill.Color = new Color(0.7f, 0.12f, 0.08f, 1f);
        return slider;
    }
}
