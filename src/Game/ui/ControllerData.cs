using System.Numerics;

namespace Vorla.Game.ui;

/// <summary>A touch layout: one anchored position per movable button, in the order of the layout editor's button list.</summary>
public class ControllerData
{
    public Vector2[] posButtons = [];
}
