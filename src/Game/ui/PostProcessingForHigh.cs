using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>Keeps a level camera's post-processing object only when the settings ask for post-processing.</summary>
/// <remarks>Read once per scene load, so a change on the settings page takes effect at the next level start.</remarks>
public class PostProcessingForHigh : Component
{
    protected override void OnStarted()
    {
        var manager = GameManager.instance;
        if (manager?.current_saved_game is { } record && !record.game_settings.hasPostProcessing) Object.SetActive(false);
    }
}
