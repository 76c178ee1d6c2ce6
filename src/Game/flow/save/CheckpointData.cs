using System.Numerics;
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>Where the player stood and faced at the last checkpoint, and which checkpoint it was.</summary>
public struct CheckpointData
{
    // The identity of an unset checkpoint.
    private const int UNSET_HASH = -1;

    // Below this squared distance two positions count as equal (a tolerance of 1e-5).
    private const float SAME_POSITION_SQUARED = 9.9999994e-11f;

    [JsonPropertyOrder(0)]
    [JsonConverter(typeof(CheckpointPositionJsonConverter))]
    public Vector3 position;

    [JsonPropertyOrder(1)]
    public Quaternion rotation;

    [JsonPropertyOrder(2)]
    public int checkpoint_hash;

    /// <summary>The unset checkpoint, so that a file that lacks some of its keys never lands the player at the origin.</summary>
    public CheckpointData()
    {
        position = GameProgressionRecord.SAFE_ZONE;
        rotation = Quaternion.Identity;
        checkpoint_hash = UNSET_HASH;
    }

    public CheckpointData(float pos_x, float pos_y, float pos_z, float rot_x, float rot_y, float rot_z, float rot_w,
        int checkpoint_hash)
    {
        position = new Vector3(pos_x, pos_y, pos_z);
        rotation = new Quaternion(rot_x, rot_y, rot_z, rot_w);
        this.checkpoint_hash = checkpoint_hash;
    }

    [JsonIgnore]
    public readonly bool is_valid =>
        Vector3.DistanceSquared(position, GameProgressionRecord.SAFE_ZONE) >= SAME_POSITION_SQUARED
        && checkpoint_hash != UNSET_HASH;
}
