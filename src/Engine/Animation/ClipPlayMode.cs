namespace Vorla.Engine.Animation;

/// <summary>Which other clips a clip player stops (or fades out) when it plays or cross-fades to a clip.</summary>
public enum ClipPlayMode
{
    /// <summary>The clips on the same layer.</summary>
    StopSameLayer,

    /// <summary>Every other clip, on all layers.</summary>
    StopAll,
}
