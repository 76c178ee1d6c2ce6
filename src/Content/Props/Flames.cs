using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Props;

/// <summary>Open fire drawn with particles: additive flames rising in a cone that narrow as they burn out.</summary>
/// <remarks>One look for every fire of the levels, from a brazier's coals to a burning car; only the size of the bed and the
/// height and thickness of the flames differ.</remarks>
public static class Flames
{
    private static readonly Color Glow = new(1f, 0.55f, 0.15f);
    private static readonly Color Tongue = new(1f, 0.6f, 0.2f, 0.9f);

    /// <summary>How big a fire burns: the bed's radius, the cone's spread in degrees, flames a second, and each flame's life, rise and size.</summary>
    public readonly record struct Size(float Bed, float Spread, float Rate, ParticleRange Lifetime, ParticleRange Speed, ParticleRange Flame);

    /// <summary>The coals of a brazier.</summary>
    public static readonly Size Brazier = new(0.18f, 12f, 40f, new ParticleRange(0.4f, 0.8f), new ParticleRange(0.6f, 1.2f), new ParticleRange(0.12f, 0.22f));

    /// <summary>A car alight.</summary>
    public static readonly Size Wreck = new(0.6f, 20f, 90f, new ParticleRange(0.5f, 1.1f), new ParticleRange(1f, 2.2f), new ParticleRange(0.3f, 0.6f));

    /// <summary>A fire of <paramref name="size"/> burning at <paramref name="at"/>; <paramref name="seed"/> keeps two fires from flickering alike.</summary>
    public static ParticleSystem Add(World world, string name, Vector3 at, Size size, int seed, Transform? parent = null)
    {
        var flames = world.CreateObject(name, parent);
        flames.Transform.Position = at;
        var fire = flames.AddComponent<ParticleSystem>();
        fire.Material = new Material(Glow, "Flame") { Blend = MaterialBlend.Additive, Lit = false };
        fire.Looping = true;
        fire.Shape = ParticleShape.Cone;
        fire.ShapeAngle = size.Spread;
        fire.ShapeRadius = size.Bed;
        fire.RateOverTime = size.Rate;
        fire.StartLifetime = size.Lifetime;
        fire.StartSpeed = size.Speed;
        fire.StartSize = size.Flame;
        fire.SizeOverLifetime = new Vector2(1f, 0.2f);
        fire.StartColor = Tongue;
        fire.RandomSeed = seed;
        return fire;
    }
}
