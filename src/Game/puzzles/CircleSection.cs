using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Marks an object as a section of the circle kit.</summary>
public class CircleSection : Component
{
}
