using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.flow;

// The HUD groups that pages, close-ups and the level start switch on and off.
public partial class GameManager
{
    /// <summary>Shows or hides the HUD groups; with <paramref name="showHUD"/> true the three remove switches have no effect.</summary>
    public void ToggleHiddenHUDMode(bool showHUD, bool remove_carried_weapons, bool remove_map_button, bool remove_healthIndicator)
    {
        StartSequence(ToggleCrosshair(showHUD));
        SetAll(disable_these_in_hidden_hud_mode, showHUD);
        if (Exists(_tovekplayer)) _tovekplayer!.HideHelpWithHud(!showHUD);
        if (showHUD) VRXCameraBugFix(true);
        map_button?.SetActive(showHUD || !remove_map_button);
        if (Exists(health_circle))
        {
            if (!showHUD && remove_healthIndicator) health_circle!.HideUI();
            else health_circle!.ShowUI();
        }
        carried_weapon_panel?.SetActive(showHUD || !remove_carried_weapons);
        if (animation_levels.Contains(current_saved_game.current_level))
        {
            SetAll(disable_these_in_animation_level, false);
            return;
        }
        var preset = difficulityLevel[diffLevel];
        autoAimButton?.SetActive(showHUD && preset.isOnAutoAim);
        maxPayneMode?.SetActive(showHUD && preset.isMaxPayneMode);
    }

    /// <summary>Sets the player's crosshair switch as soon as there is a player; run as a sequence by its caller.</summary>
    public IEnumerator<Wait> ToggleCrosshair(bool enabled)
    {
        while (!Exists(_tovekplayer)) yield return Wait.EndOfFrame;
        _tovekplayer!.crosshairEnabled = enabled;
    }

    /// <summary>Locks look and input; with <paramref name="on_load"/>, keeps them locked for half a second and then unlocks them.</summary>
    public void VRXCameraBugFix(bool on_load)
    {
        SetPlayerControls(false);
        if (on_load) StartSequence(UnlockControlsLater());
    }

    private IEnumerator<Wait> UnlockControlsLater()
    {
        var timer = 0f;
        while (true)
        {
            timer += Time.DeltaTime;
            SetPlayerControls(false);
            if (timer >= 0.5f)
            {
                SetPlayerControls(true);
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }
}
