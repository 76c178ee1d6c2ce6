using System.Numerics;
using Vorla.Content.Enemies;

namespace Vorla.Game.Tests.enemies;

/// <summary>A crowd of hunting zombies closing on a player who stands still: they surround him and strike, but never
/// shove him about, lift him or stand inside his body.</summary>
public class CrowdTests
{
    // The player's capsule radius and a zombie's agent radius: closer than this, a zombie stands inside him.
    private const float Touching = 0.5f + 0.35f;

    [Theory]
    [InlineData(ZombieTemplate.Death.Replacement, 8)]
    [InlineData(ZombieTemplate.Death.Ragdoll, 8)]
    [InlineData(ZombieTemplate.Death.Replacement, 20)] // more than fit round him: the rest wait behind the first ring
    public void A_hunting_crowd_round_a_standing_player_leaves_him_where_he_stands(ZombieTemplate.Death death, int count)
    {
        using var w = new EnemyWorld();
        w.Player.hitPoints = 1e6f;
        w.Frames(30);
        var start = w.PlayerPosition;
        var crowd = new List<Vorla.Game.player.AI>();
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var from = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (4f + i % 3);
            crowd.Add(w.Spawn(from, w.YawToPlayer(from), ai => ai.huntPlayer = true, death: death));
        }
        var rise = 0f;
        var drift = 0f;
        var nearest = float.MaxValue;
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            w.Frames(1);
            var p = w.PlayerPosition;
            rise = MathF.Max(rise, MathF.Abs(p.Y - start.Y));
            drift = MathF.Max(drift, new Vector2(p.X - start.X, p.Z - start.Z).Length());
            foreach (var ai in crowd)
            {
                var d = ai.Transform.Position - p;
                nearest = MathF.Min(nearest, new Vector2(d.X, d.Z).Length());
            }
        }
        Assert.True(rise < 0.03f, $"the crowd moved the player {rise:F3} m up or down");
        Assert.True(drift < 0.05f, $"the crowd pushed the player {drift:F3} m across the floor");
        Assert.True(nearest > Touching - 0.05f, $"a zombie came within {nearest:F3} m of the player's centre");
        // They still reach him: every one of the first ring has struck.
        Assert.True(w.Player.hitPoints < 1e6f, "no zombie struck the player");
        var struck = crowd.Count(ai => ai.GetComponent<Vorla.Game.player.NPCAttack>()!.ShotsTotal > 0);
        Assert.True(struck >= Math.Min(count, 5), $"only {struck} of {count} zombies struck");
    }
}
