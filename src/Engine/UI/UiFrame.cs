namespace Vorla.Engine.UI;

/// <summary>A laid-out rectangle and the mapping from its coordinates to the screen.</summary>
internal readonly record struct UiFrame(ScreenRect Rect, UiSpace Space);
