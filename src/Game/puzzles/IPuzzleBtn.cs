namespace Vorla.Game.puzzles;

/// <summary>A button inside a puzzle close-up, pressed by a touch on its collider.</summary>
public interface IPuzzleBtn
{
    /// <summary>What the button does when pressed.</summary>
    void Action();
}
