using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.ui;

/// <summary>The pause page and its game-over form; it runs the restart and return-to-menu waits.</summary>
/// <remarks>
/// It replaces the first-start rule, so its state machine never receives "init". Opening takes 1.5 s of game time,
/// during which further pause presses are ignored; then the game stands still until the page is closed. The
/// game-over form is the same page: closing it reloads the level (or returns to the menu) instead of resuming.
/// </remarks>
public class IngameMenu : BaseUIPage
{
    public AudioSource? asource;
    public ControlPanel? touch_cp;
    public ControlPanelAddOn? touch_cp_addon;
    public ControlPanel? touch_cp_In;
    public ControlPanelAddOn? touch_cp_addon_In;
    public SceneObject? inventory;
    [NotCopied] public Sequence? delayedStart;
    [NotCopied] private Sequence? pauseRoutine;
    public bool is_game_over_menu;
    public bool is_returning_to_MainMenu;
    public SceneObject? pause_form;
    public SceneObject? game_over_form;

    private static InputControl? Input => GameManager.instance?.TOVEKPlayer?.InputComponent;

    protected override void OnStarted()
    {
        touch_cp = GetComponent<ControlPanel>();
        touch_cp_addon = GetComponent<ControlPanelAddOn>();
        touch_cp_In = inventory?.GetComponent<ControlPanel>();
        touch_cp_addon_In = inventory?.GetComponent<ControlPanelAddOn>();
    }

    public override void ShowUI()
    {
        // One page, two faces: the game-over form shows its own title and buttons.
        pause_form?.SetActive(!is_game_over_menu);
        game_over_form?.SetActive(is_game_over_menu);
        StopSequence(delayedStart);
        delayedStart = StartSequence(ShowCr());
        StopSequence(pauseRoutine);
        pauseRoutine = StartSequence(PauseCr(1.5f));
        if (Input is { } input) input.in_pause_transition = true;
    }

    private IEnumerator<Wait> ShowCr()
    {
        yield return Wait.Seconds(1);
        if (asource is not null)
        {
            asource.Volume = 1f;
            asource.Play();
        }
        base.ShowUI();
        var manager = GameManager.instance;
        manager?.AdjustVRXCanvas(touch_cp, touch_cp_addon, false);
        manager?.ToggleHiddenHUDMode(false, true, true, true);
    }

    private IEnumerator<Wait> PauseCr(float delay)
    {
        yield return Wait.Seconds(1);
        if (Input is { } input) input.pause_menu_activated = true;
        yield return Wait.Seconds(delay - 1f);
        Time.TimeScale = 0f;
        if (Input is not { } after) yield break;
        after.in_pause_transition = false;
        // The input reader read this frame's press while the page still counted as opening and let it pass; a press
        // in the very frame the opening ends is the player's first chance to close it, so it closes the page now.
        if (after.PauseMenu && after.pause_menu_activated)
        {
            pauseRoutine = null;
            ExitPauseMenu(after.BackToMainMenu);
        }
    }

    public override void HideUI()
    {
        base.HideUI();
        var manager = GameManager.instance;
        manager?.AdjustVRXCanvas(touch_cp, touch_cp_addon, true);
        if (!is_game_over_menu && !is_returning_to_MainMenu) manager?.ToggleHiddenHUDMode(true, true, true, true);
    }

    /// <summary>Closes the page: resumes play, reloads the level after a death, or returns to the main menu.</summary>
    public void ExitPauseMenu(bool return_to_main_menu)
    {
        // Closed from its buttons while still opening, the page must not freeze the game after it has gone.
        StopSequence(delayedStart);
        StopSequence(pauseRoutine);
        if (Input is { } opening) opening.in_pause_transition = false;
        Time.TimeScale = 1f;
        is_returning_to_MainMenu = return_to_main_menu;
        if (Input is { } input) input.pause_menu_activated = false;
        var manager = GameManager.instance;
        if (asource is not null && manager?.audioManager is { } audio) StartSequence(audio.FadeOut(asource, 1f));
        manager?.AdjustVRXCanvas(touch_cp, touch_cp_addon, true);
        manager?.AdjustVRXCanvas(touch_cp_In, touch_cp_addon_In, true);
        HideUI();
        if (return_to_main_menu) manager?.ReturnToMenu();
        else if (is_game_over_menu) manager?.RestartMap();
        is_game_over_menu = false;
        is_returning_to_MainMenu = false;
    }

    /// <summary>Opens the page as the game-over menu.</summary>
    public void StartAsGameOverMenu()
    {
        is_game_over_menu = true;
        ShowUI();
    }
}
