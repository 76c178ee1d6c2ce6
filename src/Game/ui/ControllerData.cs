using System.Numerics;

namespace Vorla.Game.ui;

/// <summary>A touch-control layout: one anchored position per movable on-screen button, in the editor's button order.</summary>
public class ControllerData
{
    public Vector2[] posButtons = [];
}
