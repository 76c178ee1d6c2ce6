/*
 * Two independent paths run through this code. Trigger callbacks for the player's collider go
 * through EnterWater, which writes the walker's flags and timers and drives ripples and trail,
 * while ResetPlayerState undoes that on exit. OnUpdate ignores those callbacks and tests the
 * camera's position each frame, calling StartUnderwaterEffects or StopUnderwaterEffects. OnStarted
 * has to run before the first dive, because it saves the fog, ambient and sun values that
 * surfacing writes back. The flags effectsState, swimTimeState and breathNoted turn these repeated
 * calls into one action per change.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>A trigger volume of water: it tells the walker when the player wades, swims, dives and holds breath, draws
/// ripples and splashes at the surface, and switches the underwater look and sound while the camera is below it.</summary>
/// <remarks>
/// The walker does the swimming, sinking and drowning from the four flags set here. The underwater look starts when
/// the camera, lowered by 0.2 m along its up direction, is inside the volume's bounds, and forces night vision off
/// each time. The above-water sources that a dive paused, and only those, play again on surfacing.
/// </remarks>
public class WaterZone : Component, ITriggerListener
{
    // Parts
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Footsteps? FootstepsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public SceneObject? fpsWeapon;
    /// <summary>
    /// Set at the first step deep enough to swim and cleared by ResetPlayerState, so
    /// walker.swimStartTime is stamped once per stay in the water, even if the player wades in
    /// between.
    /// </summary>
    public bool swimTimeState;

    // Sound
    public AudioClip? underwaterSound;
    public AudioSource? audioSource;
    public AudioSource[] aboveWaterAudioSources = [];
    private readonly List<AudioSource> pausedByDive = new();

    // Surface
    public SceneObject? waterPlane;
    public float underwaterYpos;
    public SceneObject? waterPlaneTop;
    public Quaternion waterPlaneRot = Quaternion.Identity;
    public ParticleSystem? rippleEffect;
    public ParticleSystem? particlesEffect;
    public float particlesYPos = 0.5f;
    public float particleForwardPos = 2f;
    public SceneObject? waterSplash;
    public Vector3 splashPos;
    /// <summary>
    /// Starts well in the past so that the first object to fall in passes the 0.6 s gate: at time 0
    /// the difference is already 10 s.
    /// </summary>
    public float lastSplashTime = -10f;
    public SceneObject? splashTrail;
    public Vector3 trailPos;
    public float splashTrailTime = -10f;

    // Light and fog
    public bool changeSunlightColor;
    public Light? SunlightObj;
    public Color underwaterSunightColor = new(0.15f, 0.32f, 0.4f, 1f);
    public Color origSunightColor;
    public bool underwaterLightEnabled = true;
    public Color underwaterLightColor = new(0.15f, 0.32f, 0.4f, 1f);
    public bool useCausticsLight;
    public Light? causticsLight;
    public int index;
    public float fps = 30f;
    public Sprite[] frames = [];
    /// <summary>
    /// True from the end of StartUnderwaterEffects to the end of StopUnderwaterEffects. OnUpdate
    /// also reads it to decide whether the drifting particles follow the camera.
    /// </summary>
    public bool effectsState;
    public bool underwaterFogEnabled = true;
    public FogMode underwaterFogMode = FogMode.Linear;
    public Color underwaterFogColor = new(0.15f, 0.32f, 0.4f, 1f);
    public float underwaterFogDensity = 0.15f;
    public float underwaterLinearFogStart;
    public float underwaterLinearFogEnd = 15f;
    /// <summary>
    /// The scene's own fog switch as read in OnStarted, not whether fog is on at the moment.
    /// </summary>
    public bool fogEnabled;
    public FogMode origFogMode;
    public Color origFogColor;
    public Color origLightColor;
    public float origFogDensity;
    public float origLinearFogStart;
    public float origLinearFogEnd;

    // Image effects
    public ImageEffect? ampWeapon;
    public ImageEffect? ampMain;
    public ImageEffect? _glowColor;
    public Color bgColorCamera = new(0.15f, 0.32f, 0.4f, 1f);

    private Collider? volume;
    /// <summary>
    /// True while the walker's eyes are under the surface, so diveStartTime keeps the moment they
    /// went under instead of moving on with each step.
    /// </summary>
    private bool breathNoted;
    private float nextCausticsFrame;

    /// <summary>
    /// With a level camera at height 5.1 and the surface at 5.0, the tested point is at 4.9, so the
    /// underwater look is already on just before the lens reaches the water.
    /// </summary>
    private const float UnderwaterDip = 0.2f;

    private float Now => (float)Time.Time;

    /// <summary>
    /// References already assigned are kept, since the lookups use ??= and only fill what is null.
    /// The lookups build on each other: camera, then its control, then player and weapon objects,
    /// then their components, so a missing link leaves the later ones null.
    /// </summary>
    protected override void OnStarted()
    {
        myTransform = Transform;
        volume = GetComponent<Collider>();
        var camera = Camera.Main(World);
        mainCamTransform = camera?.Transform;
        var control = camera?.GetComponent<CameraControl>();
        playerObj ??= control?.playerObj;
        weaponObj ??= control?.weaponObj;
        fpsWeapon ??= weaponObj;
        FPSWalkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
        FootstepsComponent ??= camera?.Object.GetComponentInChildren<Footsteps>(true);
        PlayerWeaponsComponent ??= weaponObj?.GetComponent<PlayerWeapons>();
        if (volume is not null && FPSWalkerComponent?.leanCol is { } lean) PhysicsSystem.For(World).IgnoreCollision(volume, lean);

        // The underwater loop gets its own source, which stays silent until StartUnderwaterEffects
        // plays it.
        audioSource = Object.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Clip = underwaterSound;
        audioSource.Loop = true;
        audioSource.Volume = 0.8f;
        audioSource.SpatialBlend = 0f;

        var settings = RenderSettings.Of(World);
        // Read once, while the scene still has its above-water look. StopUnderwaterEffects writes
        // these values back, so a later change to the scene's fog or ambient light lasts past a
        // dive only if these fields change with it.
        fogEnabled = settings.FogEnabled;
        origFogColor = settings.FogColor;
        origFogDensity = settings.FogDensity;
        origFogMode = settings.FogMode;
        origLinearFogStart = settings.FogStartDistance;
        origLinearFogEnd = settings.FogEndDistance;
        origLightColor = settings.AmbientColor;
        SunlightObj ??= Light.FindDirectional(World);
        if (SunlightObj is not null) origSunightColor = SunlightObj.Color;

        // Puts the scene objects in the dry state that effectsState being false stands for:
        // underside plane and caustics off, top plane on.
        rippleEffect?.Stop();
        particlesEffect?.Stop();
        waterPlane?.SetActive(false);
        causticsLight?.Object.SetActive(false);
        waterPlaneTop?.SetActive(true);
        swimTimeState = false;
        ClearWalkerFlags();
    }

    protected override void OnUpdate()
    {
        if (playerObj is null || !playerObj.ActiveInHierarchy)
        {
            // A missing or inactive player is handled here without waiting for an exit callback.
            // This repeats each frame, which is harmless because the reset only rewrites the same
            // values and StopUnderwaterEffects returns at once when nothing is on.
            ResetPlayerState();
            StopUnderwaterEffects();
        }
        else if (mainCamTransform is not null && volume is not null)
        {
            if (volume.Bounds.Contains(mainCamTransform.Position - mainCamTransform.Up * UnderwaterDip)) StartUnderwaterEffects();
            else StopUnderwaterEffects();
        }

        if (effectsState && particlesEffect is not null && mainCamTransform is not null && volume is not null)
        {
            var cam = mainCamTransform;
            // The particles sit particlesYPos below the camera or below the surface, whichever is
            // lower. With the surface at 5 and an offset of 0.5, a camera at 3 gives 2.5, and a
            // camera at 5.1 gives 4.5 instead of 4.6.
            var below = MathF.Min(cam.Position.Y - particlesYPos, volume.Bounds.Max.Y - particlesYPos);
            var ahead = cam.Position + Flat(cam.Forward) * particleForwardPos;
            particlesEffect.Transform.Position = new Vector3(ahead.X, below, ahead.Z);
        }
        if (useCausticsLight && causticsLight is { IsActiveAndEnabled: true } && frames.Length > 0 && Now >= nextCausticsFrame)
        {
            NextFrame();
            // The rate is held to at least one frame a second, so an fps of zero cannot divide by
            // zero. At 30 the gap is about 0.033 s, and a slow update advances one frame without
            // catching up.
            nextCausticsFrame = Now + 1f / MathF.Max(1f, fps);
        }
    }

    /// <summary>Advances the caustics light's picture by one frame.</summary>
    public void NextFrame()
    {
        // The checks are repeated from OnUpdate because this method is public, and an empty frames
        // array would make the remainder below divide by zero. With three frames the index runs 0,
        // 1, 2, 0.
        if (!useCausticsLight || causticsLight is not { IsActiveAndEnabled: true } || frames.Length == 0) return;
        index = (index + 1) % frames.Length;
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        // The player splashes only when arriving in the air or jumping; walking in from the shore
        // makes no splash and leaves the flags to OnTriggerStaying. Other objects splash by tag or
        // by the name Chest.
        var now = Now;
        if (other.Object.CompareTag("Player"))
        {
            if (FPSWalkerComponent is { } walker && (!walker.grounded || walker.jumping))
            {
                EnterWater(other);
                var at = other.Transform.Position;
                PlayAudioAtPos.PlayClipAt(World, FootstepsComponent?.waterLand, at, 1f, 0f, 1f, 1f, 500f);
                Splash(at);
            }
            return;
        }
        var tag = other.Object.Tag;
        if (tag is "Usable" or "Metal" or "Wood" or "Glass" or "Flesh" || other.Object.Name == "Chest")
        {
            // One gate is shared by all objects. After a splash at 10.0 s, an entry at 10.5 s is
            // dropped, and one at 10.7 s splashes, since dropped entries do not move the time.
            if (now - lastSplashTime <= 0.6f) return;
            var at = other.Transform.Position;
            PlayAudioAtPos.PlayClipAt(World, FootstepsComponent?.waterLand, at, 1f, 1f, 1f, 1f, 500f);
            Splash(at);
            lastSplashTime = now;
        }
    }

    void ITriggerListener.OnTriggerStaying(Collider other)
    {
        if (other.Object.CompareTag("Player")) EnterWater(other);
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        // Only the walker's state and the surface effects end here; the underwater look ends when
        // the camera test in OnUpdate fails.
        if (other.Object.CompareTag("Player")) ResetPlayerState();
    }

    // The splash effect at the surface above a point, upright, every system in it played.
    private void Splash(Vector3 at)
    {
        if (waterSplash is null || volume is null) return;
        // A single splash object is moved to each new spot rather than copied, and it sits 0.01
        // above the surface so that it does not coincide with it.
        splashPos = new Vector3(at.X, volume.Bounds.Max.Y + 0.01f, at.Z);
        waterSplash.Transform.Position = splashPos;
        waterSplash.Transform.Rotation = Quaternion.Identity;
        foreach (var system in waterSplash.GetComponentsInChildren<ParticleSystem>(true)) system.Play(false);
    }

    /// <summary>The per-step update for a player collider inside the volume, also run on entry.</summary>
    public void EnterWater(Collider col)
    {
        var walker = FPSWalkerComponent;
        if (walker is null || volume is null) return;
        var now = Now;
        walker.inWater = true;
        var capsuleTop = col.Bounds.Max.Y;
        var waterTop = volume.Bounds.Max.Y;
        // Depth is judged from the top of the capsule. With the surface at 5, a top at 5.96 only
        // wades, 5.93 swims, and 5.8 swims and also counts as below water, because that second
        // limit lies 0.05 deeper.
        if (capsuleTop - 0.95f <= waterTop)
        {
            if (!swimTimeState)
            {
                walker.swimStartTime = now;
                swimTimeState = true;
            }
            walker.swimming = true;
            walker.belowWater = capsuleTop - 0.9f <= waterTop;
        }
        else walker.swimming = false;

        var player = col.Transform.Position;
        // Breath depends on the walker's eye height, not on the capsule or the camera test, so a
        // player can swim with the head out and hold no breath.
        if (walker.eyePos.Y <= waterTop)
        {
            if (!breathNoted)
            {
                rippleEffect?.Stop();
                walker.diveStartTime = now;
                walker.holdingBreath = true;
                breathNoted = true;
            }
            // Ripples and trail belong to a body breaking the surface, so a submerged player skips
            // them.
            return;
        }
        // Clearing the note lets the next dip stamp a fresh diveStartTime.
        breathNoted = false;
        walker.holdingBreath = false;
        if (!walker.moving)
        {
            if (rippleEffect is not null)
            {
                rippleEffect.Transform.Position = new Vector3(player.X, waterTop + 0.0005f, player.Z);
                // This runs on every step, so the effect is started only when it is not already
                // emitting.
                if (!rippleEffect.IsEmitting) rippleEffect.Play();
            }
        }
        else
        {
            if (rippleEffect is { IsEmitting: true }) rippleEffect.Stop();
            // Trail bursts are at least 0.075 s apart, about 13 a second at the most, whatever the
            // physics rate.
            if (splashTrail is not null && now > splashTrailTime + 0.075f)
            {
                trailPos = new Vector3(player.X, waterTop + 0.01f, player.Z);
                splashTrail.Transform.Position = trailPos;
                foreach (var system in splashTrail.GetComponentsInChildren<ParticleSystem>(true)) system.Play(false);
                splashTrailTime = now;
            }
        }
    }

    // The player left the water (or is gone): the swim note and the surface effects end, the walker dries off.
    private void ResetPlayerState()
    {
        // Clearing both notes makes the next entry stamp new swim and dive times.
        swimTimeState = false;
        breathNoted = false;
        if (rippleEffect is { IsEmitting: true }) rippleEffect.Stop();
        if (particlesEffect is { IsEmitting: true }) particlesEffect.Stop();
        ClearWalkerFlags();
    }

    private void ClearWalkerFlags()
    {
        if (FPSWalkerComponent is not { } walker) return;
        walker.inWater = false;
        walker.holdingBreath = false;
        walker.belowWater = false;
        walker.swimming = false;
        // Leaving the water gives the water jump back; this class only ever grants it.
        walker.canWaterJump = true;
    }

    /// <summary>Switches the underwater look and sound on; does its work once per dive.</summary>
    public void StartUnderwaterEffects()
    {
        // Without this guard a second call in the same dive would empty pausedByDive, find the
        // sources already paused and not note them again, and they would stay silent after
        // surfacing.
        if (effectsState) return;
        SetWeaponVisible(false);
        GameManager.instance?.NightVisionToggle(true);
        if (_glowColor is not null) _glowColor.Enabled = false;
        if (ampMain is not null) ampMain.Enabled = true;
        if (ampWeapon is not null) ampWeapon.Enabled = false;
        if (mainCamTransform?.Object.GetComponent<Camera>() is { } camera) camera.BackgroundColor = bgColorCamera;

        audioSource?.Play();
        pausedByDive.Clear();
        foreach (var source in aboveWaterAudioSources)
        {
            if (source is null || !source.IsPlaying) continue;
            source.Pause();
            pausedByDive.Add(source);
        }
        if (particlesEffect is not null) particlesEffect.Play(true);
        rippleEffect?.Stop();
        // The muzzle flash takes the fog colour whether or not underwaterFogEnabled is set.
        if (PlayerWeaponsComponent is not null) PlayerWeaponsComponent.waterMuzzleFlashColor = underwaterFogColor;

        var settings = RenderSettings.Of(World);
        if (underwaterFogEnabled)
        {
            settings.FogEnabled = true;
            settings.FogColor = underwaterFogColor;
            settings.FogDensity = underwaterFogDensity;
            settings.FogMode = underwaterFogMode;
            settings.FogStartDistance = underwaterLinearFogStart;
            settings.FogEndDistance = underwaterLinearFogEnd;
        }
        if (underwaterLightEnabled) settings.AmbientColor = underwaterLightColor;
        if (changeSunlightColor && SunlightObj is not null) SunlightObj.Color = underwaterSunightColor;
        waterPlane?.SetActive(true);
        if (useCausticsLight) causticsLight?.Object.SetActive(true);
        waterPlaneTop?.SetActive(false);
        if (mainCamTransform?.Object.GetComponent<CameraControl>() is { } control) control.viewUnderwater = true;
        // Set last, and StopUnderwaterEffects does nothing until it is true.
        effectsState = true;
    }

    /// <summary>Switches the underwater look and sound off again; does its work once per surfacing.</summary>
    public void StopUnderwaterEffects()
    {
        if (!effectsState) return;
        SetWeaponVisible(true);
        if (_glowColor is not null) _glowColor.Enabled = true;
        if (ampMain is not null) ampMain.Enabled = false;
        if (ampWeapon is not null) ampWeapon.Enabled = true;
        // The background has no saved value, unlike fog and light; black is its above-water colour
        // here.
        if (mainCamTransform?.Object.GetComponent<Camera>() is { } camera) camera.BackgroundColor = Color.Black;

        audioSource?.Pause();
        foreach (var source in pausedByDive)
            if (source is not null) source.UnPause();
        pausedByDive.Clear();
        particlesEffect?.Stop();

        var settings = RenderSettings.Of(World);
        // Everything is written back without checking the enable switches, because a setting the
        // dive left alone still matches its saved value. The caustics light is likewise switched
        // off even if useCausticsLight changed during the dive.
        settings.FogEnabled = fogEnabled;
        settings.FogColor = origFogColor;
        settings.FogDensity = origFogDensity;
        settings.FogMode = origFogMode;
        settings.FogStartDistance = origLinearFogStart;
        settings.FogEndDistance = origLinearFogEnd;
        settings.AmbientColor = origLightColor;
        if (changeSunlightColor && SunlightObj is not null) SunlightObj.Color = origSunightColor;
        waterPlane?.SetActive(false);
        causticsLight?.Object.SetActive(false);
        waterPlaneTop?.SetActive(true);
        if (mainCamTransform?.Object.GetComponent<CameraControl>() is { } control) control.viewUnderwater = false;
        effectsState = false;
    }

    // Hides the first-person weapon's drawing only, so the weapon set keeps running while it is out of sight.
    private void SetWeaponVisible(bool visible)
    {
        if (fpsWeapon is null) return;
        foreach (var renderer in fpsWeapon.GetComponentsInChildren<Renderer>(true)) renderer.Enabled = visible;
    }

    private static Vector3 Flat(Vector3 v)
    {
        // Looking straight up or down leaves almost no horizontal part, and normalising a zero
        // vector gives NaN. Below a length of 0.0001 (1e-8 squared) the world's Z axis is used
        // instead.
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
