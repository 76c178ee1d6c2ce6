using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>The player's health at the last save.</summary>
public struct PlayerHealth
{
    [JsonPropertyOrder(0)]
    public float health_status;

    [JsonIgnore]
    public readonly bool is_valid => health_status > 0;
}
