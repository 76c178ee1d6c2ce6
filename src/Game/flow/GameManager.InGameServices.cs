using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow.save;
using Vorla.Game.ui;

namespace Vorla.Game.flow;

// The small services the running level asks of the persistent HUD: panels, item indicator, subtitles, the dimmed
// run and auto-aim buttons, night vision, the blood screen, death, and checkpoints.
public partial class GameManager
{
    public TouchButton? runTouchButton;
    public TouchButton? runButtonSpriteAnimator;
    public TouchButton? AutoAimTouchButton;
    public TouchButton? autoAimButtonSpriteAnimator;
    public Component? nightVisionLut;
    public SaveUIIndicator? saveIndicator;
    public ObjectPool? pool;

    /// <summary>Enables a touch panel and its add-on when <paramref name="vrxenabled"/> is false, disables both when it is true.</summary>
    public void AdjustVRXCanvas(ControlPanel? touch_cp, ControlPanelAddOn? touch_cp_addon, bool vrxenabled)
    {
        if (touch_cp is not null) touch_cp.Enabled = !vrxenabled;
        if (touch_cp_addon is not null) touch_cp_addon.Enabled = !vrxenabled;
    }

    /// <summary>Shows a picked-up item's picture; the player's use press dismisses it.</summary>
    public void ItemIndicator(Sprite? itemImage)
    {
        if (itemIndicatorButton is null) return;
        itemIndicatorButton.Sprite = itemImage;
        itemIndicatorButton.Transform.Parent?.Object.SetActive(true);
    }

    /// <summary>Shows an in-game subtitle for <paramref name="time"/> seconds; each call clears on its own schedule.</summary>
    public void ShowSubtitle(string subtitle, float time)
    {
        if (subText is not null) subText.Content = subtitle;
        subBg?.SetActive(true);
        StartSequence(ClearSubtitleAfter(time));
    }

    private IEnumerator<Wait> ClearSubtitleAfter(float time)
    {
        yield return Wait.Seconds(time);
        if (subText is not null) subText.Content = string.Empty;
        subBg?.SetActive(false);
    }

    /// <summary>Removes the running video-subtitle timeline.</summary>
    public void SubtitleDestroy()
    {
        if (Exists(currentSubtitle)) Destroy(currentSubtitle);
    }

    /// <summary>Dims and locks the run button while thirst is at its ceiling (true), or restores it (false).</summary>
    public void RnuThirstEffect(bool hasWater)
    {
        if (runTouchButton is not null) runTouchButton.ReactsToTouches = !hasWater;
        if (runButtonSpriteAnimator is not null) runButtonSpriteAnimator.NeutralColor = Color.White.WithAlpha(hasWater ? 0.1f : 1f);
    }

    /// <summary>Restores (true) or dims and locks (false) the auto-aim button.</summary>
    public void AutoAimDisabledForWhile(bool isActive)
    {
        if (AutoAimTouchButton is not null) AutoAimTouchButton.ReactsToTouches = isActive;
        if (autoAimButtonSpriteAnimator is not null) autoAimButtonSpriteAnimator.NeutralColor = Color.White.WithAlpha(isActive ? 1f : 0.1f);
    }

    /// <summary>Toggles night vision where the level has it (false), or forces it off (true).</summary>
    public void NightVisionToggle(bool isManualDeActive)
    {
        if (!isManualDeActive)
        {
            if (!hasNightVision) return;
            _isActiveNightVision = !_isActiveNightVision;
            if (_isActiveNightVision)
            {
                RenderSettings.Of(World).AmbientColor = lightThemeNightVision;
                if (nightVisionLut is not null) nightVisionLut.Enabled = true;
                audioManager?.NightVisionSfx();
                return;
            }
        }
        _isActiveNightVision = false;
        RenderSettings.Of(World).AmbientColor = darkThemeNightVision;
        if (nightVisionLut is not null) nightVisionLut.Enabled = false;
    }

    /// <summary>One red pulse of the blood overlay; pulses may overlap.</summary>
    public void BloodScreenEffects()
    {
        if (bloodScreenImage is null) return;
        StartSequence(BloodPulse(bloodScreenImage));
    }

    private static IEnumerator<Wait> BloodPulse(UiImage image)
    {
        var a = 0.1f;
        var d = 0.2f;
        image.Color = new Color(1f, 0f, 0f, a);
        yield return Wait.Seconds(0.05);
        while (true)
        {
            a += d;
            if (a > 0.9f)
            {
                a -= d;
                d = -d;
            }
            if (a <= 0f) yield break;
            image.Color = new Color(1f, 0f, 0f, a);
            yield return Wait.Seconds(0.05);
        }
    }

    /// <summary>The player's death, for animation events.</summary>
    public void Death() => _tovekplayer?.Die();

    /// <summary>Stores the player's pose at checkpoint <paramref name="cp"/> and writes the save file when it is a new checkpoint.</summary>
    /// <remarks>The save indicator runs only once the file really holds the new checkpoint.</remarks>
    public void SetCheckpoint(Checkpoint cp)
    {
        if (!Exists(_tovekplayer))
        {
            Log.Warning("A checkpoint was entered with no player in the level");
            return;
        }
        var player = _tovekplayer!.Transform;
        var p = player.Position;
        var r = player.Rotation;
        var data = new CheckpointData(p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, cp.hash);
        if (!current_saved_game.CanSetCheckpoint(data)) return;
        SaveGameProgression(current_saved_game);
        if (SaveWasWritten()) saveIndicator?.ShowSaveProgressBar();
    }

    private bool SaveWasWritten()
    {
        try
        {
            return World.Data.Exists(SaveManager.fileName) && World.Data.ReadAllText(SaveManager.fileName) == current_saved_game.ToJson();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
