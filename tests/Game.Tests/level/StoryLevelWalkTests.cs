using System.Numerics;
using Vorla.Content.Levels;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.level;

/// <summary>The story levels walked headless along their way, the dead taken out first (a companion kept): the way is shut until the level's lock is solved, then leads from the spawn to the end, which ends the level.</summary>
public sealed class StoryLevelWalkTests
{
    // The first point of each way beyond its lock (the office's shutter, the lobby's door, the warehouse's sandbagged door), and what being past the lock means.
    private static readonly Dictionary<int, (int Point, Func<Vector3, bool> Past)> Lock = new()
    {
        [FactoryScene.Index] = (1, p => p.X > 2.4f),
        [SchoolScene.Index] = (1, p => p.Z > 2.2f),
        [WarehouseScene.Index] = (2, p => p.Z > Vorla.Content.Puzzles.BombScene.DoorZ + 0.3f),
    };

    internal static FPSPlayer Player(World world) => GameManager.instance!.TOVEKPlayer!;

    private static void Start(World world, int index)
    {
        world.Scenes.Load(index);
        GameClock.RunUntil(world, () => world.Scenes.ActiveIndex == index && GameManager.instance is { can_player_fire: true }, 30);
        GameClock.RunSeconds(world, 0.6);
        // A companion stays: he must keep out of the way.
        foreach (var zombie in world.FindComponents<AI>(includeInactive: true).Where(a => a.factionNum != 1)) Component.Destroy(zombie.Object);
        GameClock.Frames(world, 2);
    }

    // Turns the look rig toward the target every frame and walks until the feet are within a quarter of a metre of it.
    internal static bool WalkTo(World world, Vector3 target, double seconds)
    {
        var player = Player(world);
        var look = player.MouseLookComponent!;
        var rig = world.GetSystem<Vorla.Engine.Input.InputRig>()!;
        rig.Press("Forward");
        try
        {
            for (var i = 0; i < seconds * 60; i++)
            {
                var to = target - player.Transform.Position;
                to.Y = 0f;
                if (to.Length() < 0.25f) return true;
                look.rotationX = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                look.playerMovedTime = (float)world.Time.Time;
                world.Tick(GameClock.Frame);
                if (player.IsDead) throw new Xunit.Sdk.XunitException($"died at {player.Transform.Position} on the way to {target}");
            }
            return false;
        }
        finally
        {
            rig.Release("Forward");
        }
    }

    private static void SolveLock(World world, int index)
    {
        if (index == FactoryScene.Index)
        {
            var board = world.FindComponent<CenteralPuzzle>()!;
            for (var c = 0; c < CenteralPuzzle.ColumnCount; c++) board.ActiveColPuzzle(c);
            board.FinalButton();
        }
        else if (index == WarehouseScene.Index)
        {
            // The bomb armed at its full countdown blows the door, the player well back in the yard, out of the way of
            // the rubble; the cutscene plays before the player moves on.
            Assert.True(WalkTo(world, WarehouseScene.Path[0], 20));
            var bomb = world.FindComponent<BombPuzzle>()!;
            Assert.Equal(WarehouseScene.BombSeconds, bomb.timeToExplode);
            bomb.BombIsActive();
            GameClock.RunUntil(world, () => bomb.explosionEffects!.ActiveSelf, WarehouseScene.BombSeconds + 2);
            Assert.False(bomb.sandboxes!.ActiveSelf);
            GameClock.RunSeconds(world, 10);
            return;
        }
        else
        {
            var fuses = world.FindComponent<FuseBox>(includeInactive: true)!;
            fuses.FuseAction();
            fuses.FuseAction();
            fuses.interactablePuzzle!.Action();
        }
        GameClock.RunSeconds(world, 2);
    }

    // The school's two locks on the way: the grille stays shut until the key the hanged body drops is used on its padlock,
    // the gym's doors until the key taken from the janitor's board is.
    private static void AtSchoolLock(World world, int point)
    {
        var beyond = point switch
        {
            SchoolScene.AtGrille - 2 or SchoolScene.AtGrille => SchoolScene.GrilleZ + 1.5f,
            SchoolScene.AtGymDoors => SchoolScene.GymNear + 1f,
            _ => float.NaN,
        };
        if (float.IsNaN(beyond)) return;
        Assert.False(WalkTo(world, new Vector3(SchoolScene.LaneX, 0f, beyond), 3), "walked through the shut lock");
        if (point == SchoolScene.AtGrille - 2)
        {
            // Stopped at the grille, the player waits for the rope to give and the key to fall behind him.
            var fallen = world.AllObjects().Single(o => o.Name == "Fallen key");
            GameClock.RunUntil(world, () => fallen.ActiveSelf, SchoolScene.RopeHolds + 3);
            return;
        }
        if (point == SchoolScene.AtGymDoors)
        {
            var key = world.FindComponents<PuzzlePickup>(true).Single(p => p.pickup_id == Vorla.Content.Levels.SchoolPickups.GymKeyId);
            Assert.True(key.Object.ActiveInHierarchy, "the gym key is gone before it was taken");
            Use(world, key.Object);
        }
        var spot = world.FindComponents<ShowInventory>(true).Single(s => s.zonedPuzzleAnimations!.puzzle_number ==
            (point == SchoolScene.AtGrille ? SchoolScene.GrilleKeyNumber : SchoolScene.GymKeyNumber));
        Assert.True(spot.Object.ActiveSelf, $"the padlock {spot.Name} does not show with the player in its zone");
        Use(world, spot.Object);
        GameClock.RunSeconds(world, ZonedPuzzleAnimations.AnimationDelay + 2);
    }

    // What a use tap on the object does.
    private static void Use(World world, SceneObject target)
    {
        target.GetComponent<PuzzleSystem>()?.Action();
        target.GetComponent<PuzzleItem>()?.AddToInventory();
        target.SendMessageUpwards("PickUpItem", Player(world).Object);
        GameClock.Frames(world, 2);
    }

    private static Vector3[] PathOf(int index) => index switch
    {
        FactoryScene.Index => FactoryScene.Path,
        WarehouseScene.Index => WarehouseScene.Path,
        _ => SchoolScene.Path,
    };

    [Theory]
    [InlineData(FactoryScene.Index)]
    [InlineData(SchoolScene.Index)]
    [InlineData(WarehouseScene.Index)]
    public void The_way_is_shut_until_the_lock_is_solved_then_leads_from_spawn_to_the_end(int index)
    {
        using var scene = new SceneWorld("story-walk-" + index);
        var world = scene.World;
        Start(world, index);
        var path = PathOf(index);

        var (lockPoint, past) = Lock[index];
        for (var i = 0; i < lockPoint; i++) Assert.True(WalkTo(world, path[i], 10), $"stuck at {Player(world).Transform.Position} on the way to {path[i]}");
        Assert.False(WalkTo(world, path[lockPoint], 4));
        Assert.False(past(Player(world).Transform.Position), $"past the lock at {Player(world).Transform.Position}");

        // The lock is solved where the player starts, out of the way of what opens.
        for (var i = lockPoint - 1; i >= 0; i--) Assert.True(WalkTo(world, path[i], 10), $"stuck at {Player(world).Transform.Position} on the way back");
        Assert.True(WalkTo(world, Vector3.Zero, 10));
        SolveLock(world, index);
        if (index == SchoolScene.Index)
        {
            // The fire door opens from its switch.
            Assert.True(WalkTo(world, path[0], 10));
            Assert.True(WalkTo(world, path[1], 10), $"stuck at {Player(world).Transform.Position} on the way to {path[1]}");
            Assert.False(WalkTo(world, path[2], 6));
            world.FindComponent<AnimTriggerPuzzle>()!.Action();
            GameClock.RunSeconds(world, 2);
        }
        var director = world.FindComponent<BaseSceneGameplay>();
        Assert.NotNull(director);
        var player = Player(world);
        for (var i = 0; i < path.Length; i++)
        {
            var point = path[i];
            Assert.False(director.IsOver, $"the level ended before {point}");
            Assert.True(player.hitPoints > 50f, $"{player.hitPoints} health left before {point}");
            Assert.True(WalkTo(world, point, 40),
                $"stuck at {Player(world)?.Transform.Position} with {Player(world)?.hitPoints} health on the way to {point}, in scene {world.Scenes.ActiveIndex}");
            if (index == SchoolScene.Index) AtSchoolLock(world, i);
        }
        GameClock.RunUntil(world, () => director.IsOver, 6);
        if (index == SchoolScene.Index)
        {
            // The school's end clears the lobby away first, then goes on to the factory.
            Assert.True(world.Find("Lobby") is null);
            GameClock.RunUntil(world, () => world.Scenes.ActiveIndex == FactoryScene.Index, 20);
        }
        else Assert.True(world.FindComponent<EndOfLevel>()!.Ended);
    }
}
