using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.Tests.enemies;

/// <summary>The body parts of a zombie that walks and swings its arms are met by shots, blows and blasts where they are drawn.</summary>
public class MovingHitBoxTests
{
    private const int Characters = 1 << ZombieTemplate.CharacterLayer;

    private static Vector3 Centre(SceneObject part) => part.Transform.TransformPoint(part.GetComponent<BoxCollider>()!.Center);

    [Theory]
    [InlineData(ZombieTemplate.Death.Replacement)] // bare colliders moved by the clips
    [InlineData(ZombieTemplate.Death.Ragdoll)] // kinematic bodies moved by the clips
    public void A_chasing_zombie_is_hit_by_rays_casts_and_overlaps_at_its_parts_every_frame(ZombieTemplate.Death death)
    {
        using var w = new EnemyWorld();
        var from = new Vector3(3f, 0f, 14f);
        var ai = w.Spawn(from, w.YawToPlayer(from), ai => ai.huntPlayer = true, death: death);
        var body = ai.objectWithAnims!;
        SceneObject Part(string name) => body.Transform.Find(ZombieTemplate.PartPaths[name])!.Object;
        var head = Part("Head");
        var arm = Part("LowerArm.L");
        var chest = Part("Chest");
        var physics = PhysicsSystem.For(w.World);
        w.Seconds(1.2);
        var start = ai.Transform.Position;
        for (var i = 0; i < 150; i++)
        {
            w.Frames(1);
            // A shot straight down onto the head meets the head first, close to its centre.
            var h = Centre(head);
            Assert.True(physics.RayCast(h + Vector3.UnitY, -Vector3.UnitY, out var shot, 2f, Characters), $"frame {i}: the shot missed the head");
            Assert.Equal("Head", shot.Collider.Name);
            Assert.InRange(Vector3.Distance(shot.Point, h), 0f, 0.2f);
            // A blow swept down onto the reaching forearm meets the forearm.
            var a = Centre(arm);
            Assert.True(physics.SphereCast(a + Vector3.UnitY * 0.6f, 0.03f, -Vector3.UnitY, out var blow, 1f, Characters), $"frame {i}: the blow missed the arm");
            Assert.Equal("LowerArm.L", blow.Collider.Name);
            // A blast at the chest's centre finds the chest.
            Assert.Contains(physics.OverlapSphere(Centre(chest), 0.05f, Characters), c => c.Name == "Chest");
        }
        Assert.True(Vector3.Distance(start, ai.Transform.Position) > 1f, "the zombie should have walked on while it was hit");
    }
}
