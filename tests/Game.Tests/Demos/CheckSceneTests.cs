/*
 * Runs physics scenes for a set span of simulated time and compares heights, positions, sleep
 * state and trigger calls with expected ranges. Course builds a seeded world and teleports the
 * player to the start of one station; a test then pushes the body or sets Walker.Walking, and
 * advances in fixed frames of 1/60 s. A change shows its effect only in later ticks, so the order
 * of these steps decides the outcome. The last test loads its scene through the catalogue and
 * finds the player by name.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Demos;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.Tests.Demos;

public sealed class CheckSceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The fixed seed gives repeated runs the same starting state for random numbers.
    /// </summary>
    private static World NewWorld() => new(new WorldOptions { Seed = 1 });

    private static void Seconds(World world, float seconds)
    {
        // Rounds before the cast, since a quotient just short of a whole number would otherwise
        // lose a frame. 0.3 s gives 18 frames and 1.5 s gives 90.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Tick(Frame);
    }

    /// <summary>
    /// The scene lives inside the returned world, which the caller has to dispose.
    /// </summary>
    private static (World World, PhysicsCheckScene Scene) Course(Vector3 start)
    {
        var world = NewWorld();
        var scene = PhysicsCheckScene.Build(world);
        scene.PlayerBody.Teleport(start, Quaternion.Identity);
        return (world, scene);
    }

    [Fact]
    public void Capsule_rests_at_its_standing_height_and_stays_upright_when_pushed()
    {
        // Starts one metre above the ramp's start point, so the capsule has to drop and settle
        // before its height is read.
        var (world, scene) = Course(PhysicsCheckScene.RampStart + new Vector3(0f, 1f, 0f));
        using var _ = world;
        Seconds(world, 1.5f);
        // The band reaches 0.015 below a height of 1 but only 0.002 above it, so slight sinking
        // passes while floating does not.
        Assert.InRange(scene.Player.Transform.Position.Y, 0.985f, 1.002f);
        // The push acts 0.9 above the body's position, which gives it leverage to tip the capsule.
        // The checks afterwards need both an upright capsule and a sideways shift of more than
        // 0.5, which proves that the push took effect.
        scene.PlayerBody.AddForceAtPosition(new Vector3(400f, 0f, -120f),
            scene.PlayerBody.Position + new Vector3(0f, 0.9f, 0.3f), ForceMode.Impulse);
        Seconds(world, 1f);
        Assert.InRange(AngleDegrees(scene.Player.Transform.Rotation, Quaternion.Identity), 0f, 0.01f);
        Assert.InRange(scene.Player.Transform.Position.Y, 0.985f, 1.002f);
        Assert.True(scene.Player.Transform.Position.X > 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Capsule_walks_up_the_30_degree_ramp_but_not_the_45_degree_ramp(bool steep)
    {
        var (world, scene) = Course(steep ? PhysicsCheckScene.SteepRampStart : PhysicsCheckScene.RampStart);
        using var _ = world;
        // Lets the capsule settle on the ground before it starts to walk.
        Seconds(world, 0.3f);
        scene.Walker.Walking = true;
        var highest = 0f;
        for (var i = 0; i < 240; i++)
        {
            world.Tick(Frame);
            // Keeps the peak, because the height at the end would hide a climb followed by a slide
            // back.
            highest = MathF.Max(highest, scene.Player.Transform.Position.Y);
        }
        if (!steep)
        {
            // Up the slope at nearly walking speed: well past 3 m of height in four seconds.
            Assert.True(highest > 4f, $"climbed only to {highest}");
        }
        else
        {
            // The capsule's position is already about 1 high when it stands, so this limit allows
            // roughly half a metre of rise at the foot of the ramp.
            Assert.True(highest < 1.5f, $"climbed to {highest}");
            Assert.True(scene.Player.Transform.Position.Z < PhysicsCheckScene.RampFoot + 0.5f);
            // Either sign of being held back is enough: steep ground reported underfoot, or hardly
            // any forward speed left.
            Assert.True(scene.Walker.SteepUnderfoot || scene.PlayerBody.Velocity.Z < 0.5f);
        }
    }

    [Fact]
    public void Capsule_stops_at_the_wall()
    {
        var (world, scene) = Course(PhysicsCheckScene.WallStart);
        using var _ = world;
        scene.Walker.Walking = true;
        Seconds(world, 2f);
        // Walking is still on when the position is read, so the capsule must hold within 0.02 of
        // RampFoot - 0.75 while it keeps pushing forward.
        Assert.InRange(scene.Player.Transform.Position.Z, PhysicsCheckScene.RampFoot - 0.25f - 0.5f - 0.02f,
            PhysicsCheckScene.RampFoot - 0.25f - 0.5f + 0.02f);
        Assert.InRange(scene.Player.Transform.Position.Y, 0.98f, 1.02f);
    }

    [Fact]
    public void Box_stack_stands_still_and_falls_asleep()
    {
        var (world, scene) = Course(PhysicsCheckScene.RampStart);
        using var _ = world;
        Seconds(world, 3f);
        for (var i = 0; i < scene.Boxes.Count; i++)
        {
            var p = scene.Boxes[i].Transform.Position;
            // Box i belongs 0.5 + i above the base, so box 0 at 0.5 and box 1 at 1.5, as for boxes
            // of height 1 resting on one another.
            var expected = PhysicsCheckScene.StackBase + new Vector3(0f, 0.5f + i, 0f);
            Assert.True(Vector3.Distance(expected, p) < 0.03f, $"box {i} at {p}");
            Assert.True(scene.Boxes[i].GetComponent<Rigidbody>()!.IsSleeping);
        }
    }

    [Fact]
    public void Walking_into_the_water_enters_its_trigger_once_and_it_knows_the_player()
    {
        var (world, scene) = Course(PhysicsCheckScene.WaterStart);
        using var _ = world;
        // Both journals are attached before the walk begins, since a callback made earlier would
        // go unrecorded. One sits on each side because both objects are told of the contact.
        var water = scene.Water.AddComponent<TriggerJournal>();
        var player = scene.Player.AddComponent<TriggerJournal>();
        scene.Walker.Walking = true;
        Seconds(world, 2f);
        // Standing in the water for another second shows that rest brings neither an exit nor a
        // second enter, while stay calls go on.
        scene.Walker.Walking = false;
        Seconds(world, 1f);
        Assert.Equal(1, water.Count("trigger-enter Player"));
        Assert.Equal(1, player.Count("trigger-enter Water"));
        Assert.Equal(0, water.Count("trigger-exit Player"));
        Assert.True(water.Count("trigger-stay Player") > 60);
        // Both end points are the same, so the capsule shrinks to a sphere of radius 0.3 at the
        // player's position. The mask admits the water layer alone, and this direct query must
        // agree with the callbacks.
        Assert.True(PhysicsSystem.For(world).CheckCapsule(scene.Player.Transform.Position, scene.Player.Transform.Position,
            0.3f, 1 << PhysicsCheckScene.WaterLayer));
    }

    [Fact]
    public void Physics_scene_definition_walks_the_capsule_up_the_ramp()
    {
        using var world = NewWorld();
        // Registration comes first, because Load looks the scene up by its name.
        SceneCatalog.RegisterAll(world);
        world.Scenes.Load(PhysicsDemoScene.Name);
        Seconds(world, 3f);
        var player = world.Find("Player")!;
        // Nothing in this test turns walking on, so the loaded scene itself has to make the
        // capsule climb past 2.5 within three seconds.
        Assert.True(player.Transform.Position.Y > 2.5f, $"at {player.Transform.Position}");
    }

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product. The absolute
    /// value is needed because q and -q are the same rotation, and the clamp keeps a product
    /// rounded just above 1 from turning the result into NaN. Equal rotations give 0.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f))
        * 180f / MathF.PI;

    /// <summary>Counts the trigger callbacks its object receives, by kind and other object's name.</summary>
    private sealed class TriggerJournal : Component, ITriggerListener
    {
        private readonly List<string> _journal = [];

        public void OnTriggerEntered(Collider other) => _journal.Add($"trigger-enter {other.Name}");
        public void OnTriggerStaying(Collider other) => _journal.Add($"trigger-stay {other.Name}");
        public void OnTriggerExited(Collider other) => _journal.Add($"trigger-exit {other.Name}");

        /// <summary>
        /// Compares the whole entry, so "trigger-enter Player" counts neither stay calls nor the
        /// entry of another object.
        /// </summary>
        public int Count(string what) => _journal.Count(j => j == what);
    }
}
