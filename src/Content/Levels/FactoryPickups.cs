using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>The factory's pickups: the shotgun on a wall rack past the steam, its shells on the lane, water before the
/// flood room, a kit before the lift, and the night-vision goggles up on the gantry.</summary>
/// <remarks>Each placed pickup keeps its id for good: a changed id would bring back an item a save already holds.</remarks>
public static class FactoryPickups
{
    /// <summary>Where each lies, by id; the shotgun on its rack against the left wall.</summary>
    public static readonly (string Id, Vector3 At)[] Spots =
    [
        ("factory shotgun", new Vector3(3.35f, RackHeight, 16f)),
        ("factory shells", new Vector3(FactoryScene.LaneX + 1.4f, 0f, 21f)),
        ("factory water", new Vector3(FactoryScene.LaneX - 1.4f, 0f, 36.8f)),
        ("factory kit", new Vector3(FactoryScene.LaneX + 1.3f, 0f, 61.5f)),
    ];

    /// <summary>Where the goggles' crate stands on the gantry.</summary>
    public static readonly Vector3 GogglesAt = new(14.2f, 3f, 14f);

    private const float RackHeight = 1f;

    /// <summary>Places them in the hall and returns the goggles' crate; the rack's shelf goes into <paramref name="blocks"/>.</summary>
    public static SceneObject Place(World world, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var root = world.CreateObject("Factory pickups").Transform;
        // The rack: a board on the wall with a shelf the gun lies on, at hand height so walking up to it takes the gun.
        var rack = Spots[0].At;
        Box(world, "Gun rack board", new Vector3(FactoryScene.HallLeft + 0.04f, RackHeight, rack.Z), new Vector3(0.08f, 1.2f, 1.5f), SurfaceKind.WoodPlanks,
            parent: root);
        Box(world, "Gun rack shelf", new Vector3(FactoryScene.HallLeft + 0.3f, RackHeight - 0.03f, rack.Z), new Vector3(0.45f, 0.06f, 1.4f),
            SurfaceKind.WoodPlanks, parent: root);
        blocks.Add((new Vector3(FactoryScene.HallLeft, 0f, rack.Z - 0.7f), new Vector3(FactoryScene.HallLeft + 0.55f, RackHeight, rack.Z + 0.7f)));
        PickupTemplates.Place(world, PickupTemplates.Weapon(world, Helpers.WEAPON_SHOTGUN, 6), Spots[0].Id, rack, 90f, root);
        PickupTemplates.Place(world, PickupTemplates.Ammo(world, Helpers.WEAPON_SHOTGUN, 8), Spots[1].Id, Spots[1].At, parent: root);
        PickupTemplates.Place(world, PickupTemplates.Water(world), Spots[2].Id, Spots[2].At, parent: root);
        PickupTemplates.Place(world, PickupTemplates.HealthKit(world), Spots[3].Id, Spots[3].At, parent: root);
        return PickupTemplates.NightVision(world, GogglesAt);
    }
}
