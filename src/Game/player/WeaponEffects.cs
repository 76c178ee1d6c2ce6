using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.player;

/// <summary>What a hit looks and sounds like: one reusable effect per surface, tracers and the explosion.</summary>
/// <remarks>
/// On the weapon-set object. Each use moves and restarts the same object, so two hits on one surface in a frame show
/// only the second. Direct children of an effect without a particle system (a bullet-hole mark) are skipped for
/// playing but restarted when they are marks, so the hole shows and the impact sound still plays.
/// </remarks>
public class WeaponEffects : Component
{
    // References
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SceneObject? weaponObj;

    // Effect objects
    public SceneObject? dirtImpact;
    public SceneObject? metalImpact;
    public SceneObject? woodImpact;
    public SceneObject? waterImpact;
    public SceneObject? glassImpact;
    public SceneObject? fleshImpact;
    public SceneObject? stoneImpact;
    public SceneObject? explosion;
    public SceneObject? impactObj;
    public ParticleSystem? npcTracerParticles;
    public ParticleSystem? playerTracerParticles;
    public ParticleSystem? bubbleParticles;

    // Sounds
    public AudioClip[] defaultImpactSounds = [];
    public AudioClip[] metalImpactSounds = [];
    public AudioClip[] woodImpactSounds = [];
    public AudioClip[] waterImpactSounds = [];
    public AudioClip[] glassImpactSounds = [];
    public AudioClip[] fleshImpactSounds = [];
    public AudioClip[] stoneImpactSounds = [];
    public AudioClip[] defaultImpactSoundsMelee = [];
    public AudioClip[] metalImpactSoundsMelee = [];
    public AudioClip[] woodImpactSoundsMelee = [];
    public AudioClip[] fleshImpactSoundsMelee = [];
    public AudioClip[] stoneImpactSoundsMelee = [];
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;

    protected override void OnStarted()
    {
        weaponObj = Object;
        PlayerWeaponsComponent ??= Object.GetComponentInChildren<PlayerWeapons>(true);
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        FPSWalkerComponent ??= Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSRigidBodyWalker>();
        if (fleshImpact is not null && flow.GameManager.instance?.fleshImpactQualty is { } quality)
            World.Instantiate(quality, fleshImpact.Transform.Position, fleshImpact.Transform.Rotation, fleshImpact.Transform);
    }

    /// <summary>The effect and sound of a hit on <paramref name="hitcol"/> at <paramref name="hitPoint"/>, facing <paramref name="rayNormal"/>.</summary>
    public bool ImpactEffects(Collider? hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var tag = hitcol is null ? SceneObject.Untagged : hitcol.Object.Tag;
        var (effect, sounds) = tag switch
        {
            "Wood" => (woodImpact, meleeAttack ? woodImpactSoundsMelee : woodImpactSounds),
            "Stone" => (stoneImpact, meleeAttack ? stoneImpactSoundsMelee : stoneImpactSounds),
            "Metal" => (metalImpact, meleeAttack ? metalImpactSoundsMelee : metalImpactSounds),
            "Flesh" => (fleshImpact, meleeAttack ? fleshImpactSoundsMelee : fleshImpactSounds),
            "Glass" => (glassImpact, glassImpactSounds),
            "Water" => (waterImpact, waterImpactSounds),
            "Dirt" => (dirtImpact, meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds),
            _ => (metalImpact, meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds),
        };
        impactObj = effect;
        if (sounds.Length > 0 && sounds[0] is not null) hitSound = sounds[Random.Range(0, sounds.Length)];

        if (impactObj is not null)
        {
            var rotation = rayNormal.LengthSquared() < 1e-10f
                ? Rotations.Euler(0f, 1f, 0f)
                : Rotations.FromToRotation(Vector3.UnitY, Vector3.Normalize(rayNormal));
            impactObj.Transform.SetPositionAndRotation(hitPoint, rotation);
            PlayWithChildren(impactObj);
        }

        var weapon = WeaponBehaviorComponent;
        hitVolumeAmt = NpcAttack || (weapon?.meleeActive ?? false) ? 1f
            : weapon is null ? 0.8f
            : weapon.projectileCount >= 2 ? 0.2f
            : weapon.semiAuto ? 1f
            : 0.8f;
        PlayAudioAtPos.PlayClipAt(World, hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 3f, 500f);
        return true;
    }

    /// <summary>The tracer of a shot along <paramref name="direction"/>, or under water the bubble trail behind the muzzle.</summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer)
    {
        var thirdPerson = PlayerWeaponsComponent?.FPSPlayerComponent?.MouseLookComponent?.thirdPerson ?? false;
        var tracer = isPlayer && !thirdPerson ? playerTracerParticles : npcTracerParticles;
        var facing = direction.LengthSquared() > 1e-10f ? Rotations.LookRotation(Vector3.Normalize(direction)) : Quaternion.Identity;
        if (!(FPSWalkerComponent?.holdingBreath ?? false))
        {
            if (tracer is null) return;
            tracer.Transform.SetPositionAndRotation(position + direction * tracerDist, facing);
            tracer.Play();
        }
        else if (bubbleParticles is not null)
        {
            bubbleParticles.Transform.SetPositionAndRotation(position - direction * tracerDistSwim, facing);
            bubbleParticles.Play();
        }
    }

    /// <summary>Moves the explosion effect to <paramref name="position"/> and plays it.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        if (explosion is null) return;
        explosion.Transform.Position = position;
        PlayWithChildren(explosion);
    }

    private static void PlayWithChildren(SceneObject effect)
    {
        if (effect.GetComponent<ParticleSystem>() is not { } system) return;
        system.Play(withChildren: false);
        foreach (var child in effect.Transform.Children)
        {
            if (child.Object.GetComponent<ParticleSystem>() is { } childSystem) childSystem.Play(withChildren: false);
            else if (child.Object.GetComponent<Decal>() is { } mark) mark.Restart();
        }
    }
}
