namespace Vorla.Engine.Physics;

/// <summary>Whether a cast or overlap query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger colliders are reported like solid ones.</summary>
    Include = 0,

    /// <summary>Trigger colliders are passed over.</summary>
    Skip = 1,
}
