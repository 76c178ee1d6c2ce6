using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>The player's thirst at the last save.</summary>
public struct PlayerThirst
{
    [JsonPropertyOrder(0)]
    public float thirst_status;

    /// <summary>Thirst starts at 0, so a saved 0 cannot be told from nothing saved.</summary>
    [JsonIgnore]
    public readonly bool is_valid => thirst_status > 0;
}
