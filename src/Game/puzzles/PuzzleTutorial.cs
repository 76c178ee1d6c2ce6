using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Game.puzzles;

/// <summary>A tutorial step used once: it moves the level's tutorial on and goes.</summary>
public class PuzzleTutorial : PuzzleSystem
{
    public Tutorial? _tutorial;

    public override void Action()
    {
        _tutorial?.NextUiElement();
        Destroy(Object);
    }
}
