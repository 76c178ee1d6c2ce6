using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Navigation;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.player;

namespace Vorla.Content.Templates;

/// <summary>The player rig every level instantiates: the body, the look rig with the main camera, and the weapon set.</summary>
/// <remarks>
/// The template's root holds three parts that the player detaches to the scene root when it starts: "Player"
/// (tagged "Player", layer 11: capsule, rigid body, lean collider on layer 20, the player, its input and its
/// walker), "Camera Rig" (the look controller, with the main camera, its camera control and the weapon set tagged
/// "gun"). The root is placed where the feet stand.
/// </remarks>
public static class PlayerRig
{
    public const string PlayerName = "Player";
    public const string RigName = "Camera Rig";
    public const string WeaponsName = "Weapons";
    public const string WeaponHolderName = "Weapon Holder";

    private static readonly Lazy<Clips> Sounds = new(() => new Clips());

    // Each sound is made the first time it plays (a few milliseconds each), so a level's start does not wait for all of them.
    private sealed class Clips
    {
        public readonly AudioClip[] PainLittle = [Later("pain little 1", () => PlayerSounds.PainLittle()[0]), Later("pain little 2", () => PlayerSounds.PainLittle()[1])];
        public readonly AudioClip[] PainBig = [Later("pain big 1", () => PlayerSounds.PainBig()[0]), Later("pain big 2", () => PlayerSounds.PainBig()[1])];
        public readonly AudioClip Death = Later("death", PlayerSounds.Death);
        public readonly AudioClip Breath = Later("catch breath", PlayerSounds.CatchBreath);
        public readonly AudioClip BreathInjured = Later("catch breath injured", PlayerSounds.CatchBreathInjured);
        public readonly AudioClip Gasp = Later("gasp", PlayerSounds.Gasp);
        public readonly AudioClip Jump = Later("jump", PlayerSounds.Jump);
        public readonly AudioClip Dirt = Later("landing dirt", () => PlayerSounds.Landing("dirt", 41, 2500));
        public readonly AudioClip Wood = Later("landing wood", () => PlayerSounds.Landing("wood", 43, 1800));
        public readonly AudioClip Stone = Later("landing stone", () => PlayerSounds.Landing("stone", 45, 4000));
        public readonly AudioClip Metal = Later("landing metal", () => PlayerSounds.Landing("metal", 47, 6000));
        public readonly AudioClip Water = Later("landing water", () => PlayerSounds.Landing("water", 49, 1200));

        public readonly AudioClip[] DirtSteps = Steps("dirt", 71, 1800);
        public readonly AudioClip[] WoodSteps = Steps("wood", 72, 1200);
        public readonly AudioClip[] StoneSteps = Steps("stone", 73, 3500);
        public readonly AudioClip[] MetalSteps = Steps("metal", 74, 6000);
        public readonly AudioClip[] WaterSteps = Steps("water", 75, 900);
        public readonly AudioClip[] GravelSteps = Steps("gravel", 76, 4500);
        public readonly AudioClip[] SoftSteps = Steps("grass", 77, 2500);
        public readonly AudioClip HitMarker = Later("hit marker", () => Vorla.Content.Weapons.WeaponSounds.Click("hit marker", 3200, 50));

        private static AudioClip[] Steps(string surface, int seed, double brightness) =>
            Enumerable.Range(0, PlayerSounds.StepVariants)
                .Select(i => Later(PlayerSounds.StepName(surface, i), () => PlayerSounds.Step(surface, i, seed, brightness)))
                .ToArray();
        private static AudioClip Later(string name, Func<AudioClip> make) =>
            new(name, 1, AudioMixer.DefaultSampleRate, () => make().Samples.ToArray());
    }

    /// <summary>The layer of the player's body.</summary>
    public const int PlayerLayer = 11;

    /// <summary>Makes <paramref name="player"/> the player's body: tagged "Player" on <see cref="PlayerLayer"/>, an
    /// 80 kg rigid body that never tips over or sleeps, and a 2 m capsule of radius 0.5 with little friction that
    /// characters' agents keep clear of.</summary>
    /// <remarks>The rig's template and every course that walks a player-like capsule build the body here, so they
    /// all move the same.</remarks>
    public static CapsuleCollider Body(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Tag = "Player";
        player.Layer = PlayerLayer;
        var body = player.AddComponent<Rigidbody>();
        body.Mass = 80f;
        body.FreezeRotation = true;
        body.NeverSleep = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Material = new PhysicsMaterial(0.1f);
        // Characters' agents stop round the capsule, so a crowd never walks its body parts into it.
        var obstacle = player.AddComponent<NavMeshObstacle>();
        obstacle.Radius = capsule.Radius;
        obstacle.Height = capsule.Height;
        return capsule;
    }

    /// <summary>The fade the player copies for each fade in and out: a black full-screen image over the 3D view.</summary>
    /// <remarks>It lies under the HUD and the pages, so the game-over page shows over the black of a death.</remarks>
    public static SceneObject FadeTemplate(World world)
    {
        var fade = world.CreateTemplate("Level Load Fade");
        fade.Layer = LevelLoadFade.FadeLayer;
        var canvas = fade.AddComponent<UiCanvas>();
        canvas.SortOrder = CanvasOrder.Hud - 10;
        var image = UiFactory.Image(fade.Transform, "Black", Vector2.Zero, Vector2.Zero, Color.Black.WithAlpha(0f));
        image.Object.GetComponent<UiRect>()!.Stretch();
        image.ReceivesPointer = false;
        fade.AddComponent<LevelLoadFade>().LevelLoadFadeobj = fade;
        return fade;
    }

    /// <summary>The rig's template, to be copied once into a level with <see cref="Place"/>.</summary>
    public static SceneObject Template(World world)
    {
        var clips = Sounds.Value;
        var root = world.CreateTemplate("FPS Rig");

        var player = world.CreateObject(PlayerName, root.Transform);
        player.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Body(player);
        var pain = player.AddComponent<AudioSource>();
        pain.PlayOnAwake = false;
        var marker = player.AddComponent<AudioSource>();
        marker.PlayOnAwake = false;
        var fps = player.AddComponent<FPSPlayer>();
        fps.usePlayerThirst = true;
        fps.painLittle = clips.PainLittle;
        fps.painBig = clips.PainBig;
        fps.die = clips.Death;
        fps.dieDrown = clips.Death;
        fps.painDrown = clips.PainLittle[0];
        fps.catchBreath = clips.Breath;
        fps.catchBreath_injured = clips.BreathInjured;
        fps.gasp = clips.Gasp;
        fps.jumpfx = clips.Jump;
        fps.levelLoadFadeObj = FadeTemplate(world);
        fps.otherfx = pain;
        fps.hitmarkfx = marker;
        player.AddComponent<InputControl>();
        var walker = player.AddComponent<FPSRigidBodyWalker>();
        var sights = player.AddComponent<Ironsights>();
        fps.IronsightsComponent = sights;

        Crosshair(world, player.Transform, fps);

        var lean = world.CreateObject("Lean Collider", player.Transform);
        lean.Layer = 20;
        lean.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var leanCapsule = lean.AddComponent<CapsuleCollider>();
        leanCapsule.IsTrigger = true;
        leanCapsule.Radius = 0.45f;
        leanCapsule.Height = 1.5f;
        leanCapsule.Enabled = false;
        lean.AddComponent<LeanColliderDamage>();
        walker.leanObj = lean;
        walker.leanCol = leanCapsule;
        PlayerMoves.Add(player);
        PlayerBody.Build(world, root.Transform, walker);

        var rig = world.CreateObject(RigName, root.Transform);
        rig.Transform.LocalPosition = new Vector3(0f, 1.89f, 0f);
        var look = rig.AddComponent<SmoothMouseLook>();
        fps.MouseLookComponent = look;
        walker.CameraObj = rig;
        FirstPersonPages.Attach(world, fps, rig);

        var cameraObject = world.CreateObject("Main Camera", rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 150f;
        cameraObject.AddComponent<AudioListener>();
        var control = cameraObject.AddComponent<CameraControl>();
        control.playerObj = player;
        cameraObject.AddComponent<VerticalBob>();
        cameraObject.AddComponent<HorizontalBob>();
        Vorla.Content.Weapons.WeaponModels.CameraClips(cameraObject);
        var steps = cameraObject.AddComponent<Footsteps>();
        steps.dirtLand = clips.Dirt;
        steps.woodLand = clips.Wood;
        steps.stoneLand = clips.Stone;
        steps.metalLand = clips.Metal;
        steps.waterLand = clips.Water;
        steps.dirtSteps = clips.DirtSteps;
        steps.woodSteps = clips.WoodSteps;
        steps.stoneSteps = clips.StoneSteps;
        steps.metalSteps = clips.MetalSteps;
        steps.waterSounds = clips.WaterSteps;
        steps.gravelSteps = clips.GravelSteps;
        steps.grassSteps = clips.SoftSteps;
        steps.sandSteps = clips.SoftSteps;
        steps.defaultSteps = clips.DirtSteps;
        steps.proneSteps = clips.SoftSteps;
        cameraObject.AddComponent<BrightnessContrastSaturation>();
        // Off until the level director switches them by the graphics preset.
        cameraObject.AddComponent<Antialiasing>().Enabled = false;
        cameraObject.AddComponent<Bloom>().Enabled = false;
        cameraObject.AddComponent<Vignette>().Enabled = false;

        var weapons = world.CreateObject(WeaponsName, cameraObject.Transform);
        weapons.Tag = "gun";
        for (var i = 0; i < 3; i++) weapons.AddComponent<AudioSource>().PlayOnAwake = false;
        var set = weapons.AddComponent<PlayerWeapons>();
        var sway = weapons.AddComponent<GunSway>();
        sway.cameraObj = rig;
        var pivot = world.CreateObject("Weapon Pivot", weapons.Transform);
        var pivotComponent = pivot.AddComponent<WeaponPivot>();
        pivotComponent.pivot = pivot.Transform;
        Vorla.Content.Weapons.WeaponModels.PivotClips(pivot);
        var holder = world.CreateObject(WeaponHolderName, pivot.Transform);
        var hands = world.CreateObject("Bare Hands", holder.Transform);
        var handsBehavior = hands.AddComponent<WeaponBehavior>();
        handsBehavior.unarmed = true;
        handsBehavior.haveWeapon = true;
        handsBehavior.doReload = false;
        handsBehavior.canZoom = false;
        // Bare hands aim nothing: only the pickup reticle shows, over something to use.
        handsBehavior.showAimingCrosshair = false;
        handsBehavior.ammo = 0;
        set.weaponOrder = [hands];
        set.playerObj = player;
        set.cameraObj = cameraObject;
        fps.weaponObj = weapons;
        fps.PlayerWeaponsComponent = set;
        fps.WeaponPivotComponent = pivotComponent;
        control.weaponObj = weapons;
        return root;
    }

    // The crosshair in the middle of the screen, its pickup reticle and the hit marker over it.
    private static void Crosshair(World world, Transform player, FPSPlayer fps)
    {
        var canvasObj = world.CreateObject("Crosshair Canvas", player);
        canvasObj.AddComponent<UiCanvas>().SortOrder = CanvasOrder.Hud - 5;
        var root = UiFactory.Stretched(canvasObj.Transform, "Crosshair Area");
        var reticle = UiFactory.Image(root.Transform, "Crosshair", Vector2.Zero, new Vector2(22f, 22f), Color.White.WithAlpha(0.25f),
            SpriteShapes.Ring(64, 0.18f), new Vector2(0.5f, 0.5f));
        reticle.ReceivesPointer = false;
        var marker = UiFactory.Text(root.Transform, "Hit Marker", "X", 30, Vector2.Zero, new Vector2(40f, 40f), TextAlignment.MiddleCenter,
            Color.White.WithAlpha(0.2f), new Vector2(0.5f, 0.5f));
        marker.Enabled = false;
        fps.CrosshairGuiObjInstance = reticle.Object;
        fps.CrosshairGuiTexture = reticle;
        fps.aimingReticle = reticle.Sprite;
        fps.pickupReticle = SpriteShapes.Disc(64);
        fps.hitmarkerGuiObjInstance = marker.Object;
        fps.hitmarkerGuiTexture = marker;
        fps.hitMarker = Sounds.Value.HitMarker;
    }

    /// <summary>Copies the rig into the level with the feet at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static FPSPlayer Place(World world, Vector3 feet, float yaw = 0f)
    {
        var rig = world.Instantiate(Template(world), feet, Rotations.Euler(0f, yaw, 0f));
        return rig.Transform.Find(PlayerName)!.Object.GetComponent<FPSPlayer>()!;
    }
}
