using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.ui;

/// <summary>The settings page, opened from the main menu: quality, difficulty, picture, look sensitivity, post-processing, volume and the touch layout.</summary>
/// <remarks>
/// Opening fills the controls from the current values; the choices stay pending in the controls, the preview filter
/// and <see cref="sensitivtyValue"/> until the page closes, which applies them all, saves the record and brings the
/// main menu back. The quality shortcut and difficulty-mark buttons write to the record at once.
/// </remarks>
public class SettingsMenu : BaseUIPage
{
    // Buttons.
    public UiButton? low_graphic_btn;
    public UiButton? med_graphic_btn;
    public UiButton? high_graphic_btn;
    public UiButton? medDifficultyBtn;
    public UiButton? highDifficultyBtn;
    public UiButton? close_btn;
    public UiButton? default_setting;

    // Controls.
    public UiSlider? audio_master_volume;
    public UiSlider? rotateSensitivitySlider;
    public UiSlider? brightSlider;
    public UiSlider? contrastSlider;
    public UiDropdown? dropdownGraphicSetting;
    public UiDropdown? dropdownDifficulity;
    public UiToggle? togglePost;

    // Looks and links.
    public Color green = new(0.3f, 0.9f, 0.35f, 1f);
    public Color white = Color.White;
    public SceneObject? cameraBrightness;
    public AnimationStateMachine? animatorMenu;
    public SaveDataMenu? _saveDataMenu;

    // Pending choice.
    public float sensitivtyValue;

    private static GameManager? manager => GameManager.instance;

    private BrightnessContrastSaturation? filter => cameraBrightness?.GetComponent<BrightnessContrastSaturation>();

    public override void Initialize()
    {
        base.Initialize();
        MapKeys();
        Refresh();
    }

    public override void HideUI()
    {
        base.HideUI();
        var m = manager;
        m?.SaveGameProgression(m.current_saved_game);
    }

    private void MapKeys()
    {
        low_graphic_btn?.OnClick.AddListener(() => SetGraphic(Graphic_Setting.MEDIUM));
        med_graphic_btn?.OnClick.AddListener(() => SetGraphic(Graphic_Setting.HIGH));
        high_graphic_btn?.OnClick.AddListener(() => SetGraphic(Graphic_Setting.VERYHIGH));
        medDifficultyBtn?.OnClick.AddListener(() => SetMark(Difficulty_Level.NORMAL));
        highDifficultyBtn?.OnClick.AddListener(() => SetMark(Difficulty_Level.EXTREME));
        default_setting?.OnClick.AddListener(ResetSettings);
        close_btn?.OnClick.AddListener(Close);
        audio_master_volume?.OnValueChanged.AddListener(ChangeMasterVolume);
    }

    private void Refresh()
    {
        if (audio_master_volume is not null && manager is { } m) audio_master_volume.SetValueWithoutNotify(m.current_saved_game.game_settings.master_vol);
    }

    /// <summary>Shows the current sensitivity, brightness and contrast on the sliders, the preview filter and the pending sensitivity.</summary>
    /// <remarks>The values are written directly too: a slider already at its value runs no change handler, and would leave a stale one behind.</remarks>
    public void DefualtValueOfSlider()
    {
        var m = manager;
        if (m is null) return;
        if (rotateSensitivitySlider is not null) rotateSensitivitySlider.Value = m.rotateSensitivity * 2f;
        if (brightSlider is not null) brightSlider.Value = m.birghtness * 10f;
        if (contrastSlider is not null) contrastSlider.Value = m.contrast * 10f;
        sensitivtyValue = (rotateSensitivitySlider?.Value ?? m.rotateSensitivity * 2f) * 0.5f;
        if (filter is { } f)
        {
            f.Brightness = (brightSlider?.Value ?? m.birghtness * 10f) / 10f;
            f.Contrast = (contrastSlider?.Value ?? m.contrast * 10f) / 10f;
        }
    }

    /// <summary>Shows the record's quality level on the dropdown; a value outside the five levels leaves it as it is.</summary>
    public void SetQualityButton()
    {
        var level = (int)(manager?.current_saved_game.game_settings.graphic_setting ?? (Graphic_Setting)(-1));
        if (level is >= 0 and <= 4 && dropdownGraphicSetting is not null) dropdownGraphicSetting.Value = level;
    }

    public void SetDifficulty()
    {
        if (dropdownDifficulity is not null && manager is { } m) dropdownDifficulity.Value = m.diffLevel;
    }

    public void SetPostProcessing()
    {
        if (togglePost is not null && manager is { } m) togglePost.IsOn = m.current_saved_game.game_settings.hasPostProcessing;
    }

    /// <summary>The sensitivity slider's change handler (bound in the scene): the pending sensitivity is half the slider.</summary>
    public void ChangeSensitivity()
    {
        if (rotateSensitivitySlider is not null) sensitivtyValue = rotateSensitivitySlider.Value * 0.5f;
    }

    /// <summary>Stores and applies the dropdown's quality level when it is one of the five.</summary>
    public void ApplyGraphicDropDown()
    {
        var level = dropdownGraphicSetting?.Value ?? -1;
        if (level is < 0 or > 4) return;
        SetGraphic((Graphic_Setting)level);
    }

    public void ApplyDifficulty()
    {
        if (dropdownDifficulity is not null) manager?.SetDifficulty(dropdownDifficulity.Value);
    }

    public void SetBrightnessAndContrast()
    {
        if (filter is { } f) manager?.SetBrightnessAndContrast(f.Brightness, f.Contrast);
    }

    public void SetSensitivity() => manager?.SetRotateSensitivity(sensitivtyValue);

    /// <summary>Colours the button of the record's difficulty mark <see cref="green"/> and the other <see cref="white"/>.</summary>
    public void SetDifficultyButton()
    {
        var extreme = manager?.current_saved_game.game_settings.difficulty == Difficulty_Level.EXTREME;
        if (medDifficultyBtn?.Label is { } normalLabel) normalLabel.Color = extreme ? white : green;
        if (highDifficultyBtn?.Label is { } extremeLabel) extremeLabel.Color = extreme ? green : white;
    }

    private void SetGraphic(Graphic_Setting level)
    {
        var m = manager;
        if (m is null) return;
        m.current_saved_game.SetGameSettings(level);
        m.ApplyGraphicSettings();
        SetQualityButton();
    }

    private void SetMark(Difficulty_Level mark)
    {
        manager?.current_saved_game.SetGameDifficulty(mark);
        SetDifficultyButton();
    }

    private void ResetSettings()
    {
        if (dropdownGraphicSetting is not null) dropdownGraphicSetting.Value = (int)Graphic_Setting.LOW;
        if (filter is { } f)
        {
            f.Brightness = 1.2f;
            f.Contrast = 1.03f;
        }
        if (brightSlider is not null) brightSlider.Value = 12f;
        if (contrastSlider is not null) contrastSlider.Value = 10.3f;
        if (rotateSensitivitySlider is not null) rotateSensitivitySlider.Value = 6f;
        sensitivtyValue = (rotateSensitivitySlider?.Value ?? 6f) * 0.5f;
    }

    // The listener volume belongs to the loading screen's and the audio manager's fades; the setting is a gain of its own.
    private void ChangeMasterVolume(float value)
    {
        if (manager is not { } m) return;
        m.current_saved_game.game_settings.master_vol = value;
        AudioSystem.For(World).MasterGain = value;
    }

    private void Close()
    {
        ApplyGraphicDropDown();
        ApplyDifficulty();
        SetBrightnessAndContrast();
        SetSensitivity();
        _saveDataMenu?.CustomControllerSave();
        if (manager?.mainMenu is { } menu) menu.load_locked = false;
        if (manager is { } m && togglePost is not null) m.current_saved_game.game_settings.hasPostProcessing = togglePost.IsOn;
        HideUI();
        cameraBrightness?.SetActive(false);
        animatorMenu?.SetTrigger("startloading");
    }
}
