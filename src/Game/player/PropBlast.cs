using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

// What the props share: finding the player's effects, handing back what is stuck in them before they go, and
// dealing a blast's damage by the victim's layer.
internal static class PropBlast
{
    public static WeaponEffects? Effects(World world) =>
        Camera.Main(world)?.GetComponent<CameraControl>()?.weaponObj?.GetComponentInChildren<WeaponEffects>(true) ?? world.FindComponent<WeaponEffects>();

    /// <summary>Loosens every arrow stuck in the prop so it falls and can be picked up.</summary>
    public static void Release(SceneObject prop)
    {
        foreach (var arrow in prop.GetComponentsInChildren<ArrowObject>(true))
            if (arrow.Object != prop) CharacterDamage.Loosen(arrow);
    }

    /// <summary>Whether anything on <paramref name="mask"/> other than the two ends stands between <paramref name="from"/> and <paramref name="to"/>.</summary>
    /// <remarks>With <paramref name="sourceFirst"/> the line only has to meet the source before anything else (a mine on the ground).</remarks>
    public static bool Shielded(PhysicsSystem physics, Collider victim, Vector3 from, Vector3 to, SceneObject source, int mask, bool sourceFirst = false)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f) return false;
        foreach (var hit in physics.RayCastAll(from, d / length, length, mask, QueryTriggers.Skip))
        {
            if (hit.Collider == victim || hit.Transform.IsChildOf(victim.Transform.Root)) continue;
            if (hit.Transform.IsChildOf(source.Transform))
            {
                if (sourceFirst) return false;
                continue;
            }
            return true;
        }
        return false;
    }

    /// <summary>Deals a blast's <paramref name="amount"/> to <paramref name="victim"/> by its layer.</summary>
    public static void Damage(Collider victim, float amount, Vector3 at, Transform? attacker, bool playerTakesOnLean)
    {
        var target = victim.Object;
        switch (target.Layer)
        {
            case 0:
                if (target.GetComponent<BreakableObject>() is { } breakable) breakable.ApplyDamage(amount);
                else if (target.GetComponent<ExplosiveObject>() is { } explosive) explosive.ApplyDamage(amount);
                else if (target.GetComponent<MineExplosion>() is { } mine) mine.ApplyDamage(amount);
                else target.GetComponent<AppleFall>()?.ApplyDamage(amount);
                break;
            case 11:
                target.GetComponent<FPSPlayer>()?.ApplyDamage(amount, null, false);
                break;
            case 20 when playerTakesOnLean:
                target.GetComponentInParent<FPSPlayer>()?.ApplyDamage(amount, null, false);
                break;
            case 13:
                target.GetComponent<CharacterDamage>()?.ApplyDamage(amount, Vector3.Zero, at, attacker, false, true);
                target.GetComponent<LocationDamage>()?.ApplyDamage(amount, Vector3.Zero, at, attacker, false, true);
                break;
        }
    }

    /// <summary>The character a body part or root belongs to, so a blast reaches each character once.</summary>
    public static CharacterDamage? Character(Collider collider) =>
        collider.Object.GetComponent<CharacterDamage>() ?? collider.Object.GetComponent<LocationDamage>()?.CharacterDamageComponent
        ?? collider.Object.GetComponentInParent<CharacterDamage>();
}
