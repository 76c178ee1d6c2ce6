using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>One column of the gate board: its light and its two gate buttons.</summary>
[Serializable]
public class PuzzleCol
{
    public SpriteRenderer? colorBtn;
    public PuzzleBtn? puzzleBtnR1;
    public PuzzleBtn? puzzleBtnR2;
}
