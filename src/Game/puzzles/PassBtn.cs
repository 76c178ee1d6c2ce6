using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Game.puzzles;

/// <summary>A close-up button that runs the calls the scene bound to it.</summary>
public class PassBtn : Component, IPuzzleBtn
{
    public UiEvent PuzzleEvents = new();

    /// <summary>Runs <see cref="PuzzleEvents"/> in order.</summary>
    public void Action() => PuzzleEvents.Invoke();
}
