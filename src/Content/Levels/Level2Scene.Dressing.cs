using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// What gives the farm its life: rain kept off by the barn, crows, the barn's door, the campfire, the fences' rustles,
// thunder, the weathervane, the scarecrow and the feeder swaying over the trough; the burners that retire the spawn points the player has passed; and the
// cupboard the pistol waits in.
public static partial class Level2Scene
{
    /// <summary>Where the yard's cupboard stands, its doors facing -X.</summary>
    public static readonly Vector3 CupboardAt = new(10.8f, 0f, 14f);

    /// <summary>The campfire beside the path through the stock yard.</summary>
    public static readonly Vector3 CampfireAt = new(3.5f, 0f, 66f);

    /// <summary>Where the weathervane turns on its mast, in the right field.</summary>
    public static readonly Vector3 WeathervaneAt = new(26f, 8f, 30f);

    /// <summary>The z the far corners' spawn points are burnt at, and the z the one behind the barn is.</summary>
    public const float CornerBurnZ = 92f;
    public const float BarnBurnZ = 55f;

    /// <summary>The height of the barn's ridge, where crows sit.</summary>
    public const float RidgeY = 6f + 0.45f * BarnHalfWidth * 1.6f;

    private static void Dress(World world, Transform player, Transform[] spawnPoints)
    {
        var rain = PropsScene.Rain(world, player);
        // Inside the barn the rain waits over the path before its door.
        PropsScene.RainShelter(world, rain, new Vector3(0f, 3f, (BarnFrontZ + BarnBackZ) / 2f), new Vector3(BarnHalfWidth * 2f, 6f, BarnBackZ - BarnFrontZ - 0.8f),
            new Vector3(0f, 7.5f, BarnFrontZ - 6f));

        foreach (var (z, i) in new[] { 31.5f, 38f, 46.5f }.Select((z, i) => (z, i)))
            PropsScene.PerchedCrow(world, $"Ridge crow {i + 1}", new Vector3(i == 1 ? 0.1f : -0.1f, RidgeY + 0.1f, z));
        foreach (var x in new[] { -2.2f, 2.2f })
            PropsScene.PerchedCrow(world, "Gate post crow", new Vector3(x, 3.28f, EndZ + 0.2f));
        PropsScene.Birds(world, new Vector3(0f, RidgeY + 5f, 40f), 5);

        PropsScene.SwingDoor(world, "Barn front door", new Vector3(0f, 0f, BarnFrontZ + 0.2f), new Vector2(BarnDoorHalfWidth * 2f, 3.4f), 6f, 4f);

        // The campfire's glow takes the place of the path's lamp.
        PropsScene.Fire(world, CampfireAt);

        // Whichever steps the player's rig walks with give the bushes their rustles.
        foreach (var steps in world.FindComponents<Footsteps>(includeInactive: true))
        {
            steps.foliageRustles = PropsScene.FoliageRustles();
            steps.foliageRustleVol = 0.8f;
        }
        foreach (var (x, z) in new[] { (-11.2f, 6f), (11.2f, 27f), (-11.2f, 66f), (11.2f, 96f) })
            PropsScene.Hedge(world, "Fence bush", new Vector3(x, 0f, z), new Vector3(1.4f, 1.1f, 2.4f));
        foreach (var side in new[] { -1f, 1f })
        {
            PropsScene.FenceRattle(world, "Fence rattle", new Vector3(side * (HalfWidth - 0.3f), 0.8f, (BackZ + 22f) / 2f), new Vector3(0.6f, 1.6f, 22f - BackZ));
            PropsScene.FenceRattle(world, "Fence rattle", new Vector3(side * (HalfWidth - 0.3f), 0.8f, (BarnBackZ + EndZ) / 2f), new Vector3(0.6f, 1.6f, EndZ - BarnBackZ));
        }

        PropsScene.Weather(world, new Vector3(-40f, 35f, 70f), new Vector3(-18f, 7f, 50f));
        PropsScene.Weathervane(world, WeathervaneAt, WeathervaneAt.Y);
        PropsScene.Scarecrow(world, new Vector3(-16f, 0f, 42f));

        Feeder(world);

        Burner(world, "Corner burner left", CornerBurnZ, spawnPoints[0]);
        Burner(world, "Corner burner right", CornerBurnZ, spawnPoints[1]);
        Burner(world, "Barn burner", BarnBurnZ, spawnPoints[2]);
    }

    // A feed hopper hung from a bracket over the trough's far end, swaying on its chain in the wind.
    private static void Feeder(World world)
    {
        var iron = SurfaceMaterials.Get(SurfaceKind.RustedMetal);
        var timber = SurfaceMaterials.Get(SurfaceKind.WoodPlanks);
        var root = world.CreateObject("Feeder").Transform;
        // The post stands in the trough's end and the beam reaches over it, so neither is in the way of the feet.
        Prop(world, "Feeder post", Mesh.Primitive(PrimitiveShape.Box), new Vector3(-7.35f, 1.5f, 61.5f), new Vector3(0.14f, 3f, 0.14f), timber, null, root);
        Prop(world, "Feeder beam", Mesh.Primitive(PrimitiveShape.Box), new Vector3(-6.5f, 2.95f, 61.5f), new Vector3(1.8f, 0.12f, 0.12f), timber, null, root);
        var pivot = world.CreateObject("Feeder swing", root);
        pivot.Transform.Position = new Vector3(-5.8f, 2.9f, 61.5f);
        Prop(world, "Feeder chain", Mesh.Primitive(PrimitiveShape.Cylinder), new Vector3(-5.8f, 2.5f, 61.5f), new Vector3(0.03f, 0.4f, 0.03f), iron, null, pivot.Transform);
        Prop(world, "Feed hopper", Mesh.Primitive(PrimitiveShape.Cone), new Vector3(-5.8f, 1.8f, 61.5f), new Vector3(0.6f, 0.6f, 0.6f), iron,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), pivot.Transform);
        var sway = pivot.AddComponent<ClipPlayer>();
        sway.DefaultClip = new AnimationClip("feeder sways", ClipWrapMode.Loop).EulerAngles("",
            (0f, new Vector3(0f, 0f, -7f)), (1.6f, new Vector3(4f, 0f, 7f), Easing.EaseInOut), (3.2f, new Vector3(0f, 0f, -7f), Easing.EaseInOut));
        sway.PlayAutomatically = true;
    }

    private static RandomSpawnPointBurner Burner(World world, string name, float z, Transform point)
    {
        var burner = Trigger(world, name, new Vector3(0f, 1.5f, z), new Vector3(HalfWidth * 2f, 3f, 1f)).AddComponent<RandomSpawnPointBurner>();
        burner.spawnPoint = point;
        return burner;
    }

    // The cupboard by the fence whose shelf holds the pistol and its rounds, to be taken once it is open.
    private static void Cupboard(World world, Transform pickups)
    {
        var cupboard = TriggersScene.Cupboard(world, CupboardAt, 90f);
        // The shelf's middle, 0.2 m behind the doors (+X once turned), a little above its top.
        var shelf = CupboardAt + new Vector3(0.2f, 0.96f, 0f);
        foreach (var item in FirstLevelPickups.PlacePistol(world, shelf, pickups))
            cupboard.usableColliders.Add(item.GetComponent<BoxCollider>()!);
    }
}
