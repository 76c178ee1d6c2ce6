/*
 * Checks the course of a loading screen: its picture and guidance, the progress ring, the sound
 * fading out and back, and the flags that say a load is running or done. Each test starts a
 * FlowWorld at the menu, asks the manager for a scene and runs frames until a condition holds. The
 * load counts as done some seconds after its scene has loaded, and the screen goes away later
 * still, once the sound is back.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.Tests.flow;

public class LoadingScreenTests
{
    [Fact]
    public void A_level_load_fades_the_theme_out_holds_six_seconds_and_reports_done_half_a_second_later()
    {
        using var game = new FlowWorld();
        var manager = game.Manager;
        var loading = manager.loadScreenManager!;
        var audio = manager.audioManager!;
        Assert.True(audio.MainThemeIsPlaying);
        Assert.True(audio.asource!.IsPlaying);
        double? loadedAt = null;
        // The ??= keeps the time of the first scene loaded from here on; the menu was loaded
        // before the handler was added.
        game.World.Scenes.SceneLoaded += _ => loadedAt ??= game.Now;

        manager.ContinueTheStory(true, false, false);
        game.Frames(1);
        Assert.False(loading.loaded_lastScene_successfully);
        Assert.True(loading.already_loading_level);
        game.RunUntil(() => loadedAt is not null);
        Assert.True(loading._loadingCircle!.FillAmount > 0f);
        game.Frames(1);
        Assert.Equal(0f, loading._loadingCircle.FillAmount);
        var listener = AudioSystem.For(game.World);
        Assert.True(listener.ListenerVolume < 1e-5f);

        game.RunUntil(() => !audio.MainThemeIsPlaying);
        Assert.False(audio.asource.IsPlaying);
        // Stops just short of the six seconds, to see that the screen is still holding and has not
        // yet reported done.
        game.RunUntil(() => game.Now >= loadedAt!.Value + 5.9);
        Assert.Equal(0f, loading._loadingCircle.FillAmount);
        Assert.False(loading.loaded_lastScene_successfully);

        game.RunUntil(() => loading.loaded_lastScene_successfully);
        // Six seconds of hold and half a second more make 6.5. The range leaves room for time
        // moving in whole frames.
        Assert.InRange(game.Now - loadedAt!.Value, 6.45, 6.6);
        Assert.False(loading.already_loading_level);
        Assert.Equal(" ", loading._levelGuidance!.Content);
        game.RunUntil(() => !loading.Object.ActiveSelf);
        Assert.Equal(1f, listener.ListenerVolume);
    }

    [Fact]
    public void Loading_the_main_menu_leaves_the_theme_playing()
    {
        using var game = new FlowWorld();
        var audio = game.Manager.audioManager!;
        game.Manager.LoadScene(Helpers.LEVEL_MAIN_MENU, false, true, false);
        game.RunUntil(() => game.Manager.loadScreenManager!.loaded_lastScene_successfully);
        // A level load has stopped the theme by the time it reports done, so this is late enough
        // to show the difference.
        Assert.True(audio.MainThemeIsPlaying);
        Assert.True(audio.asource!.IsPlaying);
    }

    [Fact]
    public void A_second_request_during_a_load_shows_its_picture_and_guidance_but_loads_nothing()
    {
        // The saved level 3 is what continuing the story loads, which keeps it apart from the 7
        // requested later.
        using var game = new FlowWorld(before: w => w.Data.WriteAllText(SaveManager.fileName,
            new GameProgressionRecord(1280, 720) { current_level = 3 }.ToJson()));
        var loading = game.Manager.loadScreenManager!;
        var loads = new List<int>();
        game.World.Scenes.SceneLoaded += s => loads.Add(s.Index);
        game.Manager.ContinueTheStory(true, false, false);
        game.RunSeconds(0.6);
        var listener = AudioSystem.For(game.World);
        Assert.True(listener.ListenerVolume < 1e-5f);

        loading.StartLoadingLevel(7);
        Assert.Same(loading.loadingDetails[7].loadingImage, loading._conceptImageWhileLoading!.Sprite);
        Assert.Equal("Guidance for level 7", loading._levelGuidance!.Content);
        game.RunSeconds(0.06);
        // The volume was near 0 before the second request and is about 0.9 shortly after it, as
        // when the fade-out begins again from full volume.
        Assert.InRange(listener.ListenerVolume, 0.85f, 0.95f);
        game.RunUntil(() => loading.loaded_lastScene_successfully);

        // The list must hold level 3 once: the request for 7 changed what the screen shows but not
        // the load in progress.
        Assert.Equal([3], loads);
        Assert.Equal(3, game.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_level_without_guidance_hides_the_guidance_background()
    {
        // The test languages have guidance for levels 2 to 11, so level 15 has no text to show.
        using var game = new FlowWorld(before: w => w.Data.WriteAllText(SaveManager.fileName,
            new GameProgressionRecord(1280, 720) { current_level = 15 }.ToJson()));
        var loading = game.Manager.loadScreenManager!;
        game.Manager.ContinueTheStory(true, false, false);
        game.Frames(1);
        Assert.False(loading._levelGuidanceBg!.Enabled);
        Assert.Equal(" ", loading._levelGuidance!.Content);
    }

    [Fact]
    public void A_load_asked_for_while_the_sound_comes_back_is_not_cut_off_by_the_screen_going_away()
    {
        using var game = new FlowWorld(before: w => w.Data.WriteAllText(SaveManager.fileName,
            new GameProgressionRecord(1280, 720) { current_level = 3 }.ToJson()));
        var loading = game.Manager.loadScreenManager!;
        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntil(() => loading.loaded_lastScene_successfully);
        // Done is reported while the screen is still up and the sound is returning. The next load
        // is asked for in this gap, where hiding the screen for the first load could cut it off.
        Assert.True(loading.Object.ActiveSelf);

        // These arguments move the story on from level 3 to 4, whereas the first call loaded the
        // saved level itself.
        game.Manager.ContinueTheStory(false, true, true);
        game.RunUntilPlaying(4);
        Assert.False(loading.already_loading_level);
        game.RunUntil(() => !loading.Object.ActiveSelf, maxSeconds: 2);
    }
}
