/*
 * Checks that the registered scenes load into a working game: the menu, the first level and the
 * course with their managers, pages and texts. The constructor registers the scenes in a fresh
 * world, and the tests load one by name or build index and tick it at 60 frames a second.
 * GameManager.instance is read after the load, because the scene brings the manager. Language
 * tests set the preference before loading and compare what the pages show with the language's own
 * texts.
 */
using Vorla.Content;
using Vorla.Content.Languages;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Text;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.audio;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.flow;

/// <summary>
/// xUnit creates a new instance for each test, so the constructor and Dispose give each test case
/// its own world.
/// </summary>
public sealed class ContentScenesTests : IDisposable
{
    private readonly World _world = new();

    public ContentScenesTests() => SceneCatalog.RegisterAll(_world);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Scenes are also loaded by number, so the registered order has to agree with the Helpers
    /// constants.
    /// </summary>
    [Fact]
    public void The_program_starts_on_the_splash_page_and_the_game_scenes_have_their_build_indices()
    {
        Assert.Equal(SplashScene.Name, SceneCatalog.StartScene);
        Assert.Equal(SplashScene.Name, _world.Scenes.Get(0)!.Name);
        Assert.Equal(MainMenuScene.Name, _world.Scenes.Get(Helpers.LEVEL_MAIN_MENU)!.Name);
        Assert.Equal(Vorla.Content.Levels.Level2Scene.Name, _world.Scenes.Get(Helpers.LEVEL_ZERO)!.Name);
        Assert.NotNull(_world.Scenes.Get("demo"));
    }

    [Fact]
    public void The_menu_scene_holds_every_control_a_script_clicks_and_a_complete_manager()
    {
        _world.Scenes.Load(Helpers.LEVEL_MAIN_MENU);
        for (var i = 0; i < 30; i++) _world.Tick(1f / 60f);
        var manager = GameManager.instance!;

        // These buttons must be clickable on the opening page. The difficulty and yes/no buttons
        // below belong to later steps, so it is enough that they exist.
        foreach (var name in new[] { "Continue", "NewGame", "Settings", "Exit", "Language" })
            Assert.True(UiSystem.For(_world).IsReachable(_world.Find(name)!), name);
        foreach (var name in new[] { "Difficulty0", "Difficulty1", "Difficulty2", "Yes", "No" })
            Assert.NotNull(_world.Find(name));

        Assert.Equal(5, manager.qualitySettings.Length);
        Assert.All(manager.qualitySettings, q => Assert.True(q.resolutionUnit > 0f));
        // The cheaper the preset, the fewer lights per draw: never more than the next preset up.
        var lights = manager.qualitySettings.Select(q => q.localLightsPerDraw).ToArray();
        // Sorting must change nothing, so the values never fall from one preset to the next. Equal
        // values would pass too, which is why the next line asks for a real step from index 2 to
        // the last.
        Assert.Equal(lights.Order(), lights);
        Assert.True(lights[^1] > lights[2], "the highest preset takes more lights per draw than medium");
        // The presets must follow the order of the enum, so that a setting's value also serves as
        // its index.
        Assert.Equal(Enum.GetValues<Graphic_Setting>(), manager.qualitySettings.Select(q => q.type));
        Assert.Equal(3, manager.difficulityLevel.Length);
        // The details are indexed by level from 0 up to LEVEL_END, which makes one more entry than
        // the last index.
        Assert.Equal(Helpers.LEVEL_END + 1, manager.loadScreenManager!.loadingDetails.Length);
        Assert.All(manager.loadScreenManager.loadingDetails, d => Assert.NotNull(d.loadingImage));
        Assert.NotNull(manager.audioManager!.main_theme);
        Assert.NotNull(AmbienManager.instance);
        Assert.NotNull(manager.scoreManager);
        Assert.False(manager.mainMenu!.cameraForBrightness!.ActiveSelf);
        Assert.Equal("English", manager.subtiteLang!.name);
        Assert.Equal("Continue", manager.mainMenu._continue_story_btn!.Label!.Content);
    }

    [Fact]
    public void Starting_in_the_first_level_brings_its_hud_up_without_a_loading_screen()
    {
        _world.Scenes.Load(Helpers.LEVEL_ZERO);
        var manager = GameManager.instance!;
        // The loop waits at most 480 frames, or 8 s, and stops as soon as the player may fire. The
        // check after it tells success from running out of time.
        for (var i = 0; i < 60 * 8 && !manager.can_player_fire; i++) _world.Tick(1f / 60f);
        Assert.True(manager.can_player_fire);
        Assert.Equal(Helpers.LEVEL_ZERO, manager.current_saved_game.current_level);
        Assert.True(manager.HUD!.ActiveInHierarchy);
        Assert.False(manager.Main_UI!.ActiveInHierarchy);
        // Inactive objects are included, so a second manager that was merely switched off would be
        // found as well.
        Assert.Single(_world.FindComponents<GameManager>(includeInactive: true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_new_game_over_a_reached_level_asks_its_question_in_the_chosen_language(int language)
    {
        _world.Preferences.SetInt("lang", language);
        _world.Scenes.Load(Helpers.LEVEL_MAIN_MENU);
        Frames(30);
        var manager = GameManager.instance!;
        // A reached level gives the player progress to lose, which is what makes a new game ask
        // its question.
        manager.current_saved_game.current_level = 3;
        var ui = UiSystem.For(_world);
        Assert.True(ui.Click(_world.Find("NewGame")!));
        // Each click is followed by a second of frames, so that the next page is open before its
        // button is clicked.
        Frames(60);
        Assert.True(ui.Click(_world.Find("Difficulty1")!));
        Frames(60);

        var question = manager.yes_no_modal!.question!.Content;
        if (language == 1) Assert.Equal(Helpers.PERSIAN_LOSE_ALL_THE_SAVE_AND_START_FRESH, question);
        else Assert.Equal("Are you sure you want to start from the beginning?\nAll your checkpoints will be cleared.", question);
        Assert.True(ui.IsReachable(_world.Find("No")!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_pause_and_game_over_pages_the_save_indicator_and_the_hud_speak_the_chosen_language(int language)
    {
        _world.Preferences.SetInt("lang", language);
        // The course has no tutorial to hide the HUD's controls.
        _world.Scenes.Load(Vorla.Content.Levels.CourseScene.Name);
        var manager = GameManager.instance!;
        for (var i = 0; i < 60 * 8 && !manager.can_player_fire; i++) _world.Tick(1f / 60f);
        manager.pauseMenu!.ShowUI();
        Frames(2);
        // The game over form is switched on directly, without a death, so that its texts fill in
        // beside those of the pause page.
        manager.pauseMenu.game_over_form!.SetActive(true);
        Frames(2);

        var texts = LanguageAssets.Create()[language].inGameSubtitles;
        var shown = _world.FindComponents<TextUILang>().Where(t => t.Transform.IsChildOf(manager.HUD!.Transform)).ToArray();
        // Each text is compared with the entry at its own subIndex, so a label showing the wrong
        // line fails even in the right language.
        Assert.All(shown, t => Assert.Equal(texts[t.subIndex].textSub, t.text!.Content));
        // The listed texts must be among those found. Without this, the checks over the collection
        // would pass on an empty or incomplete HUD.
        Assert.Superset(new HashSet<int> { MenuText.Paused, MenuText.YouDied, MenuText.Resume, MenuText.MainMenu, MenuText.Restart,
            MenuText.Saved, MenuText.Map, MenuText.Run, MenuText.Use }, shown.Select(t => t.subIndex).ToHashSet());
        // Right-to-left letters must appear exactly when the language is 1, which also catches a
        // label left untranslated in the table itself.
        Assert.All(shown, t => Assert.Equal(language == 1, RtlShaper.ContainsRtl(t.text!.Content)));
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _world.Tick(1f / 60f);
    }

    /// <summary>
    /// The same number must give the same pixels and a different number different ones. More than
    /// 32 distinct pixel values rule out a blank or nearly flat picture.
    /// </summary>
    [Fact]
    public void Every_loading_picture_is_drawn_alike_on_every_run()
    {
        var a = Vorla.Content.Art.LoadingPictures.For(7);
        var b = Vorla.Content.Art.LoadingPictures.For(7);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, Vorla.Content.Art.LoadingPictures.For(8).Pixels);
        Assert.True(a.Pixels.Distinct().Count() > 32);
    }
}
