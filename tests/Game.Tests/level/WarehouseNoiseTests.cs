/*
 * Plays the warehouse scene headless and checks whether the zombies begin to follow the player
 * after a noise in the yard. Start loads the scene and waits for play to begin, Put stands the
 * player at a chosen spot, and Walks gives the route for a noise. The theory plays one noise, or
 * none, and compares every zombie's distance before and after five seconds. The fact repeats the
 * garbage and forecourt walks to tell a noise that recurs from one that calls once. Both judge by
 * the followPlayer flag on AI, which the fact clears by hand between walks.
 */
using System.Numerics;
using Vorla.Content.Levels;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.level;

/// <summary>The warehouse yard's noises played headless: each draws the dead near the player to him, and only then.</summary>
public sealed class WarehouseNoiseTests
{
    /// <summary>
    /// None is the control case: the same yard and the same wait, with nothing set off.
    /// </summary>
    public enum Noise { None, Garbage, Forecourt, ContainerDoors }

    // Where the player stands, or walks from and to, for each noise; the quiet row stands where the doors' row does.
    private static readonly Dictionary<Noise, (Vector3 From, Vector3 To)> Walks = new()
    {
        [Noise.None] = (new(-5.4f, 0f, -32.4f), new(-5.4f, 0f, -32.4f)),
        [Noise.Garbage] = (new(1.6f, 0f, -23.5f), new(4.8f, 0f, -19.8f)),
        [Noise.Forecourt] = (new(0f, 0f, -17f), new(0f, 0f, -12f)),
        [Noise.ContainerDoors] = (new(-5.4f, 0f, -32.4f), new(-5.4f, 0f, -32.4f)),
    };

    /// <summary>
    /// Runs the clock after the load until the warehouse is the active scene and the manager lets
    /// the player fire, with 30 as the limit. The caller must dispose of the returned scene.
    /// </summary>
    private static SceneWorld Start()
    {
        var scene = new SceneWorld("warehouse-noise");
        var world = scene.World;
        world.Scenes.Load(WarehouseScene.Index);
        GameClock.RunUntil(world, () => world.Scenes.ActiveIndex == WarehouseScene.Index && GameManager.instance is { can_player_fire: true }, 30);
        return scene;
    }

    /// <summary>
    /// Sets the body one metre above the given point, so (0, 0, -17) puts it at (0, 1, -17). The
    /// speed is cleared so that an earlier walk does not carry the player on, and ten frames run
    /// before the caller acts.
    /// </summary>
    private static void Put(World world, Vector3 feet)
    {
        var body = StoryLevelWalkTests.Player(world).GetComponent<Vorla.Engine.Physics.Rigidbody>()!;
        body.Teleport(feet + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        GameClock.Frames(world, 10);
    }

    /// <summary>
    /// The list is a snapshot without entries whose component no longer exists. Its fixed order
    /// lets the theory pair dead[i] with before[i] after the clock has run.
    /// </summary>
    private static List<AI> Dead(World world) => GameManager.instance!.current_scene_gameplay!.updatedListOfZombies
        .Where(z => Component.Exists(z)).Select(z => z.GetComponent<AI>()!).ToList();

    [Theory]
    [InlineData(Noise.None)]
    [InlineData(Noise.Garbage)]
    [InlineData(Noise.Forecourt)]
    [InlineData(Noise.ContainerDoors)]
    public void A_noise_in_the_yard_draws_the_dead_near_the_player_to_him_and_quiet_leaves_them_standing(Noise noise)
    {
        using var scene = Start();
        var world = scene.World;
        var (from, to) = Walks[noise];
        Put(world, from);
        var dead = Dead(world);
        // Assert.All passes on an empty list, so the count has to be checked first.
        Assert.Equal(WarehouseScene.ZombiesAt.Length, dead.Count);
        Assert.All(dead, ai => Assert.False(ai.followPlayer, $"{ai.Object.Name} follows before any noise"));

        // For None and ContainerDoors the start and the goal are the same point, so there is no
        // distance to walk.
        Assert.True(StoryLevelWalkTests.WalkTo(world, to, 10), $"stuck at {StoryLevelWalkTests.Player(world).Transform.Position} on the way to {to}");
        switch (noise)
        {
            case Noise.Garbage:
                var bumped = world.FindComponents<GarbageObject>().Where(g => g.Clatters > 0).ToList();
                Assert.NotEmpty(bumped);
                Assert.Contains(bumped, g => g.GetComponent<AudioSource>() is { IsPlaying: true });
                break;
            case Noise.Forecourt:
                // The forecourt object being gone from the world is taken as the sign that the
                // walk set its noise off.
                Assert.Null(world.Find("Forecourt"));
                break;
            case Noise.ContainerDoors:
                var button = world.FindComponent<ConexButton>()!;
                // Action is called directly and no use key is pressed, so the tag is checked on
                // its own.
                Assert.Equal("Usable", button.Object.Tag);
                button.Action();
                Assert.Equal(KitOnOff.Green, button.GetComponent<Renderer>()!.Material.Color);
                GameClock.RunSeconds(world, 0.5);
                Assert.True(world.Find("Container doors bang")!.GetComponent<AudioSource>()!.IsPlaying);
                // With the half second above, DoorsBangAt plus 0.5 seconds have passed since the
                // button before any distance is measured.
                GameClock.RunSeconds(world, WarehouseScene.DoorsBangAt);
                break;
        }

        var player = StoryLevelWalkTests.Player(world).Transform.Position;
        // Measured after the noise, so ground already covered during the walk or the bang does not
        // count towards the approach.
        var before = dead.Select(ai => Vector3.Distance(ai.Transform.Position, player)).ToArray();
        GameClock.RunSeconds(world, 5);
        for (var i = 0; i < dead.Count; i++)
        {
            var now = Vector3.Distance(dead[i].Transform.Position, StoryLevelWalkTests.Player(world).Transform.Position);
            // For a zombie 10 m away, quiet demands that it ends beyond 9 m and a noise that it
            // ends within 7 m. From 4 m the noise bound is 2.5 m, not 1 m.
            if (noise == Noise.None)
            {
                Assert.False(dead[i].followPlayer);
                Assert.True(now > before[i] - 1f, $"{dead[i].Object.Name} came from {before[i]} m to {now} m with no noise");
            }
            else
            {
                Assert.True(dead[i].followPlayer, $"{dead[i].Object.Name}, {before[i]} m from the player, did not hear the {noise}");
                // Three metres nearer, or at the player's side where it was nearer than that.
                Assert.True(now < MathF.Max(before[i] - 3f, 2.5f), $"{dead[i].Object.Name} only came from {before[i]} m to {now} m");
            }
        }
    }

    // The forecourt gives the player away once; the garbage clatters each time it is walked into.
    [Fact]
    public void The_garbage_clatters_at_every_bump_and_the_forecourt_calls_only_once()
    {
        using var scene = Start();
        var world = scene.World;
        var (from, to) = Walks[Noise.Garbage];
        Put(world, from);
        Assert.True(StoryLevelWalkTests.WalkTo(world, to, 10));
        // Summed over all the garbage, since the two walks need not touch the same pieces.
        var first = world.FindComponents<GarbageObject>().Sum(g => g.Clatters);
        Assert.True(first > 0);
        Put(world, from);
        // The second goal is (4.4, 0, -20.6), a little short of the first. The counters keep their
        // earlier clatters, so the new sum must exceed the first one.
        Assert.True(StoryLevelWalkTests.WalkTo(world, to with { X = to.X - 0.4f, Z = to.Z - 0.8f }, 10));
        Assert.True(world.FindComponents<GarbageObject>().Sum(g => g.Clatters) > first, "a second walk into the heap made no noise");

        // The garbage has already drawn the dead, so the flag is cleared to let the forecourt's
        // own call show.
        foreach (var ai in Dead(world)) ai.followPlayer = false;
        var forecourt = Walks[Noise.Forecourt];
        Put(world, forecourt.From);
        Assert.True(StoryLevelWalkTests.WalkTo(world, forecourt.To, 10));
        Assert.All(Dead(world), ai => Assert.True(ai.followPlayer));
        // Cleared once more: a flag found set after the second crossing could then only come from
        // a new call.
        foreach (var ai in Dead(world)) ai.followPlayer = false;
        Put(world, forecourt.From);
        Assert.True(StoryLevelWalkTests.WalkTo(world, forecourt.To, 10));
        Assert.All(Dead(world), ai => Assert.False(ai.followPlayer));
    }
}
