using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Art;

/// <summary>Water drawn in code: the surface seen from above and from below, ripples, bubbles and splashes, and the
/// underwater loop.</summary>
public static class WaterArt
{
    /// <summary>The underwater colour: fog, ambient light and the camera's background below the surface.</summary>
    public static readonly Color Underwater = new(0.15f, 0.32f, 0.4f, 1f);

    private static readonly Lazy<AudioClip> Loop = new(() => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 220, 8f, 0.35f, seed: 11,
        fadeIn: 0.5f, fadeOut: 0.5f, name: "underwater"));

    /// <summary>Still black water under a night sky: dark, slightly see-through, with a faint mottling of reflections.</summary>
    public static Material Surface() => new(new Color(0.05f, 0.1f, 0.13f, 0.82f), "Water surface")
    {
        Blend = MaterialBlend.AlphaBlend,
        MainTexture = ProceduralTextures.Noise(64, 64, 10f, new Color(0.55f, 0.65f, 0.7f), new Color(1f, 1f, 1f), seed: 7, name: "water"),
        TextureScale = new Vector2(6f, 6f),
    };

    /// <summary>The surface seen from below: a pale sheet of the murk's own colour that hides the world above.</summary>
    public static Material Underside() => new(new Color(0.22f, 0.42f, 0.5f, 0.88f), "Water underside")
    {
        Blend = MaterialBlend.AlphaBlend,
        Lit = false,
        DoubleSided = true,
    };

    /// <summary>The loop heard under water: a low, muffled rush.</summary>
    public static AudioClip UnderwaterLoop() => Loop.Value;

    private static Material Droplet(string name, Color color) => new(color, name)
    {
        Blend = MaterialBlend.AlphaBlend,
        Lit = false,
        MainTexture = ProceduralTextures.RadialGlow(32, Color.White, name, 1.2f),
    };

    /// <summary>Rings spreading on the surface round a player standing still in the water.</summary>
    public static ParticleSystem Ripples(World world, Transform? parent)
    {
        var obj = world.CreateObject("Ripples", parent);
        var ripples = obj.AddComponent<ParticleSystem>();
        ripples.Material = Droplet("ripple", new Color(0.7f, 0.8f, 0.85f, 0.35f));
        ripples.PlayOnAwake = false;
        ripples.RateOverTime = 3f;
        ripples.StartLifetime = new ParticleRange(1.2f, 1.8f);
        ripples.StartSpeed = 0f;
        ripples.StartSize = new ParticleRange(0.3f, 0.5f);
        ripples.SizeOverLifetime = new Vector2(1f, 5f);
        ripples.Shape = ParticleShape.Sphere;
        ripples.ShapeRadius = 0.4f;
        ripples.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0.5f)), (1f, new Color(1f, 1f, 1f, 0f)));
        ripples.RandomSeed = 21;
        return ripples;
    }

    /// <summary>Bubbles rising round the camera under water.</summary>
    public static ParticleSystem Bubbles(World world, Transform? parent)
    {
        var obj = world.CreateObject("Bubbles", parent);
        obj.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var bubbles = obj.AddComponent<ParticleSystem>();
        bubbles.Material = Droplet("bubble", new Color(0.75f, 0.9f, 0.95f, 0.6f));
        bubbles.PlayOnAwake = false;
        bubbles.RateOverTime = 14f;
        bubbles.StartLifetime = new ParticleRange(1.5f, 3f);
        bubbles.StartSpeed = new ParticleRange(0.4f, 0.9f);
        bubbles.StartSize = new ParticleRange(0.03f, 0.09f);
        bubbles.Shape = ParticleShape.Cone;
        bubbles.ShapeAngle = 20f;
        bubbles.ShapeRadius = 1.5f;
        bubbles.RandomSeed = 22;
        var fine = world.CreateObject("Fine Bubbles", obj.Transform).AddComponent<ParticleSystem>();
        fine.Material = bubbles.Material;
        fine.PlayOnAwake = false;
        fine.RateOverTime = 30f;
        fine.StartLifetime = new ParticleRange(1f, 2f);
        fine.StartSpeed = new ParticleRange(0.2f, 0.5f);
        fine.StartSize = new ParticleRange(0.01f, 0.03f);
        fine.ShapeRadius = 2f;
        fine.RandomSeed = 23;
        return bubbles;
    }

    /// <summary>The splash of something falling in: a crown of drops and, inside it, a fast spray named "FastSplash".</summary>
    public static SceneObject Splash(World world, Transform? parent)
    {
        var obj = world.CreateObject("Water Splash", parent);
        var crown = Burst(world, obj.Transform, "Splash Crown", 40, new ParticleRange(1.5f, 3f), new ParticleRange(0.08f, 0.18f), 35f);
        crown.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var fast = Burst(world, obj.Transform, "FastSplash", 25, new ParticleRange(4f, 6f), new ParticleRange(0.04f, 0.1f), 12f);
        fast.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        return obj;
    }

    /// <summary>The small splashes kicked up behind a player wading or swimming along.</summary>
    public static SceneObject SplashTrail(World world, Transform? parent)
    {
        var obj = world.CreateObject("Splash Trail", parent);
        var spray = Burst(world, obj.Transform, "Trail Spray", 6, new ParticleRange(0.8f, 1.6f), new ParticleRange(0.05f, 0.12f), 40f);
        spray.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        return obj;
    }

    private static ParticleSystem Burst(World world, Transform parent, string name, int count, ParticleRange speed, ParticleRange size, float angle)
    {
        var system = world.CreateObject(name, parent).AddComponent<ParticleSystem>();
        system.Material = Droplet(name, new Color(0.75f, 0.85f, 0.9f, 0.8f));
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.2f;
        system.RateOverTime = 0f;
        system.Bursts = [new ParticleBurst(0f, count)];
        system.StartLifetime = new ParticleRange(0.5f, 1f);
        system.StartSpeed = speed;
        system.StartSize = size;
        system.GravityModifier = 1f;
        system.Shape = ParticleShape.Cone;
        system.ShapeAngle = angle;
        system.ShapeRadius = 0.25f;
        system.RandomSeed = count;
        return system;
    }
}
