using Vorla.Engine.Core;

namespace Vorla.Game.flow;

// Video and cutscene levels: when their clocks may run, and skipping them.
public partial class GameManager
{
    /// <summary>True once the loading screen reports the running scene loaded (always, without a loading screen).</summary>
    /// <remarks>Video levels and subtitle timelines count only from then, so their first seconds are not spent under the loading screen.</remarks>
    public bool LevelShown => !Exists(loadScreenManager) || (loadScreenManager!.loaded_lastScene_successfully && !loadScreenManager.already_loading_level);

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
