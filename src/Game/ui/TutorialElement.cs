using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.ui;

/// <summary>One tutorial step: using it reveals the HUD control it is about and brings up the next step.</summary>
/// <remarks>The entries it reveals are indices into the manager's hidden-HUD list, whose order the scene keeps to match.</remarks>
public class TutorialElement : PuzzleSystem
{
    public enum uiElement
    {
        Look = 0,
        Fire = 1,
        Move = 2,
        Use = 3,
        Run = 4,
        BackPack = 5,
        Reload = 6,
        Map = 7,
        Health = 8,
        Nothing = 9,
    }

    public bool isUiElement;
    public Tutorial? _tutorial;
    public uiElement UIElement = uiElement.Nothing;

    protected override void OnStarted()
    {
        if (isUiElement) ShowUiElement();
    }

    public void ShowUiElement()
    {
        var manager = GameManager.instance;
        if (manager is null) return;
        switch (UIElement)
        {
            case uiElement.Look: Reveal(manager, 8); break;
            case uiElement.Fire: Reveal(manager, 0); Reveal(manager, 12); break;
            case uiElement.Move: Reveal(manager, 9); break;
            case uiElement.Use: Reveal(manager, 1); break;
            case uiElement.Run: Reveal(manager, 2); break;
            case uiElement.BackPack: Reveal(manager, 4); break;
            case uiElement.Reload: Reveal(manager, 11); break;
            case uiElement.Map: manager.map_button?.SetActive(true); break;
            case uiElement.Health: manager.health_circle?.ShowUI(); break;
        }
    }

    // A list shorter than the table is scene data that leaves the control where it is; the step goes on.
    private static void Reveal(GameManager manager, int entry)
    {
        var list = manager.disable_these_in_hidden_hud_mode;
        if (entry < list.Length && Exists(list[entry])) list[entry].SetActive(true);
    }

    public override void Action()
    {
        ShowUiElement();
        _tutorial?.NextUiElement();
        Destroy(Object);
    }
}
