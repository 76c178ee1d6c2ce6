/*
 * Checks the object pool's contract in a small world of its own: lookup by name, growth on demand,
 * reuse after recycling, and the error for an unknown name. MakePool builds a pool with one
 * template and a parking place, and each test owns and disposes the world it returns.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.level;

public class ObjectPoolTests
{
    private static (World World, ObjectPool Pool) MakePool()
    {
        var world = new World();
        var template = world.CreateTemplate("Zombie_Death_Particle");
        var yard = world.CreateObject("Dirt yard");
        yard.Transform.Position = new Vector3(0f, -500f, 0f);
        var host = world.CreateObject("Pool");
        var pool = new ObjectPool { objectsToAdd = [template], dirt_yard = yard.Transform };
        // The template and the parking place are set before this call, so the pool already has
        // both when it joins the world.
        host.AddComponent(pool);
        return (world, pool);
    }

    [Fact]
    public void A_name_with_capitals_finds_the_item_and_the_copy_comes_inactive_unparented_at_the_parking_place()
    {
        var (world, pool) = MakePool();
        using var _ = world;

        var item = pool.GetItem("ZOMBIE_death_particle", 1);

        Assert.False(item.ActiveSelf);
        Assert.Null(item.Transform.Parent);
        Assert.Equal(new Vector3(0f, -500f, 0f), item.Transform.Position);
    }

    [Fact]
    public void Taking_two_from_a_category_of_one_makes_exactly_one_more()
    {
        var (world, pool) = MakePool();
        using var _ = world;
        // Counts what already bears the name, so the checks measure growth: none after the first
        // take, one after the second.
        var before = world.AllObjects().Count(o => o.Name == "Zombie_Death_Particle");

        var a = pool.GetItem("zombie_death_particle", 1);
        Assert.Equal(before, world.AllObjects().Count(o => o.Name == "Zombie_Death_Particle"));
        var b = pool.GetItem("zombie_death_particle", 1);

        Assert.NotSame(a, b);
        Assert.Equal(before + 1, world.AllObjects().Count(o => o.Name == "Zombie_Death_Particle"));
        pool.RecycleItem(a, "zombie_death_particle");
        Assert.Same(a, pool.GetItem("zombie_death_particle", 1));
    }

    [Fact]
    public void A_name_only_recycled_into_is_still_unknown()
    {
        var (world, pool) = MakePool();
        using var _ = world;
        var stray = world.CreateObject("stray");
        // Recycling switches the stray off, yet its name is in no template, so GetItem still
        // throws.
        pool.RecycleItem(stray, "highlight_pickup");

        var e = Assert.Throws<InvalidOperationException>(() => pool.GetItem("highlight_pickup", 1));
        Assert.StartsWith("ObjectPool: GetItem(): the item highlight_pickup is not in the object pool.", e.Message);
        Assert.False(stray.ActiveSelf);
    }
}
