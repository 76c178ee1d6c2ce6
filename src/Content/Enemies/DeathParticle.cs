using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Content.Enemies;

/// <summary>The game-wide object pool and the death particle it hands out: a dark, rising puff where a body rots away.</summary>
public static class DeathParticle
{
    /// <summary>The death particle's template, named as the pool knows it.</summary>
    public static SceneObject Template(World world)
    {
        var template = world.CreateTemplate(RemoveBody.ParticleName);
        var ps = template.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 1.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.5f;
        ps.StartLifetime = new ParticleRange(1.2f, 2.2f);
        ps.StartSpeed = new ParticleRange(0.2f, 0.8f);
        ps.StartSize = new ParticleRange(0.3f, 0.7f);
        ps.GravityModifier = -0.08f;
        ps.StartColor = new Color(0.16f, 0.07f, 0.06f, 0.8f);
        ps.SizeOverLifetime = new System.Numerics.Vector2(0.6f, 1.8f);
        template.AddComponent<ZombieDeathParticle>();
        return template;
    }

    /// <summary>The pool under <paramref name="parent"/>, holding the death particle; given to the game manager.</summary>
    public static ObjectPool Pool(World world, Transform parent, GameManager manager)
    {
        var holder = world.CreateObject("Object Pool", parent);
        var yard = world.CreateObject("Dirt Yard", holder.Transform);
        yard.Transform.Position = new System.Numerics.Vector3(0f, -500f, 0f);
        var pool = holder.AddComponent(new ObjectPool { objectsToAdd = [Template(world)], dirt_yard = yard.Transform, instantiate_counter = 4 });
        manager.pool = pool;
        return pool;
    }
}
