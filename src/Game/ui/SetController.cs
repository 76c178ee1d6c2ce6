using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>The touch-layout editor: shows every movable button, lets the player drag them, and records their places on leaving.</summary>
/// <remarks>
/// At its start it puts the buttons where the stored layout file has them. The HUD is brought up while editing
/// (also from the main menu, where it is otherwise hidden) and put back as it was on leaving.
/// </remarks>
public class SetController : Component
{
    public TouchButton[] touchButtons = [];
    public SceneObject? Panelo;
    public ControllerData? controllerData;

    private bool _hudWasHidden;

    protected override void OnStarted() => ApplyStoredLayout();

    private void ApplyStoredLayout()
    {
        var stored = HudLayoutFile.Read(World);
        if (stored is null) return;
        for (var i = 0; i < touchButtons.Length && i < stored.Length; i++)
            if (touchButtons[i]?.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = stored[i];
    }

    public void OpenCustomContoller()
    {
        var manager = GameManager.instance;
        manager?.ShowHUDController();
        if (manager?.HUD is { ActiveSelf: false } hud)
        {
            _hudWasHidden = true;
            hud.SetActive(true);
        }
        Panelo?.SetActive(true);
        ActiveStickyMode();
    }

    public void CloseCustomContoller()
    {
        Panelo?.SetActive(false);
        DactiveStickyMode();
        SavePositionOfButtons();
        if (_hudWasHidden) GameManager.instance?.HUD?.SetActive(false);
        _hudWasHidden = false;
    }

    public void ActiveStickyMode()
    {
        foreach (var button in touchButtons)
        {
            if (button is null) continue;
            button.DynamicRegion = true;
            button.StickyMode = true;
        }
    }

    public void DactiveStickyMode()
    {
        foreach (var button in touchButtons)
        {
            if (button is null) continue;
            button.StickyMode = false;
            button.DynamicRegion = false;
        }
    }

    /// <summary>Copies the buttons' anchored positions into the layout asset; a layout shorter than the button list is a data error at its end.</summary>
    public void SavePositionOfButtons()
    {
        if (controllerData is null) return;
        for (var i = 0; i < touchButtons.Length; i++)
        {
            if (i >= controllerData.posButtons.Length)
            {
                Log.Error(string.Create(CultureInfo.InvariantCulture,
                    $"The touch layout holds {controllerData.posButtons.Length} positions; button {i} and later are not recorded"));
                return;
            }
            if (touchButtons[i]?.GetComponent<UiRect>() is { } rect) controllerData.posButtons[i] = rect.AnchoredPosition;
        }
    }
}
