using Vorla.Engine.Core;

namespace Vorla.Game.flow;

// Video and cutscene levels: when their clocks may run, and skipping them.
public partial class GameManager
{
    /// <summary>False while a load is under way: the loading screen is up and has not reported the scene loaded (true without a loading screen).</summary>
    /// <remarks>Video levels and subtitle timelines count only from then, so their first seconds are not spent under the loading screen.</remarks>
    public bool LevelShown => !Exists(loadScreenManager) || !(loadScreenManager!.already_loading_level
        || (!loadScreenManager.loaded_lastScene_successfully && loadScreenManager.Object.ActiveInHierarchy));

    /// <summary>The video skip: the running subtitles go and the next level loads with the record advanced, unsaved.</summary>
    /// <remarks>
    /// Acts only while the skip button is shown and no load is under way, and hides the button at once, so two quick
    /// presses advance the record once.
    /// </remarks>
    public bool SkipVideo()
    {
        if (!Exists(SkipVideoBtn) || !SkipVideoBtn!.ActiveInHierarchy || !LevelShown) return false;
        SkipVideoBtn.SetActive(false);
        SubtitleDestroy();
        LoadScene((current_saved_game.current_level + 1) % Helpers.LEVEL_END, true, false, false);
        return true;
    }
}
