/*
 * Loads the farm level headless and tries its furnishings in place: props, burners that retire
 * spawn points, and the cupboard with the pistol. The constructor runs the level until the player
 * may fire, so each test starts in a playable scene. Tests mostly teleport the player with
 * MovePlayer, let frames or seconds pass, and read the components' state. Positions come from
 * Level2Scene where it has a constant, and otherwise are written out here and must follow the
 * layout.
 */
using System.Numerics;
using System.Reflection;
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.level;

/// <summary>The farm's props, burners and cupboard, each checked working where the level places it.</summary>
public sealed class FarmDressingTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vorla-farm-dress-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public FarmDressingTests()
    {
        _world = new World(new WorldOptions { DataFolder = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        HeadlessInstall.Install(_world);
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.Load(Level2Scene.Name);
        // Waiting for can_player_fire lets the level's opening finish, so that moving the player
        // afterwards does not compete with it.
        GameClock.RunUntil(_world, () => GameManager.instance is { can_player_fire: true }, 20);
    }

    public void Dispose()
    {
        _world.Dispose();
        // The constructor only names the folder and does not create it, so it may be absent.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private FPSPlayer Player => _world.FindComponent<FPSPlayer>()!;

    /// <summary>
    /// Teleports the player and clears the body's velocity, so speed from the last place is not
    /// carried along. The three frames give triggers and followers time to react before the caller
    /// checks them.
    /// </summary>
    private void MovePlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        if (Player.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        GameClock.Frames(_world, 3);
    }

    /// <summary>
    /// The text of each row is also the key of the switch below. It must match a case label word
    /// for word, because a text with no case would run no checks.
    /// </summary>
    [Theory]
    [InlineData("rain follows out of doors and waits before the barn inside it")]
    [InlineData("the barn door swings open as the player comes and shuts behind")]
    [InlineData("the campfire flickers by the path")]
    [InlineData("the weathervane turns in the right field")]
    [InlineData("crows sit on the barn ridge and the gate posts")]
    [InlineData("the fences rattle and the bushes rustle when walked into")]
    [InlineData("thunder and the scarecrow are there")]
    [InlineData("the feeder sways on its own over the trough")]
    public void Each_prop_of_the_farm_is_placed_and_works(string prop)
    {
        switch (prop)
        {
            case "rain follows out of doors and waits before the barn inside it":
            {
                var rain = _world.FindComponent<FollowTarget>()!;
                MovePlayer(new Vector3(0f, 1f, 12f));
                Assert.Equal(12f, rain.Transform.Position.Z, 1);
                // Z 40 is inside the barn: following must stop and the rain must stay short of the
                // front wall. At Z 60, behind the barn, it must follow again.
                MovePlayer(new Vector3(0f, 1f, 40f));
                Assert.False(rain.isFollow);
                Assert.True(rain.Transform.Position.Z < Level2Scene.BarnFrontZ, $"rain at {rain.Transform.Position}");
                MovePlayer(new Vector3(0f, 1f, 60f));
                Assert.True(rain.isFollow);
                break;
            }
            case "the barn door swings open as the player comes and shuts behind":
            {
                // The first child is the moving leaf. Its local rotation is measured, so the way
                // the door as a whole faces does not count.
                var leaf = _world.Find("Barn front door")!.Transform.GetChild(0);
                Assert.Equal(0f, Angle(leaf), 1);
                MovePlayer(new Vector3(0f, 1f, Level2Scene.BarnFrontZ - 4f));
                GameClock.RunSeconds(_world, 1.5);
                Assert.InRange(Angle(leaf), 80f, 110f);
                // Three units short of the back wall is still inside the barn but far from the
                // front door, which must close behind the player.
                MovePlayer(new Vector3(0f, 1f, Level2Scene.BarnBackZ - 3f));
                GameClock.RunSeconds(_world, 1.5);
                Assert.Equal(0f, Angle(leaf), 1);
                break;
            }
            case "the campfire flickers by the path":
            {
                var glow = _world.FindComponents<Light>().Single(l => l.Object.Name == "Fire Light");
                Assert.True(Vector2.Distance(new Vector2(glow.Transform.Position.X, glow.Transform.Position.Z), new Vector2(3.5f, 66f)) < 0.1f);
                var seen = new HashSet<float>();
                // Samples the light every third frame for 60 frames. More than three different
                // values rule out a steady light or one that only switches on and off.
                for (var i = 0; i < 20; i++) { GameClock.Frames(_world, 3); seen.Add(glow.Intensity); }
                Assert.True(seen.Count > 3);
                Assert.Null(_world.Find("Path lamp"));
                break;
            }
            case "the weathervane turns in the right field":
            {
                var vane = _world.Find("Weathervane")!.Transform;
                Assert.True(vane.Position.X > Level2Scene.HalfWidth + 5f);
                var before = vane.Rotation;
                GameClock.RunSeconds(_world, 1);
                // For unit rotations the dot product is the cosine of half the angle between them,
                // so a value below 0.9999 means a turn of more than about 1.6 degrees.
                Assert.True(Quaternion.Dot(before, vane.Rotation) < 0.9999f);
                break;
            }
            case "crows sit on the barn ridge and the gate posts":
            {
                var crows = _world.FindComponents<CrowCustomMove>().Select(c => c.Transform.Position).ToList();
                // Position tells the groups apart: the ridge crows are above Y 8 between the
                // barn's two ends, and the gate crows are beyond EndZ and more than 2 units off
                // the centre line.
                Assert.Equal(3, crows.Count(p => p.Y > 8f && p.Z is > Level2Scene.BarnFrontZ and < Level2Scene.BarnBackZ));
                Assert.Equal(2, crows.Count(p => p.Z > Level2Scene.EndZ && MathF.Abs(p.X) > 2f));
                Assert.NotNull(_world.FindComponent<Swarm>());
                break;
            }
            case "the fences rattle and the bushes rustle when walked into":
            {
                var rattles = _world.FindComponents<FenceRustle>();
                Assert.Equal(4, rattles.Count);
                Assert.All(rattles, r => Assert.True(r.fenceRustles.Length > 0));
                var bush = _world.FindComponents<FoliageRustle>().First();
                Assert.True(bush.FootstepsComponent is { foliageRustles.Length: > 0 }, "the player's steps give the bushes nothing to rustle with");
                // Puts the player at the bush's own X and Z but at standing height, so that the
                // bodies overlap and the rustle starts.
                MovePlayer(bush.Transform.Position with { Y = 1f });
                Assert.True(bush.rustleFx!.IsPlaying);
                break;
            }
            case "thunder and the scarecrow are there":
                Assert.NotNull(_world.FindComponent<ThunderJS>());
                Assert.Single(_world.FindComponents<LookAtCamera>());
                Assert.Single(_world.FindComponents<Rotateobject>());
                break;
            case "the feeder sways on its own over the trough":
            {
                var swing = _world.Find("Feeder swing")!.Transform;
                Assert.True(Vector2.Distance(new Vector2(swing.Position.X, swing.Position.Z), new Vector2(-6f, 61.5f)) < 1f);
                var angles = new List<float>();
                // Eight samples 0.4 seconds apart cover 3.2 seconds with nobody touching the
                // feeder. The spread must exceed 3 degrees, so a still or barely trembling feeder
                // fails.
                for (var i = 0; i < 8; i++) { GameClock.RunSeconds(_world, 0.4); angles.Add(Angle(swing)); }
                Assert.True(angles.Max() - angles.Min() > 3f, string.Join(", ", angles));
                break;
            }
        }
    }

    /// <summary>
    /// Gives the size of the local rotation in degrees, from 0 to 180, whatever its axis or
    /// direction. W is the cosine of half the angle, so 0.7071 gives 2 × 45 = 90. The absolute
    /// value is needed because q and -q are the same rotation, and the clamp keeps a W rounded just
    /// above 1 from turning into NaN.
    /// </summary>
    private static float Angle(Transform t) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(t.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The numbers in each row are indexes into the director's randSpawnPoints, so reordering the
    /// spawn points in the level changes which ones are expected to go.
    /// </summary>
    [Theory]
    [InlineData(Level2Scene.BarnBurnZ, new[] { 2 })]
    [InlineData(Level2Scene.CornerBurnZ, new[] { 0, 1 })]
    public void Walking_past_a_burner_retires_the_spawn_points_it_holds(float z, int[] retired)
    {
        var gameplay = GameManager.instance!.current_scene_gameplay!;
        // The list of points still in use is private, so it is fetched by field name. Renaming the
        // field breaks this only at run time.
        var live = (List<Transform>)typeof(BaseSceneGameplay).GetField("randSpawnPointsUpdated", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(gameplay)!;
        var points = gameplay.randSpawnPoints.ToArray();
        // The list must hold all three points before the player moves, or a point that was not yet
        // added would look retired.
        GameClock.RunUntil(_world, () => live.Count == 3, 40);
        Assert.Equal(3, live.Count);
        MovePlayer(new Vector3(0f, 1f, z));
        // Checks both directions: with { 2 } retired, points 0 and 1 must still be in the list and
        // point 2 must be gone.
        for (var i = 0; i < points.Length; i++) Assert.Equal(!retired.Contains(i), live.Contains(points[i]!));
    }

    [Fact]
    public void The_yard_cupboard_keeps_the_pistol_and_its_rounds_until_it_is_opened()
    {
        // The cupboard is picked by its distance from CupboardAt, and Single fails if a second
        // interactable stands within 1.5 units.
        var cupboard = _world.FindComponents<InteractableObject>().Single(c => Vector3.Distance(c.Transform.Position, Level2Scene.CupboardAt) < 1.5f);
        var items = _world.FindComponents<VorlaPickup>().Where(p => p.pickup_id is "first pistol" or "first pistol ammo").ToList();
        Assert.Equal(2, items.Count);
        Assert.All(items, p => Assert.True(Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Z), new Vector2(Level2Scene.CupboardAt.X, Level2Scene.CupboardAt.Z)) < 0.6f, $"{p.pickup_id} at {p.Transform.Position}"));
        // While the cupboard is shut its contents lack the pickup tag. Opening it gives them the
        // tag, which the checks after Action confirm.
        Assert.All(items, p => Assert.NotEqual(Helpers.GAMEPLAY_PICKUP_TAG, p.Object.Tag));
        // The doors face the yard, so the cupboard is opened from the -X side.
        Assert.True(cupboard.Transform.Position.X < Level2Scene.CupboardAt.X);

        cupboard.Action();
        GameClock.Frames(_world, 3);
        Assert.All(items, p => Assert.Equal(Helpers.GAMEPLAY_PICKUP_TAG, p.Object.Tag));
        Assert.False(cupboard.signZone!.ActiveSelf);

        // Taken, the pistol is the player's: its pickup finds the weapon in the set the level armed the player with.
        var pistol = items.OfType<WeaponPickup>().Single();
        pistol.PickUpItem();
        GameClock.Frames(_world, 2);
        Assert.False(_world.Log.Contains("is not in the player's weapon set"));
        var weapons = GameManager.instance!.TOVEKPlayer!.PlayerWeaponsComponent!;
        Assert.True(weapons.weaponOrder.Select(o => o.GetComponent<WeaponBehavior>()).Single(w => w!.weaponNumber == Helpers.WEAPON_COLT_M1911)!.haveWeapon);
    }
}
