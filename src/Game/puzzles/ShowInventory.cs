using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The usable spot of a zoned puzzle; the matching puzzle item's pickup marks it solved.</summary>
public class ShowInventory : PuzzleSystem
{
    /// <summary>Set once the puzzle item this spot asks for has been taken.</summary>
    public bool isSolved;

    public override void Action()
    {
    }
}
