using Vorla.Game.ui;

namespace Vorla.Game.flow;

// The pages of the levels and of the settings that reach the manager: instructions and the touch layout.
public partial class GameManager
{
    public GameplayInsManager? instructionManager;

    /// <summary>Activates every movable HUD element, also those hidden at the moment, so that the layout editor can place them all.</summary>
    public void ShowHUDController()
    {
        foreach (var element in HUDCustmaizable)
            if (Exists(element)) element.Object.SetActive(true);
    }
}
