using Vorla.Engine.Core;

namespace Vorla.Game.inventory;

/// <summary>The base of every world pickup; the level director keeps pickups active only near the player.</summary>
/// <remarks>The identity, the kind, the trigger and the highlight join this component with the pickups' work.</remarks>
public class VorlaPickup : Component
{
    /// <summary>Set once the pickup has been taken: the level director stops managing it.</summary>
    public bool should_be_flushed;
}
