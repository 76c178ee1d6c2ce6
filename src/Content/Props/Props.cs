/*
 * Assembles each prop in code: a builder creates a scene object, gives it a tag, colliders, a
 * coloured primitive and a sound source, and adds the gameplay component that the caller gets
 * back. Look, Source and Puff hold the settings the builders share, and Dress keeps placed and
 * pooled barrels identical. The clips live in one lazily created set, so props of a kind play the
 * same clip objects. Nothing here plays a sound, fires a burst or breaks a prop; the objects are
 * left quiet for their gameplay components and the weapon effects to use.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Content.Props;

/// <summary>Props that react to hits: explosive barrels, mines, apple trees, breakable crates, and the blast they share.</summary>
public static class Props
{
    /// <summary>
    /// Created when a builder first reads Value, then shared by all worlds for the rest of the
    /// process.
    /// </summary>
    private static readonly Lazy<Clips> Sounds = new(() => new Clips());

    private sealed class Clips
    {
        /// <summary>
        /// The noise fills the whole 2.2 seconds while the low sweep lasts 1.4, so the last 0.8
        /// seconds are noise alone.
        /// </summary>
        public readonly AudioClip Blast = Later("explosion", () => Mix("explosion", 2.2f,
            (ClipSynth.FilteredNoise(NoiseFilter.LowPass, 420, 2.2f, 0.9f, 301, 0.005f, 1.8f, AudioMixer.DefaultSampleRate, "explosion"), 1f),
            (ClipSynth.Sweep(90, 30, 1.4f, 0.6f, name: "explosion"), 1f)));
        public readonly AudioClip Beep = Later("mine beep", () => ClipSynth.Tone(1760, 0.12f, 0.35f, name: "mine beep"));
        public readonly AudioClip Crack = Later("crate break", () => Weapons.WeaponSounds.Clack("crate break", 0.5f, 260, 302));
        public readonly AudioClip Drop = Later("apple drop", () => ClipSynth.Footstep(303, 0.4f, AudioMixer.DefaultSampleRate, "apple drop"));
    }

    /// <summary>
    /// Passes the clip a function instead of samples, so declaring one synthesises nothing by
    /// itself. The clip is declared with one channel at the default sample rate, so make has to
    /// return audio in that format; only its samples are kept.
    /// </summary>
    private static AudioClip Later(string name, Func<AudioClip> make) =>
        new(name, 1, AudioMixer.DefaultSampleRate, () => make().Samples.ToArray());

    /// <summary>
    /// Adds the parts sample by sample, all starting at time zero. The length comes from seconds
    /// alone: a longer part is cut off and a shorter one leaves the rest of the buffer untouched.
    /// </summary>
    private static AudioClip Mix(string name, float seconds, params (AudioClip Clip, float Gain)[] parts)
    {
        var samples = new float[(int)(seconds * AudioMixer.DefaultSampleRate)];
        foreach (var (clip, gain) in parts)
        {
            var source = clip.Samples;
            for (var i = 0; i < Math.Min(samples.Length, source.Length); i++) samples[i] += source[i] * gain;
        }
        return new AudioClip(name, samples);
    }

    /// <summary>
    /// A positional source that stays silent until something plays it. maxDistance sets how far the
    /// sound carries: 120 for blasts, 60 for crates, 20 for a falling apple.
    /// </summary>
    private static AudioSource Source(SceneObject obj, AudioClip? clip, float maxDistance = 60f)
    {
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = maxDistance;
        return source;
    }

    /// <summary>
    /// Adds looks only, no collider, so a caller whose prop must be hit adds its own. Each call
    /// makes a new material.
    /// </summary>
    private static MeshRenderer Look(SceneObject obj, PrimitiveShape shape, Color color, string name)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = new Material(color, name);
        return renderer;
    }

    /// <summary>The fireball and smoke the player's effects show where something explodes, made once per weapon set.</summary>
    public static void Explosions(World world, WeaponEffects effects)
    {
        ArgumentNullException.ThrowIfNull(effects);
        // Makes repeated calls harmless: effects that already have an explosion keep it, and no
        // second set of objects is created.
        if (effects.explosion is not null) return;
        var blast = world.CreateObject("Explosion");
        var fire = blast.AddComponent<ParticleSystem>();
        Puff(fire, 60, new ParticleRange(0.4f, 0.9f), new ParticleRange(4f, 9f), new ParticleRange(0.6f, 1.4f), new Color(1f, 0.55f, 0.15f), 0f);
        var smoke = world.CreateObject("Smoke", blast.Transform).AddComponent<ParticleSystem>();
        Puff(smoke, 40, new ParticleRange(1.5f, 3f), new ParticleRange(1f, 3f), new ParticleRange(1.2f, 2.5f), new Color(0.12f, 0.11f, 0.1f, 0.8f), -0.05f);
        var light = world.CreateObject("Flash", blast.Transform).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.25f);
        // The flash is dark at rest, as the object stays active in the world; whatever shows the
        // explosion has to raise the intensity.
        light.Intensity = 0f;
        light.Range = 14f;
        effects.explosion = blast;
    }

    /// <summary>
    /// Sets up a single burst: the rate is zero and looping is off, so the count particles at time
    /// zero are all that a play emits. Particles double in size over their life, so one born at 1.4
    /// ends at 2.8. Negative gravity makes them drift upward, as the smoke does. The burst is
    /// appended, so call this once per system.
    /// </summary>
    private static void Puff(ParticleSystem ps, int count, ParticleRange life, ParticleRange speed, ParticleRange size, Color color, float gravity)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.4f;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.GravityModifier = gravity;
        ps.Drag = 2f;
        ps.SizeOverLifetime = new Vector2(1f, 2f);
    }

    /// <summary>A rusty red fuel barrel standing at <paramref name="feet"/>: it explodes when shot enough.</summary>
    public static ExplosiveObject Barrel(World world, Vector3 feet, Transform? parent = null)
    {
        var barrel = world.CreateObject("Explosive Barrel", parent);
        // Lifts the centre by half the barrel's height: the capsule is 2 high at a scale of 0.6,
        // which makes 1.2 m. Change this offset together with the scale or height in Dress.
        barrel.Transform.Position = feet + new Vector3(0f, 0.6f, 0f);
        return Dress(barrel);
    }

    /// <summary>A barrel template for entry <paramref name="poolIndex"/> of the projectile pool, which the barrel rejoins after its blast.</summary>
    /// <remarks>The instance's origin is the barrel's centre, 0.6 m above its feet.</remarks>
    public static SceneObject PooledBarrel(World world, int poolIndex)
    {
        var template = world.CreateTemplate("Pooled Explosive Barrel");
        // Set on the template so that the barrels made from it carry the index; a barrel from
        // Barrel keeps the component's default.
        Dress(template).objectPoolIndex = poolIndex;
        return template;
    }

    private static ExplosiveObject Dress(SceneObject barrel)
    {
        barrel.Tag = "Metal";
        barrel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        var collider = barrel.AddComponent<CapsuleCollider>();
        collider.Radius = 0.5f;
        collider.Height = 2f;
        Look(barrel, PrimitiveShape.Cylinder, new Color(0.45f, 0.1f, 0.06f), "rusty barrel");
        Source(barrel, Sounds.Value.Blast, 120f);
        return barrel.AddComponent<ExplosiveObject>();
    }

    /// <summary>A flat mine on the ground at <paramref name="feet"/>, with its trigger sphere of <paramref name="reach"/> metres.</summary>
    public static MineExplosion Mine(World world, Vector3 feet, float reach = 1.2f, Transform? parent = null)
    {
        var mine = world.CreateObject("Mine", parent);
        mine.Tag = "Metal";
        // Half the body's 0.1 m height, so the box rests on the ground.
        mine.Transform.Position = feet + new Vector3(0f, 0.05f, 0f);
        var body = mine.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.35f, 0.1f, 0.35f);
        // The casing is a child so that its flattening scale does not distort the body collider or
        // the trigger sphere.
        var disc = world.CreateObject("Casing", mine.Transform);
        disc.Transform.LocalScale = new Vector3(0.35f, 0.05f, 0.35f);
        Look(disc, PrimitiveShape.Cylinder, new Color(0.2f, 0.22f, 0.18f), "mine casing");
        Source(mine, Sounds.Value.Blast, 120f);
        var component = mine.AddComponent<MineExplosion>();
        component.explosionFX = Sounds.Value.Blast;
        component.beepFx = Sounds.Value.Beep;
        var radius = world.CreateObject("Trigger", mine.Transform);
        var sphere = radius.AddComponent<SphereCollider>();
        sphere.Radius = reach;
        sphere.IsTrigger = true;
        // The trigger carries a second MineExplosion, told apart by this flag. Only the one on the
        // mine itself gets the clips and is returned.
        radius.AddComponent<MineExplosion>().isRadiusCollider = true;
        return component;
    }

    /// <summary>A wooden crate at <paramref name="feet"/> that breaks into splinters.</summary>
    public static BreakableObject Crate(World world, Vector3 feet, float size = 0.9f, Transform? parent = null)
    {
        var crate = world.CreateObject("Crate", parent);
        crate.Tag = "Wood";
        // The origin is the crate's centre: a size of 0.9 raises it 0.45. The collider stays a
        // unit cube because the scale already sizes it.
        crate.Transform.Position = feet + new Vector3(0f, size / 2f, 0f);
        crate.Transform.LocalScale = new Vector3(size, size, size);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        Look(crate, PrimitiveShape.Box, new Color(0.4f, 0.28f, 0.16f), "crate wood");
        Source(crate, Sounds.Value.Crack);
        var splinters = crate.AddComponent<ParticleSystem>();
        Puff(splinters, 30, new ParticleRange(0.6f, 1.2f), new ParticleRange(2f, 4f), new ParticleRange(0.04f, 0.12f), new Color(0.45f, 0.32f, 0.18f), 1f);
        // Has to follow Puff, which sets the radius to 0.4.
        splinters.ShapeRadius = 0.5f;
        return crate.AddComponent<BreakableObject>();
    }

    /// <summary>A dead apple tree at <paramref name="feet"/> with a few fruit that drop when hit.</summary>
    public static AppleFall[] AppleTree(World world, Vector3 feet, int apples = 4, Transform? parent = null)
    {
        var tree = world.CreateObject("Apple Tree", parent);
        tree.Transform.Position = feet;
        var trunk = world.CreateObject("Trunk", tree.Transform);
        trunk.Tag = "Wood";
        trunk.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        trunk.Transform.LocalScale = new Vector3(0.35f, 1.4f, 0.35f);
        trunk.AddComponent<CapsuleCollider>();
        Look(trunk, PrimitiveShape.Cylinder, new Color(0.2f, 0.15f, 0.1f), "bark");
        var crown = world.CreateObject("Crown", tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        crown.Transform.LocalScale = new Vector3(2.6f, 1.6f, 2.6f);
        Look(crown, PrimitiveShape.Sphere, new Color(0.12f, 0.16f, 0.09f), "withered leaves");
        // Zero apples gives an empty array and skips the loop, so the division by apples is not
        // reached; a negative count throws here.
        var fruit = new AppleFall[apples];
        for (var i = 0; i < apples; i++)
        {
            // Spaces the fruit evenly on a circle of radius 1.1: four apples sit at 0, 90, 180 and
            // 270 degrees.
            var angle = i * MathF.Tau / apples;
            var apple = world.CreateObject("Apple " + (i + 1), tree.Transform);
            apple.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 1.1f, 2.5f, MathF.Sin(angle) * 1.1f);
            apple.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
            apple.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = apple.AddComponent<Rigidbody>();
            body.Mass = 0.2f;
            // Keeps the apple hanging, since its body would otherwise fall as soon as physics
            // runs.
            body.UseGravity = false;
            Look(apple, PrimitiveShape.Sphere, new Color(0.45f, 0.08f, 0.06f), "apple");
            Source(apple, Sounds.Value.Drop, 20f);
            fruit[i] = apple.AddComponent<AppleFall>();
        }
        return fruit;
    }
}
