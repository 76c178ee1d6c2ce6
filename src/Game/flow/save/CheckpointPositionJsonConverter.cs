using System.Numerics;

namespace Vorla.Game.flow.save;

/// <summary>A checkpoint position whose missing components are those of the unset checkpoint, never the origin's.</summary>
internal sealed class CheckpointPositionJsonConverter : Vector3JsonConverter
{
    protected override Vector3 Missing => GameProgressionRecord.SAFE_ZONE;
}
