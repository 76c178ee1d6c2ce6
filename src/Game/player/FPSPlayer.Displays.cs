using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Game.ui;

namespace Vorla.Game.player;

// The value-text displays of health, hunger and thirst and the help hint, made from their templates at start.
public partial class FPSPlayer
{
    public static readonly Color HealthRed = new(1f, 0f, 0f, 1f);
    public static readonly Color HealthYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public SceneObject? healthGuiObj;
    public SceneObject? hungerGuiObj;
    public SceneObject? thirstGuiObj;
    public SceneObject? helpGuiObj;
    /// <summary>The ammunition display's template; the weapon set makes its instance.</summary>
    public SceneObject? ammoGuiObj;
    /// <summary>Show the ammunition texts; the weapons disable their text elements without it.</summary>
    public bool showAmmo = true;
    [NotCopied] public SceneObject? healthGuiObjInstance;
    [NotCopied] public SceneObject? hungerGuiObjInstance;
    [NotCopied] public SceneObject? thirstGuiObjInstance;
    [NotCopied] public SceneObject? helpGuiObjInstance;
    [NotCopied] private List<SceneObject>? _hiddenDisplays;

    /// <summary>True while <see cref="HideValueDisplays"/> keeps the value-text displays hidden.</summary>
    public bool ValueDisplaysHidden => _hiddenDisplays is not null;

    /// <summary>Hides the value-text displays (health, hunger, thirst, help and the weapon set's ammunition), or shows again exactly those it hid.</summary>
    /// <remarks>Called when the view leaves the player, as for a cinematic camera. A display the options leave off stays off on the way back.</remarks>
    public void HideValueDisplays(bool hide)
    {
        if (hide)
        {
            if (_hiddenDisplays is not null) return;
            SceneObject?[] displays = [healthGuiObjInstance, hungerGuiObjInstance, thirstGuiObjInstance, helpGuiObjInstance, PlayerWeaponsComponent?.ammoGuiObjInstance];
            _hiddenDisplays = displays.Where(d => Exists(d) && d!.ActiveSelf).Select(d => d!).ToList();
            foreach (var display in _hiddenDisplays) display.SetActive(false);
            return;
        }
        if (_hiddenDisplays is not { } hidden) return;
        _hiddenDisplays = null;
        foreach (var display in hidden)
            if (Exists(display)) display.SetActive(true);
        KeepDisplaysSwitched();
    }

    /// <summary>Hides the help hint with the HUD, or shows it again with the HUD.</summary>
    /// <remarks>
    /// Called by the hidden-HUD mode: the hint invites the player to walk and look, which a close-up, a page or the
    /// map does not take. While <see cref="HideValueDisplays"/> keeps the displays hidden, the hint only changes whether
    /// it comes back with them.
    /// </remarks>
    public void HideHelpWithHud(bool hide)
    {
        if (!Exists(helpGuiObjInstance)) return;
        var hint = helpGuiObjInstance!;
        if (_hiddenDisplays is { } hidden)
        {
            if (hide) hidden.Remove(hint);
            else if (!hidden.Contains(hint)) hidden.Add(hint);
            return;
        }
        hint.SetActive(!hide);
    }

    /// <summary>Shows the current health on its value texts and ring, for a value set directly (a restored save).</summary>
    public void RefreshHealthDisplays() => HealthChanged();

    /// <summary>Shows the current thirst on its value texts and ring, for a value set directly (a restored save).</summary>
    public void RefreshThirstDisplays() => ThirstChanged();

    private void CreateDisplays()
    {
        healthGuiObjInstance = Make(healthGuiObj);
        if (showHelpText) helpGuiObjInstance = Make(helpGuiObj);
        RefreshHealthTexts();
        if (!showHealth) healthGuiObjInstance?.SetActive(false);
        if (usePlayerHunger)
        {
            hungerGuiObjInstance = Make(hungerGuiObj);
            RefreshHungerTexts();
        }
        if (usePlayerThirst)
        {
            thirstGuiObjInstance = Make(thirstGuiObj);
            RefreshThirstTexts();
        }
    }

    private SceneObject? Make(SceneObject? template)
    {
        if (template is null) return null;
        return World.Instantiate(template, System.Numerics.Vector3.Zero, Transform.Rotation);
    }

    // Switched on with the option, off without it; a display switched on later is made then.
    private void KeepDisplaysSwitched()
    {
        if (_hiddenDisplays is not null) return;
        if (usePlayerHunger)
        {
            if (!Exists(hungerGuiObjInstance))
            {
                hungerGuiObjInstance = Make(hungerGuiObj);
                RefreshHungerTexts();
            }
            hungerGuiObjInstance?.SetActive(true);
        }
        else if (Exists(hungerGuiObjInstance)) hungerGuiObjInstance!.SetActive(false);
        if (usePlayerThirst)
        {
            if (!Exists(thirstGuiObjInstance))
            {
                thirstGuiObjInstance = Make(thirstGuiObj);
                RefreshThirstTexts();
            }
            thirstGuiObjInstance?.SetActive(true);
        }
        else if (Exists(thirstGuiObjInstance)) thirstGuiObjInstance!.SetActive(false);
    }

    private static (T? Root, T? Second) Texts<T>(SceneObject? display) where T : ValueText
    {
        if (!Exists(display)) return (null, null);
        var root = display!.GetComponent<T>();
        var all = display.GetComponentsInChildren<T>(true);
        var second = all.FirstOrDefault(t => t != root);
        return (root, second);
    }

    // The colour follows the number the player reads, so 40.4 shown as 40 is already a warning.
    private void RefreshHealthTexts()
    {
        var (root, second) = Texts<HealthText>(healthGuiObjInstance);
        var shown = ValueText.N(hitPoints);
        if (root is not null) root.healthGui = shown;
        if (second is not null) second.healthGui = shown;
        if ((root?.guiTextComponent ?? root?.GetComponent<Vorla.Engine.UI.UiText>()) is { } text)
            text.Color = shown <= 25f ? HealthRed : shown <= 40f ? HealthYellow : root!.textColor;
    }

    private void RefreshHungerTexts()
    {
        var (root, second) = Texts<HungerText>(hungerGuiObjInstance);
        var shown = ValueText.N(hungerPoints);
        if (root is not null) root.hungerGui = shown;
        if (second is not null) second.hungerGui = shown;
        if ((root?.guiTextComponent ?? root?.GetComponent<Vorla.Engine.UI.UiText>()) is { } text)
            text.Color = shown <= 65f ? root!.textColor : shown <= 85f ? HealthYellow : HealthRed;
    }

    private void RefreshThirstTexts()
    {
        var (root, second) = Texts<ThirstText>(thirstGuiObjInstance);
        var shown = ValueText.N(thirstPoints);
        if (root is not null) root.thirstGui = shown;
        if (second is not null) second.thirstGui = shown;
    }
}
