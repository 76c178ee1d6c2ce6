using Vorla.Engine.Core;

namespace Vorla.Game.ui;

/// <summary>The health and thirst rings of the HUD, faded in and out by the hidden-HUD mode.</summary>
public class Health_circle : Component
{
    public void UpdateHealthStats()
    {
    }

    public void UpdateThirstStats()
    {
    }

    public void ShowUI()
    {
    }

    public void HideUI()
    {
    }
}
