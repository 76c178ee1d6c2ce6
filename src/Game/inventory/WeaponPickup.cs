using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.inventory;

/// <summary>A weapon lying in the world to be picked up; a weapon dropped by a dead enemy removes itself after a while.</summary>
public class WeaponPickup : Component
{
    /// <summary>Removes the pickup <paramref name="waitTime"/> seconds from now.</summary>
    /// <remarks>Started on the pickup by the enemy death code for a weapon a dead enemy dropped.</remarks>
    public IEnumerator<Wait> DestroyWeapon(float waitTime)
    {
        var startTime = Time.Time;
        while (Time.Time <= startTime + waitTime) yield return Wait.NextFrame;
        Destroy(Object);
    }
}
