using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.ui;

/// <summary>The first-person options menu: a framed two-column grid of ten buttons over the game, and the first-frame choice of the scene's character group.</summary>
/// <remarks>
/// Sits on the parent of the main camera and starts disabled; the player enables it (menu shown, time frozen). The
/// character groups follow the preference "Game Type". A list too short for the three game types is treated as
/// unusable (its groups are left as they are), and a stored type beyond the list runs group 0, rather than leaving
/// every group switched off.
/// </remarks>
public partial class MainMenu : Component, IGuiHandler
{
    // Links.
    public FPSPlayer? FPSPlayerComponent;
    public List<SceneObject?> NpcGroups = new();

    // State.
    public bool npcGoupsNull;
    public bool hungerThirstActive;
    public bool resumePress;

    // Layout.
    public bool scaleWithScreenSize = true;
    public float buttonHeight = 40f;
    public float buttonWidth = 240f;
    public float buttonHeightScaled = 0.075f;
    public float buttonWidthScaled = 0.31f;
    public int fontSize = 14;
    public int titleFontSize = 14;
    public float fontSizeScaled = 0.025f;
    public float titleFontSizeScaled = 0.025f;
    public float menuPosV = 0.3f;
    public float menuPosH = 0.5f;
    public float buttonSpacing = 10f;

    // Looks.
    public UiFont? font;
    public Color GuiTint = Color.White;
    public Color btnTextColor = Color.White;
    public Color btnActiveTextColor = new(0.4f, 0.9f, 0.4f, 1f);

    // Sounds.
    public AudioClip? buttonClickFx;
    public AudioClip? invulClickFx;
    public AudioClip? giveAllClickFx;
    public AudioClip? beepClickFx;
    public float buttonFxVol = 1f;
    public float invulFxVol = 1f;
    public float giveAllFxVol = 1f;
    public float beepFxVol = 1f;

    public const string Title = "Options";
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [NotCopied] private AudioSource? _source;
    [NotCopied] private GuiStyle? _buttonStyle;
    [NotCopied] private GuiStyle? _titleStyle;

    protected override void OnStarted()
    {
        FPSPlayerComponent ??= Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSPlayer>();
        _source = Object.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
        _source.SpatialBlend = 0f;
        _source.Volume = 1f;
        hungerThirstActive = FPSPlayerComponent?.usePlayerThirst ?? false;
        ChooseNpcGroup();
        Enabled = false;
    }

    private void ChooseNpcGroup()
    {
        if (NpcGroups.Count < 3 || NpcGroups.Take(3).Any(g => !Exists(g)))
        {
            npcGoupsNull = true;
            return;
        }
        var type = World.Preferences.GetInt("Game Type");
        if (type < 0 || type >= NpcGroups.Count) type = 0;
        foreach (var group in NpcGroups) if (Exists(group)) group!.SetActive(false);
        NpcGroups[type]!.SetActive(true);
    }

    /// <summary>The button size, button font and title font for the screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public (float Width, float Height, int Font, int TitleFont) ButtonMetrics(float width, float height) => scaleWithScreenSize
        ? (buttonWidthScaled * width, buttonHeightScaled * height, (int)ValueText.N(fontSizeScaled * width), (int)ValueText.N(titleFontSizeScaled * width))
        : (buttonWidth, buttonHeight, fontSize, titleFontSize);

    /// <summary>The place of the button in <paramref name="row"/> and <paramref name="column"/> (0 left, 1 right).</summary>
    public ScreenRect ButtonRect(float width, float height, int row, int column)
    {
        var (bw, bh, _, _) = ButtonMetrics(width, height);
        var x = menuPosH * width - bw - buttonSpacing / 2f;
        var y = menuPosV * height;
        return new ScreenRect(x + column * (bw + buttonSpacing), y + row * (bh + buttonSpacing), bw, bh);
    }

    protected override void OnUpdate()
    {
        if (!resumePress) return;
        Time.TimeScale = FPSPlayerComponent?.menuTime ?? 1f;
        resumePress = false;
        if (FPSPlayerComponent is { } player)
        {
            player.paused = false;
            player.menuDisplayed = false;
        }
        Enabled = false;
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (_source is null || clip is null) return;
        _source.Clip = clip;
        _source.Volume = volume;
        _source.PlayOneShot(clip, volume);
    }
}
