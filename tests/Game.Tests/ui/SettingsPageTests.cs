/*
 * Works the main menu's settings page through its real controls and checks where each value ends
 * up. OpenSettings starts the game, seeds preferences if asked and opens the page. Picture
 * sliders, the master volume, the quality shortcuts and the difficulty marks act at once, while
 * the sensitivity, the difficulty preset and the save file wait for CloseSettings. Tests therefore
 * read the manager's record for immediate effects and SavedRecord, parsed from disk, for what
 * closing stored.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class SettingsPageTests
{
    /// <summary>
    /// The callback runs before the menu scene loads, which is the time to plant preferences that
    /// the page should find. The half second gives the page time to open before a test touches its
    /// controls. The caller disposes the world.
    /// </summary>
    private static MenuWorld OpenSettings(Action<Vorla.Engine.Core.World>? before = null)
    {
        var game = new MenuWorld(before);
        game.Click("Settings");
        game.RunSeconds(0.5);
        return game;
    }

    private static BrightnessContrastSaturation Filter(MenuWorld game) =>
        game.Manager.mainMenu!.cameraForBrightness!.GetComponent<BrightnessContrastSaturation>()!;

    [Fact]
    public void Opening_shows_the_current_values_on_the_sliders_and_the_preview_even_when_a_slider_already_holds_its_value()
    {
        using var game = OpenSettings();
        var settings = (SettingsMenu)game.Manager.settingMenu!;
        // The sliders were built at 6, 12 and 10.3, so filling them ran no change handler.
        Assert.Equal(6f, game.Find<UiSlider>("SensitivitySlider").Value);
        Assert.Equal(12f, game.Find<UiSlider>("BrightnessSlider").Value, 4);
        Assert.Equal(10.3f, game.Find<UiSlider>("ContrastSlider").Value, 4);
        // Sliders hold scaled values: the sensitivity is half its slider (6 gives 3), and
        // brightness and contrast are a tenth of theirs (12 gives 1.2, 10.3 gives 1.03).
        Assert.Equal(3f, settings.sensitivtyValue);
        Assert.Equal(1.2f, Filter(game).Brightness, 5);
        Assert.Equal(1.03f, Filter(game).Contrast, 5);
        Assert.True(game.Manager.mainMenu!.cameraForBrightness!.ActiveSelf);
        Assert.True(game.Manager.mainMenu.load_locked);
    }

    [Fact]
    public void Reset_then_close_stores_low_quality_the_default_picture_and_sensitivity_and_unlocks_the_menu()
    {
        using var game = OpenSettings(w => w.Preferences.SetFloat("RotateSense", 5f));
        // Each control is moved off its default first, and the stored sensitivity starts at 5, so
        // the values checked at the end can only come from the reset.
        game.Find<UiSlider>("BrightnessSlider").Value = 17f;
        game.Find<UiSlider>("ContrastSlider").Value = 8f;
        game.Find<UiDropdown>("QualityDropdown").Value = 4;
        Assert.Equal(1.7f, Filter(game).Brightness, 5);

        game.Click("ResetSettings");
        game.Click("CloseSettings");

        var saved = game.SavedRecord!;
        Assert.Equal(Graphic_Setting.LOW, saved.game_settings.graphic_setting);
        Assert.Equal(1.2f, saved.game_settings.brightness, 5);
        Assert.Equal(1.03f, saved.game_settings.contrast, 5);
        Assert.Equal(3f, game.World.Preferences.GetFloat("RotateSense"));
        Assert.Equal(3f, game.Manager.rotateSensitivity);
        Assert.Equal(1, game.Manager.QualityLevel);
        Assert.False(game.Manager.mainMenu!.load_locked);
        Assert.False(game.Manager.mainMenu.cameraForBrightness!.ActiveSelf);
    }

    /// <summary>
    /// The slider is halved before it is compared, and 4 is the sensitivity stored beforehand. 2.2
    /// gives 1.1, which is not above the limit, so 4 stays, as it does for 1.5. 2.4 gives 1.2 and
    /// 14 gives 7, and both are stored.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 4f)]
    [InlineData(1.5f, 4f)]
    [InlineData(2.4f, 1.2f)]
    [InlineData(14f, 7f)]
    public void Closing_keeps_a_sensitivity_only_above_1_1(float slider, float expected)
    {
        using var game = OpenSettings(w => w.Preferences.SetFloat("RotateSense", 4f));
        game.Find<UiSlider>("SensitivitySlider").Value = slider;
        game.Click("CloseSettings");
        Assert.Equal(expected, game.World.Preferences.GetFloat("RotateSense"), 5);
    }

    [Fact]
    public void Closing_without_a_change_still_rewrites_the_save_file_with_the_post_processing_choice()
    {
        using var game = OpenSettings();
        // With any earlier file gone, finding one after the close proves that closing wrote it,
        // although no control was touched.
        if (File.Exists(game.SavePath)) File.Delete(game.SavePath);
        game.Click("CloseSettings");
        Assert.True(File.Exists(game.SavePath));
        Assert.False(game.SavedRecord!.game_settings.hasPostProcessing);

        game.RunSeconds(1);
        game.Click("Settings");
        game.RunSeconds(0.5);
        // The record just read had the choice off, so a single click on the toggle is expected to
        // turn it on.
        game.Click("PostProcessingToggle");
        game.Click("CloseSettings");
        Assert.True(game.SavedRecord!.game_settings.hasPostProcessing);
    }

    /// <summary>
    /// Each button stores the level one step above its own name, so LowQualityButton gives MEDIUM.
    /// The page is not closed here, which shows that the shortcut reaches the record, the manager
    /// and the dropdown by itself.
    /// </summary>
    [Theory]
    [InlineData("LowQualityButton", Graphic_Setting.MEDIUM)]
    [InlineData("MediumQualityButton", Graphic_Setting.HIGH)]
    [InlineData("HighQualityButton", Graphic_Setting.VERYHIGH)]
    public void A_quality_shortcut_stores_and_applies_its_level_at_once(string button, Graphic_Setting level)
    {
        using var game = OpenSettings();
        game.Click(button);
        Assert.Equal(level, game.Manager.current_saved_game.game_settings.graphic_setting);
        Assert.Equal((int)level, game.Manager.QualityLevel);
        Assert.Equal((int)level, game.Find<UiDropdown>("QualityDropdown").Value);
    }

    /// <summary>
    /// Two separate values are involved. The marks write the difficulty in the save record and
    /// recolour the labels at once, while the dropdown changes the manager's diffLevel and the
    /// "Diff" preference, and only on close.
    /// </summary>
    [Fact]
    public void The_difficulty_marks_colour_the_chosen_button_and_the_dropdown_sets_the_preset_on_close()
    {
        using var game = OpenSettings();
        var settings = (SettingsMenu)game.Manager.settingMenu!;
        game.Click("ExtremeMarkButton");
        Assert.Equal(Difficulty_Level.EXTREME, game.Manager.current_saved_game.game_settings.difficulty);
        Assert.Equal(settings.green, settings.highDifficultyBtn!.Label!.Color);
        Assert.Equal(settings.white, settings.medDifficultyBtn!.Label!.Color);
        game.Click("NormalMarkButton");
        Assert.Equal(settings.green, settings.medDifficultyBtn.Label.Color);

        var before = game.Manager.diffLevel;
        Assert.Equal(before, game.Find<UiDropdown>("DifficultyDropdown").Value);
        game.Find<UiDropdown>("DifficultyDropdown").Value = 2;
        Assert.Equal(before, game.Manager.diffLevel);
        game.Click("CloseSettings");
        Assert.Equal(2, game.Manager.diffLevel);
        Assert.Equal(2, game.World.Preferences.GetInt("Diff"));
    }

    [Fact]
    public void The_master_volume_drives_its_own_gain_and_leaves_the_listener_volume_to_the_fades()
    {
        using var game = OpenSettings();
        var audio = AudioSystem.For(game.World);
        // The listener volume is noted before the slider moves, so the test can show that only the
        // separate master gain changed.
        var listener = audio.ListenerVolume;
        game.Find<UiSlider>("MasterVolumeSlider").Value = 0.25f;
        Assert.Equal(0.25f, audio.MasterGain);
        Assert.Equal(listener, audio.ListenerVolume);
        game.Click("CloseSettings");
        Assert.Equal(0.25f, game.SavedRecord!.game_settings.master_vol);
    }

    [Fact]
    public void A_record_quality_outside_the_five_levels_leaves_the_dropdown_as_it_was()
    {
        using var game = new MenuWorld();
        var dropdown = game.Find<UiDropdown>("QualityDropdown");
        // Sets a value that the call must leave alone: 7 matches none of the dropdown's levels, so
        // 3 has to survive.
        dropdown.Value = 3;
        game.Manager.current_saved_game.game_settings.graphic_setting = (Graphic_Setting)7;
        ((SettingsMenu)game.Manager.settingMenu!).SetQualityButton();
        Assert.Equal(3, dropdown.Value);
    }
}
