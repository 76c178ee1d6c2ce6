namespace Vorla.Game.ui;

/// <summary>The pause page and its game-over form; it runs the restart and return-to-menu waits.</summary>
/// <remarks>It replaces the first-start rule, so its state machine never receives "init".</remarks>
public class IngameMenu : BaseUIPage
{
    public bool is_game_over_menu;

    protected override void OnStarted()
    {
    }

    public override void ShowUI() => base.ShowUI();

    public override void HideUI() => base.HideUI();

    public void ExitPauseMenu() => HideUI();
}
