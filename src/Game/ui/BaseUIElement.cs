namespace Vorla.Game.ui;

/// <summary>The base of the world interactables: a page in name only.</summary>
public class BaseUIElement : BaseUIPage
{
}
