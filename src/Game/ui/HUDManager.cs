namespace Vorla.Game.ui;

/// <summary>An empty page: it only receives "init" at its first start.</summary>
public class HUDManager : BaseUIPage
{
}
