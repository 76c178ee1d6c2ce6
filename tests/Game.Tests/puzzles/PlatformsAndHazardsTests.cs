/*
 * Drives moving platforms, elevators, damage zones and monster traps frame by frame in a bare
 * PuzzleWorld and checks the path or the state they leave behind. Each test builds its own
 * objects, lets some frames run, then samples positions or hit points. Bodies start far from the
 * volumes and are moved in later, so that entering happens while the world is running.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public class PlatformsAndHazardsTests
{
    private static Transform Point(PuzzleWorld w, string name, Vector3 at)
    {
        var point = w.World.CreateObject(name);
        point.Transform.Position = at;
        return point.Transform;
    }

    /// <summary>
    /// The second case puts both ends at 0.2, where the platform has no distance to cover and must
    /// turn back almost at once, again and again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.2f, 0.2f)]
    public void A_platform_runs_along_the_diagonal_between_its_ends_z_values(float aZ, float bZ)
    {
        using var w = new PuzzleWorld();
        var platform = w.World.CreateObject("Platform").AddComponent<MovingPlatform>();
        platform.speed = 0.01f;
        // The platform starts at end A's z with x = -z, while both end points lie at x = 0. The x
        // check in the loop therefore fails if the platform heads for the points themselves
        // instead of using their z alone.
        platform.Transform.Position = new Vector3(-aZ, 0f, aZ);
        (platform.pointA, platform.pointB) = (Point(w, "A", new Vector3(0f, 0f, aZ)), Point(w, "B", new Vector3(0f, 0f, bZ)));
        var zs = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            w.Frames(1);
            var p = platform.Transform.Position;
            Assert.Equal(-p.Z, p.X, 4);
            zs.Add(p.Z);
        }
        // The tolerance is a little over one step of 0.01, which allows the platform to overshoot
        // an end by a step before it turns.
        Assert.InRange(zs.Min(), aZ - 0.011f, aZ + 0.011f);
        Assert.InRange(zs.Max(), bZ - 0.011f, bZ + 0.011f);
        // Takes the sign of each step and counts neighbouring steps whose signs differ: z of 0.1,
        // 0.2, 0.1 gives 1 and -1, one turn. At 0.01 a frame a leg of 0.5 lasts 50 frames, so 240
        // frames hold about four turns.
        var turns = zs.Zip(zs.Skip(1), (a, b) => MathF.Sign(b - a)).Zip(zs.Skip(1).Zip(zs.Skip(2), (a, b) => MathF.Sign(b - a)), (a, b) => a != b).Count(t => t);
        Assert.True(aZ == bZ ? turns > 100 : turns is >= 2 and < 10, $"{turns} turns");
    }

    [Fact]
    public void An_elevator_first_goes_up_then_runs_between_its_lower_end_and_its_start_height()
    {
        using var w = new PuzzleWorld();
        var elevator = w.World.CreateObject("Elevator").AddComponent<MovingElevator>();
        elevator.Transform.Position = new Vector3(0f, 3f, 0f);
        elevator.speed = 0.02f;
        elevator.pointB = Point(w, "Bottom", Vector3.Zero);
        w.Frames(1);
        Assert.True(elevator.Transform.Position.Y > 3f, $"{elevator.Transform.Position}");
        var ys = new List<float>();
        // At 0.02 a frame the 3 units down take 150 frames, so 400 frames have room for a whole
        // trip down and back.
        for (var i = 0; i < 400; i++)
        {
            w.Frames(1);
            ys.Add(elevator.Transform.Position.Y);
        }
        Assert.InRange(ys.Max(), 3f, 3.05f);
        Assert.InRange(ys.Min(), -0.05f, 0f);
    }

    [Fact]
    public void A_damage_zone_hurts_one_of_the_bodies_in_it_per_delay_in_all()
    {
        using var w = new PuzzleWorld();
        var zone = w.Volume<DamageZone>(Vector3.Zero);
        zone.damage = 5f;
        // Both zombies are on the enemy layer, while the crate below also has a CharacterDamage
        // but sits on layer 0.
        var bodies = new[] { w.Body("Zombie A", "Untagged", DamageZone.EnemyLayer), w.Body("Zombie B", "Untagged", DamageZone.EnemyLayer) };
        var characters = bodies.Select(b =>
        {
            var c = b.AddComponent<CharacterDamage>();
            c.hitPoints = 1000f;
            return c;
        }).ToArray();
        var outsider = w.Body("Crate", "Untagged", 0).AddComponent<CharacterDamage>();
        outsider.hitPoints = 1000f;
        w.Frames(2);
        foreach (var b in bodies) b.Transform.Position = new Vector3(0.1f, 0f, 0f);
        outsider.Transform.Position = Vector3.Zero;
        // The run of 6.9 seconds has room for hits at 0, 1.75, 3.5 and 5.25 and stops just before
        // one at 7.
        GameClock.RunSeconds(w.World, 1.75 * 4 - 0.1);
        var dealt = characters.Sum(c => 1000f - c.hitPoints);
        // The sum over both zombies is 20. If each were hurt on its own timer it would be 40.
        Assert.Equal(4 * 5f, dealt);
        Assert.Equal(1000f, outsider.hitPoints);
    }

    [Fact]
    public void Monster_traps_let_their_monsters_out_on_the_use_of_their_item_or_on_the_player_walking_in()
    {
        using var w = new PuzzleWorld();
        var hidden = w.World.CreateObject("Hidden");
        var item = w.World.CreateObject("Item").AddComponent<MonsterItemTrap>();
        item.npcsToTrigger = [hidden];
        var lurker = w.World.CreateObject("Lurker");
        lurker.SetActive(false);
        var volume = w.Volume<MonsterTrigger>(new Vector3(5f, 0f, 0f));
        volume.npcsToTrigger = [lurker];
        var crate = w.Body("Crate", "Untagged", 0);
        var player = w.Body();
        w.Frames(2);
        // The test leaves this object active, so it is the item trap that has hidden it by now.
        // The lurker, by contrast, was switched off by hand above.
        Assert.False(hidden.ActiveSelf);
        // The trap is reached by method name through the message, so renaming ActivateObject
        // breaks this link without a compile error.
        item.Object.SendMessageUpwards("ActivateObject");
        Assert.True(hidden.ActiveSelf);

        w.Enter(crate, new Vector3(5f, 0f, 0f));
        Assert.False(lurker.ActiveSelf);
        w.Enter(player, new Vector3(5f, 0f, 0f));
        Assert.True(lurker.ActiveSelf);
        // The volume's object is destroyed once the player has set it off, so it cannot fire a
        // second time.
        Assert.False(Component.Exists(volume.Object));
    }
}
