/*
 * Builds the two things a level needs for shooting: a pool of sounds, arrows and spent shells, and
 * the filled-in effects component of the weapon set. Pool makes one template per kind and
 * registers it in a fixed order, so callers can refer to a kind by its entry number. Effects puts
 * together an impact for each surface from particle bursts and an optional decal, adds the
 * tracers, and assigns the sound lists. Both draw on one set of clips that is made at first use
 * and then shared, and neither needs the other to have run first.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.inventory;
using Vorla.Game.player;

namespace Vorla.Content.Weapons;

/// <summary>What every level with weapons needs: its projectile pool and the weapon set's impact effects, tracers and sound lists.</summary>
public static class LevelWeapons
{
    /// <summary>
    /// These numbers are positions in the pool's objRegistry, so they hold only while Pool adds its
    /// entries in the same order. A new kind belongs at the end; inserting one in the middle shifts
    /// the entries after it, including the arrow index written as a plain number in ArrowTemplate.
    /// </summary>
    public const int SoundEntry = 0;
    public const int ArrowEntry = 1;
    public const int PistolShellEntry = 2;
    public const int RifleShellEntry = 3;
    public const int ShotgunShellEntry = 4;

    /// <summary>
    /// The clips are made when Pool or Effects first reads the value, then kept for the rest of the
    /// run. Later levels receive the same arrays.
    /// </summary>
    private static readonly Lazy<Clips> Sounds = new(() => new Clips());

    /// <summary>
    /// The arrays are handed out as they are, not copied. Changing an element at run time would
    /// therefore change it for each effect or shell template that holds the array.
    /// </summary>
    private sealed class Clips
    {
        public readonly AudioClip[] Dirt = [WeaponSounds.Impact("dirt", 900, 0, 51), WeaponSounds.Impact("dirt 2", 700, 0, 52)];
        public readonly AudioClip[] Metal = [WeaponSounds.Impact("metal", 9000, 2200, 53), WeaponSounds.Impact("metal 2", 8000, 1700, 54)];
        public readonly AudioClip[] Wood = [WeaponSounds.Impact("wood", 2500, 420, 55), WeaponSounds.Impact("wood 2", 2200, 360, 56)];
        public readonly AudioClip[] Water = [WeaponSounds.Impact("water", 1400, 0, 57)];
        public readonly AudioClip[] Glass = [WeaponSounds.Impact("glass", 12000, 3400, 58)];
        public readonly AudioClip[] Flesh = [WeaponSounds.Impact("flesh", 600, 0, 59)];
        public readonly AudioClip[] Stone = [WeaponSounds.Impact("stone", 5000, 900, 60), WeaponSounds.Impact("stone 2", 4500, 750, 61)];
        public readonly AudioClip[] Shells = [WeaponSounds.ShellDrop("shell", 4200, 62), WeaponSounds.ShellDrop("shell 2", 3800, 63)];
        public readonly AudioClip[] ShotgunShells = [WeaponSounds.ShellDrop("shotgun shell", 1500, 64)];
    }

    /// <summary>The pool, its entries in the order of the constants above, under a scene object of its own.</summary>
    public static PellObjectPool Pool(World world)
    {
        var clips = Sounds.Value;
        var obj = world.CreateObject("Projectile Pool");
        obj.Transform.Position = new Vector3(0f, -50f, 0f);
        var pool = obj.AddComponent<PellObjectPool>();
        // The order of these Add calls is the contract with the entry constants: sound 0, arrow 1,
        // pistol shell 2, rifle shell 3, shotgun shell 4. The sound entry alone leaves
        // ignorePlayerCollision unset, since its template has no collider.
        pool.objRegistry.Add(new MultiDimensionalPool { objectTemplate = SoundTemplate(world), poolSize = 32 });
        pool.objRegistry.Add(new MultiDimensionalPool { objectTemplate = ArrowTemplate(world), poolSize = 6, ignorePlayerCollision = true });
        pool.objRegistry.Add(new MultiDimensionalPool
            { objectTemplate = ShellTemplate(world, "Pistol Shell", new Vector3(0.01f, 0.01f, 0.02f), clips.Shells), poolSize = 10, ignorePlayerCollision = true });
        pool.objRegistry.Add(new MultiDimensionalPool
            { objectTemplate = ShellTemplate(world, "Rifle Shell", new Vector3(0.011f, 0.011f, 0.034f), clips.Shells), poolSize = 16, ignorePlayerCollision = true });
        // Shotgun shells differ from the other two kinds in having their own sounds and a red
        // case; pistol and rifle shells share one sound list and take the default brass colour.
        pool.objRegistry.Add(new MultiDimensionalPool
        {
            objectTemplate = ShellTemplate(world, "Shotgun Shell", new Vector3(0.02f, 0.02f, 0.05f), clips.ShotgunShells, new Color(0.6f, 0.12f, 0.1f)),
            poolSize = 6, ignorePlayerCollision = true,
        });
        return pool;
    }

    private static SceneObject SoundTemplate(World world)
    {
        var template = world.CreateTemplate("Positional Sound");
        var source = template.AddComponent<AudioSource>();
        // The source is given no clip here, so it must not start by itself when a copy wakes;
        // whoever takes it from the pool supplies the sound.
        source.PlayOnAwake = false;
        template.AddComponent<TempAudioTimer>().aSource = source;
        return template;
    }

    private static SceneObject ArrowTemplate(World world)
    {
        var template = world.CreateTemplate("Arrow");
        // Layer 22 is also left out of the arrow's own rayMask below. If one changes, the other
        // must follow, or arrows could hit each other.
        template.Layer = 22;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 0.1f;
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.02f, 0.02f, 0.5f);
        box.IsTrigger = true;
        var arrow = template.AddComponent<ArrowObject>();
        // Read after the box has been sized, so the arrow remembers 0.02 by 0.02 by 0.5. Moved
        // above that assignment, it would record the collider's default size instead.
        arrow.initialColSize = box.Size;
        // The inverted mask hits every layer except 2, 8, 11, 12, 20 and 22. Of these, 8 is the
        // layer of the weapon models, 12 that of the ejected shells and 22 that of the arrows, so
        // a flying arrow's ray passes through all three.
        arrow.rayMask = ~((1 << 11) | (1 << 20) | (1 << 12) | (1 << 8) | (1 << 22) | (1 << 2));
        // The visible shaft is a child, so its scale stretches the mesh alone and leaves the
        // collider on the root at the size set above.
        var shaft = world.CreateObject("Shaft", template.Transform);
        shaft.Transform.LocalScale = new Vector3(0.012f, 0.012f, 0.7f);
        var renderer = shaft.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = WeaponLook.For(WeaponLook.Finish.Wood);
        arrow.myMeshRenderer = renderer;
        // Lying loose or stuck, the arrow is the bow's ammunition, taken with the use tap and handed back to this pool.
        var pickup = template.AddComponent<AmmoPickup>();
        pickup.weaponNumber = Vorla.Game.flow.Helpers.WEAPON_BOW_TOVEK;
        // This must equal ArrowEntry, because it tells the pickup which pool entry the arrow goes
        // back to.
        pickup.objectPoolIndex = 1;
        pickup.justPickupAble = true;
        // The pickup starts switched off, so an arrow does not count as ammunition until something
        // enables it.
        pickup.Enabled = false;
        return template;
    }

    private static SceneObject ShellTemplate(World world, string name, Vector3 size, AudioClip[] sounds, Color? color = null)
    {
        var template = world.CreateTemplate(name);
        // The body and its case both use layer 12, which the arrow's rayMask skips.
        template.Layer = 12;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        template.AddComponent<BoxCollider>().Size = size;
        template.AddComponent<ShellEjection>().shellSounds = sounds;
        var look = world.CreateObject("Case", template.Transform);
        look.Layer = 12;
        look.Transform.LocalScale = size;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Cylinder);
        look.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        renderer.SharedMaterial = new Material(color ?? new Color(0.78f, 0.6f, 0.25f), "brass");
        return template;
    }

    /// <summary>The impact effects by surface, the tracers and the sound lists, on the weapon set of <paramref name="weapons"/>.</summary>
    public static WeaponEffects Effects(World world, PlayerWeapons weapons)
    {
        var clips = Sounds.Value;
        // An existing component is reused, so a second call does not stack another one on the
        // weapons; it builds new effect objects and points the same component at them.
        var effects = weapons.Object.GetComponent<WeaponEffects>() ?? weapons.Object.AddComponent<WeaponEffects>();
        effects.PlayerWeaponsComponent = weapons;
        effects.dirtImpact = Impact(world, "Dirt Impact", new Color(0.35f, 0.27f, 0.18f), new Color(0.08f, 0.06f, 0.04f, 0.9f));
        effects.metalImpact = Impact(world, "Metal Impact", new Color(1f, 0.8f, 0.4f), new Color(0.05f, 0.05f, 0.05f, 0.9f), sparks: true);
        effects.woodImpact = Impact(world, "Wood Impact", new Color(0.55f, 0.4f, 0.25f), new Color(0.1f, 0.06f, 0.03f, 0.9f));
        // Water passes no mark colour, so Impact builds the splash without a decal.
        effects.waterImpact = Impact(world, "Water Impact", new Color(0.7f, 0.8f, 0.9f, 0.7f), null);
        effects.glassImpact = Impact(world, "Glass Impact", new Color(0.85f, 0.9f, 1f), new Color(0.8f, 0.85f, 0.9f, 0.6f));
        effects.fleshImpact = Impact(world, "Flesh Impact", new Color(0.45f, 0.02f, 0.02f), new Color(0.3f, 0f, 0f, 0.9f));
        effects.stoneImpact = Impact(world, "Stone Impact", new Color(0.6f, 0.6f, 0.6f), new Color(0.07f, 0.07f, 0.07f, 0.9f));
        effects.playerTracerParticles = Tracer(world, "Player Tracer", new Color(1f, 0.85f, 0.5f));
        effects.npcTracerParticles = Tracer(world, "Tracer", new Color(1f, 0.85f, 0.5f));
        effects.bubbleParticles = Tracer(world, "Bubbles", new Color(0.8f, 0.9f, 1f, 0.6f));
        // The dirt clips also serve as the default lists, and shots and melee hits share the same
        // array for each surface that has both.
        effects.defaultImpactSounds = clips.Dirt;
        effects.defaultImpactSoundsMelee = clips.Dirt;
        effects.metalImpactSounds = clips.Metal;
        effects.metalImpactSoundsMelee = clips.Metal;
        effects.woodImpactSounds = clips.Wood;
        effects.woodImpactSoundsMelee = clips.Wood;
        effects.waterImpactSounds = clips.Water;
        effects.glassImpactSounds = clips.Glass;
        effects.fleshImpactSounds = clips.Flesh;
        effects.fleshImpactSoundsMelee = clips.Flesh;
        effects.stoneImpactSounds = clips.Stone;
        effects.stoneImpactSoundsMelee = clips.Stone;
        return effects;
    }

    // A puff of dust with debris flying off the surface along its normal (the object's up), and a dark mark on it that
    // fades after a while.
    private static SceneObject Impact(World world, string name, Color debris, Color? mark, bool sparks = false)
    {
        var obj = world.CreateObject(name);
        // The dust is the debris colour at 0.35 alpha. Four puffs start 0.1 to 0.2 wide and grow
        // to 2.5 times that, so the largest ends at 0.5.
        var dust = Burst(obj, 4, new ParticleRange(0.5f, 0.9f), new ParticleRange(0.2f, 0.6f), new ParticleRange(0.1f, 0.2f), debris.WithAlpha(0.35f));
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 0.03f;
        dust.SizeOverLifetime = new Vector2(1f, 2.5f);
        var fly = world.CreateObject("Debris", obj.Transform);
        // Particles leave along the emitter's forward axis, while the surface normal is the
        // object's up. Turning the child by -90 degrees about X points its forward along that
        // normal.
        fly.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        // Sparks are more numerous, smaller and less affected by gravity than plain debris: 14
        // pieces up to 0.04 at 0.6 gravity, against 10 up to 0.06 at full gravity.
        var pieces = Burst(fly, sparks ? 14 : 10, new ParticleRange(0.25f, 0.6f), new ParticleRange(1.5f, 4f),
            new ParticleRange(0.02f, sparks ? 0.04f : 0.06f), debris);
        pieces.GravityModifier = sparks ? 0.6f : 1f;
        pieces.ShapeAngle = 35f;
        pieces.ShapeRadius = 0.02f;
        if (mark is { } markColor)
        {
            var hole = world.CreateObject("Mark", obj.Transform);
            // Lifts the mark slightly off the surface, since a decal in the same plane as the wall
            // would flicker against it.
            hole.Transform.LocalPosition = new Vector3(0f, Decal.SurfaceOffset, 0f);
            hole.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            var decal = hole.AddComponent<Decal>();
            decal.Color = markColor;
            decal.Size = new Vector2(0.08f, 0.08f);
            decal.Lifetime = 20f;
            decal.FadeDuration = 4f;
            decal.Sprite = WeaponLook.BulletHole;
        }
        return obj;
    }

    private static ParticleSystem Burst(SceneObject obj, int count, ParticleRange life, ParticleRange speed, ParticleRange size, Color color)
    {
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.2f;
        // With no steady rate, the particles come only from the single burst at time zero, once
        // per play.
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartLifetime = life;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.StartColor = color;
        // World space keeps flying particles where they are when the effect object is moved to the
        // next hit.
        system.SimulationSpace = ParticleSimulationSpace.World;
        // Leaves room for three overlapping plays: a burst of 10 may have 30 particles alive.
        system.MaxParticles = count * 3;
        return system;
    }

    // A streak along the shot: a few fast particles emitted along the tracer's forward axis.
    private static ParticleSystem Tracer(World world, string name, Color color)
    {
        var obj = world.CreateObject(name);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.05f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 6));
        system.StartLifetime = 0.1f;
        // The speed range is what forms the streak. With no angle or radius, the six particles
        // share one line, and in their 0.1 second life they travel between 4 and 17 units, which
        // spreads them along it.
        system.StartSpeed = new ParticleRange(40f, 170f);
        system.StartSize = 0.035f;
        system.StartColor = color;
        system.ShapeAngle = 0f;
        system.ShapeRadius = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = 8;
        return system;
    }
}
