using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>A marker that lights pass their on-state to when it touches them.</summary>
public class ColorChecker : Component
{
    public bool isOn;
}
