using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>A puzzle item once held.</summary>
public struct PuzzleRecord
{
    /// <summary>The item's pickup index, which is also its puzzle slot.</summary>
    [JsonPropertyOrder(0)]
    public int puzzle_number;

    /// <summary>The identity of the world pickup the item came from.</summary>
    [JsonPropertyOrder(1)]
    public int hash;

    public PuzzleRecord(int puzzle_number, int hash)
    {
        this.puzzle_number = puzzle_number;
        this.hash = hash;
    }
}
