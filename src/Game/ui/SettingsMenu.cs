using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>The settings page, opened from the main menu; closing it unlocks the menu, saves the record and brings the menu back.</summary>
/// <remarks>
/// The page holds its title and its way back. Its control handlers (<see cref="DefualtValueOfSlider"/>,
/// <see cref="SetQualityButton"/>, <see cref="SetDifficulty"/>, <see cref="SetPostProcessing"/>) change nothing; the
/// difficulty, sensitivity, brightness and contrast are set through the game manager's setters.
/// </remarks>
public class SettingsMenu : BaseUIPage
{
    public UiButton? close_btn;
    public SceneObject? cameraBrightness;
    public AnimationStateMachine? animatorMenu;

    public override void Initialize()
    {
        base.Initialize();
        close_btn?.OnClick.AddListener(Close);
    }

    public override void HideUI()
    {
        base.HideUI();
        var manager = GameManager.instance;
        manager?.SaveGameProgression(manager.current_saved_game);
    }

    public void DefualtValueOfSlider()
    {
    }

    public void SetQualityButton()
    {
    }

    public void SetDifficulty()
    {
    }

    public void SetPostProcessing()
    {
    }

    private void Close()
    {
        if (GameManager.instance?.mainMenu is { } menu) menu.load_locked = false;
        HideUI();
        cameraBrightness?.SetActive(false);
        animatorMenu?.SetTrigger("startloading");
    }
}
