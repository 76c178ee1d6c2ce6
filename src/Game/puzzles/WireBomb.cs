using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>One wire of the bomb: its renderer (shown once connected) and the colour number that is right for it.</summary>
public class WireBomb
{
    public Renderer? WireRenderer;
    public int targetWire;
}
