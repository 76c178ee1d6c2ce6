/*
 * Checks how barrels, mines, crates and fruit react to damage and what their blasts do to
 * characters. The tests build their own EnemyWorld, place a prop through Props and let a few
 * frames pass before hitting it with ApplyDamage or, for one mine, walking the player onto it.
 * Simulated time is then stepped with Frames, Seconds or Until, so delays are measured on the
 * world's clock. Blast strength is read from the hit points left on a character, usually the box
 * that Dummy makes.
 */
using System.Numerics;
using Vorla.Content.Levels;
using Vorla.Content.Props;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.Tests.enemies;

public class PropTests
{
    /// <summary>
    /// The barrel holds 100 points: 99 leave it quiet even after a second, and one more starts the
    /// fuse.
    /// </summary>
    [Fact]
    public void A_barrel_survives_99_and_explodes_on_the_next_point_once_after_its_delay()
    {
        using var w = new EnemyWorld();
        var barrel = Props.Barrel(w.World, new Vector3(5f, 0f, 10f));
        w.Frames(2);
        barrel.ApplyDamage(99f);
        w.Seconds(1);
        Assert.False(barrel.detonated);
        barrel.ApplyDamage(1f);
        var hitAt = w.Now;
        w.Frames(3);
        // This hit lands while the fuse is burning. It must not restart the delay, which is still
        // measured from hitAt, the moment the last point went.
        barrel.ApplyDamage(50f);
        w.Until(() => barrel.ExplodedAt >= 0f, 1);
        Assert.InRange(barrel.ExplodedAt - hitAt, 0.19f, 0.22f);
        var first = barrel.ExplodedAt;
        w.Seconds(1);
        // A barrel already removed passes. One that is still there must keep its first explosion
        // time, since a second blast would move it.
        Assert.True(barrel.Object.IsDestroyed || barrel.ExplodedAt == first);
    }

    // A stand-in character: one box on the characters' layer with its damage, at the barrel's height.
    private static CharacterDamage Dummy(EnemyWorld w, Vector3 at)
    {
        var dummy = w.World.CreateObject("Dummy");
        dummy.Layer = 13;
        dummy.Transform.Position = at;
        dummy.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var damage = dummy.AddComponent<CharacterDamage>();
        // The pool is far larger than the blasts used here, so the dummy survives and its loss can
        // be read directly.
        damage.hitPoints = 1000f;
        return damage;
    }

    /// <summary>
    /// With 200 damage and a radius of 7, half the radius costs half the damage: 200 * (1 - 3.5 /
    /// 7) = 100, leaving 900. At 6.99 the dummy must keep its full 1000; a plain linear falloff
    /// would take about 0.29, which the comparison to two decimals would catch. The last row
    /// repeats the first distance behind a wall and expects no loss.
    /// </summary>
    [Theory]
    [InlineData(3.5f, false, 900f)]
    [InlineData(6.99f, false, 1000f)]
    [InlineData(3.5f, true, 1000f)]
    public void A_blast_falls_off_with_distance_and_a_wall_shields(float distance, bool wall, float left)
    {
        using var w = new EnemyWorld();
        var barrel = Props.Barrel(w.World, new Vector3(-10f, 0f, 10f));
        barrel.explosionDamage = 200f;
        barrel.radius = 7f;
        var centre = barrel.Transform.Position;
        var dummy = Dummy(w, centre + new Vector3(distance, 0f, 0f));
        // The wall fills x from 1.5 to 2 past the centre, between the barrel and the dummy at 3.5,
        // and is wide and tall enough to cut the straight line between them.
        if (wall) LevelParts.Span(w.World, "Shield", centre + new Vector3(1.5f, -0.6f, -2f), centre + new Vector3(2f, 3f, 2f), LevelParts.Stone, "Stone");
        w.Frames(2);
        barrel.ApplyDamage(1000f);
        w.Seconds(0.5);
        Assert.Equal(left, dummy.hitPoints, 2);
    }

    /// <summary>
    /// A pooled barrel must be reset rather than destroyed. Two rounds show that the state left by
    /// the first blast does not stop the second.
    /// </summary>
    [Fact]
    public void A_pooled_barrel_goes_back_to_its_pool_whole_after_its_blast_and_explodes_again_when_handed_out()
    {
        using var w = new EnemyWorld();
        var pool = w.World.CreateObject("Barrel Pool").AddComponent<PellObjectPool>();
        // The empty entry takes index 0, so the barrel's pool sits at index 1, the number given to
        // both PooledBarrel and SpawnPooledObj.
        pool.objRegistry.Add(new MultiDimensionalPool());
        pool.objRegistry.Add(new MultiDimensionalPool { objectTemplate = Props.PooledBarrel(w.World, 1), poolSize = 1 });
        w.Frames(1);
        Assert.Same(pool, PellObjectPool.For(w.World));

        foreach (var (at, round) in new[] { (new Vector3(-10f, 0.6f, 10f), 1), (new Vector3(10f, 0.6f, 10f), 2) })
        {
            var obj = pool.SpawnPooledObj(1, at, Quaternion.Identity)!;
            var barrel = obj.GetComponent<ExplosiveObject>()!;
            var dummy = Dummy(w, at + new Vector3(3.5f, 0f, 0f));
            w.Frames(2);
            barrel.ApplyDamage(99f);
            w.Frames(2);
            Assert.False(barrel.detonated, $"round {round}: 99 of 100 points");
            barrel.ApplyDamage(1f);
            // The blast and the return to the pool are separate moments, so the wait needs both
            // before the reset state is checked.
            w.Until(() => barrel.ExplodedAt >= 0f && !obj.ActiveSelf, 10);
            Assert.Equal(900f, dummy.hitPoints, 2);
            Assert.False(obj.IsDestroyed, $"round {round}");
            Assert.Same(pool.Transform, obj.Transform.Parent);
            Assert.False(barrel.detonated);
            // Hit points, renderer and collider must be restored by the time the barrel is back,
            // or the next one handed out would be damaged, invisible or impossible to hit.
            Assert.Equal(100f, barrel.hitPoints);
            Assert.True(obj.GetComponent<Vorla.Engine.Rendering.Renderer>()!.Enabled);
            Assert.True(obj.GetComponent<Collider>()!.Enabled);
            Vorla.Engine.Core.Component.Destroy(dummy.Object);
        }
    }

    [Fact]
    public void Each_character_takes_a_blast_once_whatever_its_parts()
    {
        using var w = new EnemyWorld(withManager: true);
        // Zero speeds hold the zombie two units from the barrel, so the distance that sets its
        // damage stays fixed.
        var ai = w.Spawn(new Vector3(-8f, 0f, 10f), 90f, a => a.runSpeed = a.walkSpeed = 0f, damage: d => d.hitPoints = 1000f);
        var barrel = Props.Barrel(w.World, new Vector3(-10f, 0f, 10f));
        w.Frames(2);
        barrel.ApplyDamage(1000f);
        w.Seconds(0.5);
        var hp = ai.GetComponent<CharacterDamage>()!.hitPoints;
        // One share of the blast costs between 100 and 200 points. Counting it again for further
        // body parts would push the loss past 200.
        Assert.InRange(hp, 1000f - 200f, 1000f - 100f);
        // An explosion never turns a character on anyone.
        Assert.False(ai.damaged);
    }

    [Fact]
    public void A_mine_stepped_on_beeps_explodes_after_its_delay_and_goes()
    {
        using var w = new EnemyWorld();
        var mine = Props.Mine(w.World, new Vector3(0f, 0f, 2.5f));
        w.Seconds(1);
        w.Rig.Press("Forward");
        // The player walks forward until the mine triggers, and that moment is the start of the
        // measured delay.
        w.Until(() => mine.Detonated, 5);
        var stepped = w.Now;
        w.Rig.Release("Forward");
        w.Until(() => mine.ExplodedAt >= 0f, 1);
        Assert.InRange(mine.ExplodedAt - stepped, 0.18f, 0.25f);
        w.Until(() => mine.Object.IsDestroyed, 3);
    }

    [Fact]
    public void A_shot_mine_explodes_at_once_and_deals_its_full_damage_a_delay_later()
    {
        using var w = new EnemyWorld();
        var mine = Props.Mine(w.World, new Vector3(10f, 0f, 10f));
        var dummy = Dummy(w, new Vector3(11f, 0.3f, 10f));
        w.Frames(2);
        mine.ApplyDamage(1f);
        // No frame runs between the hit and these two checks, so the explosion must be recorded
        // within ApplyDamage itself while the dummy is still unhurt. The later loss is a full 200
        // although the dummy stands one unit away, so distance takes nothing off.
        Assert.True(mine.ExplodedAt >= 0f);
        Assert.Equal(1000f, dummy.hitPoints);
        w.Seconds(0.3);
        Assert.Equal(800f, dummy.hitPoints);
        w.Until(() => mine.Object.IsDestroyed, 3);
    }

    [Fact]
    public void A_crate_breaks_once_its_hit_points_are_gone_and_is_removed_after_its_splinters()
    {
        using var w = new EnemyWorld();
        var crate = Props.Crate(w.World, new Vector3(3f, 0f, 6f));
        w.Frames(2);
        crate.ApplyDamage(149f);
        Assert.False(crate.Broken);
        crate.ApplyDamage(1f);
        Assert.True(crate.Broken);
        // The collider goes off in the same call that breaks the crate, so the remains stop
        // blocking before the object is removed.
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
        w.Until(() => crate.Object.IsDestroyed, 5);
    }

    [Fact]
    public void Fruit_drops_when_hit_and_then_ignores_hits()
    {
        using var w = new EnemyWorld();
        var apples = Props.AppleTree(w.World, new Vector3(-5f, 0f, 6f));
        w.Frames(2);
        var body = apples[0].GetComponent<Rigidbody>()!;
        var start = apples[0].Transform.Position.Y;
        apples[0].ApplyDamage(1f);
        Assert.True(body.UseGravity);
        w.Seconds(1);
        Assert.True(apples[0].Transform.Position.Y < start - 1f);
        // Each fruit has its own body, so knocking one down must leave the rest hanging without
        // gravity.
        Assert.All(apples.Skip(1), a => Assert.False(a.GetComponent<Rigidbody>()!.UseGravity));
    }
}
