/*
 * Assembles a furnished room in a fixed order, with one method for each group of objects, and
 * leaves the motion to components. Looping clips drive the door, the fire's flicker and the
 * weapon's sway; Orbit moves the orb, and DemoControls answers the keys. BuildCameras must run
 * before the orb and the controls are set up: the orb circles the camera it returns, and the
 * controls look up their picture effects on it. The shared ambient colours link Build's starting
 * state to the night-vision switch.
 */
using System.Globalization;
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Demos;

/// <summary>The "render" demo scene: a dim room in fog with a swinging door, a fire, a flashlight, a first-person weapon, a night-vision monitor and a beeping orb circling the camera.</summary>
/// <remarks>
/// Reached with <c>--scene render</c>. B switches the brightness-contrast filter (on at start), N the night-vision
/// tint (off at start, and it brightens the ambient light like the game's goggles). The monitor on the right wall
/// shows a ceiling camera's picture through a render texture with night vision always on. The fire's light and
/// embers flicker by a looping clip on registered light and material properties; the door swings by a clip too.
/// </remarks>
public static class RenderDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "render";

    /// <summary>The layer only the weapon camera draws.</summary>
    public const int WeaponLayer = 8;

    /// <summary>
    /// Serves as both the fog colour and the main camera's background, so distant surfaces fade
    /// into what lies behind them.
    /// </summary>
    private static readonly Color Fog = new(0.03f, 0.035f, 0.045f);
    /// <summary>
    /// Set by Build and put back by DemoControls when night vision goes off, so both must use this
    /// one value.
    /// </summary>
    private static readonly Color Ambient = new(0.07f, 0.075f, 0.09f);
    /// <summary>
    /// Roughly twice the normal ambient light, used while the main camera's tint is on.
    /// </summary>
    private static readonly Color NightVisionAmbient = new(0.16f, 0.17f, 0.18f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = Ambient;
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Exponential;
        settings.FogDensity = 0.07f;
        settings.FogColor = Fog;

        var moon = world.CreateObject("Moonlight");
        moon.Transform.Rotation = Rotations.Euler(55f, -30f, 0f);
        var moonLight = moon.AddComponent<Light>();
        moonLight.Color = new Color(0.45f, 0.5f, 0.75f);
        moonLight.Intensity = 0.25f;

        BuildRoom(world);
        BuildDoor(world);
        BuildFire(world);
        // The camera object is kept because the orb needs its transform and the controls need the
        // effects attached to it.
        var camera = BuildCameras(world);
        BuildMonitor(world);
        BuildOrb(world, camera.Transform);

        // Starts empty because DemoControls writes the text when it starts, from the real state of
        // the effects.
        var legend = Text(world, "Legend", string.Empty, new Vector2(24f, 52f), 20);
        Text(world, "Title", "Vorla: render demo", new Vector2(24f, 18f), 28);
        var controls = world.CreateObject("Demo Controls").AddComponent<DemoControls>();
        // The three references are set after the component is added, so they must be in place by
        // the time its OnStarted runs. A missing effect gives null, and its key then does nothing.
        controls.Filter = camera.GetComponent<BrightnessContrastSaturation>();
        controls.NightVision = camera.GetComponent<ColorLookupTint>();
        controls.Legend = legend;
    }

    /// <summary>
    /// The inside of the room spans x -5 to 5, y 0 to 3.2 and z 0 to 12. Its boxes are 0.1 thick
    /// and centred 0.05 outside those planes, so their inner faces lie exactly on them: the left
    /// wall's centre of -5.05 puts its face at -5. Keep that half-thickness when moving a wall.
    /// </summary>
    private static void BuildRoom(World world)
    {
        // The white tint lets the noise texture's own two colours show unchanged. The fixed seed
        // gives the same pattern on each run.
        var concrete = new Material(Color.White, "Concrete")
        {
            MainTexture = ProceduralTextures.Noise(128, 128, 20f, new Color(0.28f, 0.27f, 0.25f), new Color(0.55f, 0.53f, 0.5f), seed: 3, name: "concrete"),
            TextureScale = new Vector2(5f, 6f),
        };
        var plaster = new Material(Color.White, "Plaster")
        {
            MainTexture = ProceduralTextures.Noise(128, 128, 36f, new Color(0.26f, 0.29f, 0.27f), new Color(0.42f, 0.46f, 0.42f), seed: 11, name: "plaster"),
            TextureScale = new Vector2(3f, 1f),
        };
        var ceiling = new Material(new Color(0.22f, 0.22f, 0.22f), "Ceiling");
        Box(world, "Floor", new Vector3(0f, -0.05f, 6f), new Vector3(10f, 0.1f, 12f), concrete);
        Box(world, "Ceiling", new Vector3(0f, 3.25f, 6f), new Vector3(10f, 0.1f, 12f), ceiling);
        Box(world, "Left Wall", new Vector3(-5.05f, 1.6f, 6f), new Vector3(0.1f, 3.2f, 12f), plaster);
        Box(world, "Right Wall", new Vector3(5.05f, 1.6f, 6f), new Vector3(0.1f, 3.2f, 12f), plaster);
        Box(world, "Front Wall", new Vector3(0f, 1.6f, -0.05f), new Vector3(10f, 3.2f, 0.1f), plaster);
        // The back wall leaves a door opening 1.1 wide and 2.1 high at x = 1.5.
        Box(world, "Back Wall Left", new Vector3(-1.975f, 1.6f, 12.05f), new Vector3(6.05f, 3.2f, 0.1f), plaster);
        Box(world, "Back Wall Right", new Vector3(3.525f, 1.6f, 12.05f), new Vector3(2.95f, 3.2f, 0.1f), plaster);
        // Spans y 2.1 to 3.2, filling the wall from the top of the door opening up to the ceiling.
        Box(world, "Lintel", new Vector3(1.5f, 2.65f, 12.05f), new Vector3(1.1f, 1.1f, 0.1f), plaster);

        // Beyond the door: a short corridor in cold light.
        var corridor = new Material(new Color(0.35f, 0.38f, 0.42f), "Corridor");
        // Runs from z = 12 to z = 16, so it begins where the room's floor ends.
        Box(world, "Corridor Floor", new Vector3(1.5f, -0.05f, 14f), new Vector3(3f, 0.1f, 4f), corridor);
        Box(world, "Corridor End", new Vector3(1.5f, 1.6f, 16.05f), new Vector3(3f, 3.2f, 0.1f), corridor);
        Box(world, "Corridor Left", new Vector3(0f, 1.6f, 14f), new Vector3(0.1f, 3.2f, 4f), corridor);
        Box(world, "Corridor Right", new Vector3(3f, 1.6f, 14f), new Vector3(0.1f, 3.2f, 4f), corridor);
        var lamp = world.CreateObject("Corridor Lamp");
        lamp.Transform.Position = new Vector3(1.5f, 2.6f, 14.5f);
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Type = LightType.Point;
        lampLight.Color = new Color(0.6f, 0.75f, 1f);
        lampLight.Intensity = 1.6f;
        // The lamp hangs 2.5 m beyond the doorway's plane at z = 12, so a range of 5 lets its cold
        // light reach into the room.
        lampLight.Range = 5f;

        // A crate and a barrel for the flashlight to fall on.
        var wood = new Material(new Color(0.45f, 0.3f, 0.18f), "Crate");
        Box(world, "Crate", new Vector3(2.6f, 0.45f, 5.2f), new Vector3(0.9f, 0.9f, 0.9f), wood, 18f);
        // Rests on the large crate, whose top is at 0.9: a centre of 1.15 less half the height,
        // 0.25, gives 0.9. Its own yaw keeps the two from lining up.
        Box(world, "Small Crate", new Vector3(2.9f, 1.15f, 5.3f), new Vector3(0.5f, 0.5f, 0.5f), wood, -10f);
        var barrel = world.CreateObject("Barrel");
        barrel.Transform.Position = new Vector3(-3.8f, 0.55f, 9.8f);
        // Each profile point is a radius and a height, listed from bottom to top; beginning and
        // ending at radius 0 closes both ends. The heights run from -0.55 to 0.55, so the object's
        // y of 0.55 stands it on the floor.
        barrel.AddComponent<MeshRenderer>().Mesh = MeshShapes.Lathe("Barrel",
            [new(0f, -0.55f), new(0.36f, -0.55f), new(0.42f, -0.3f), new(0.44f, 0f), new(0.42f, 0.3f), new(0.36f, 0.55f), new(0f, 0.55f)], 20);
        barrel.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(0.25f, 0.3f, 0.4f), "Barrel");

        // A sign over the door, drawn as a 3D text.
        var sign = world.CreateObject("Exit Sign");
        // Sits 1 cm in front of the wall's inner face at z = 12, so the letters do not fight with
        // the lintel for the same depth.
        sign.Transform.Position = new Vector3(1.5f, 2.45f, 11.99f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "EXIT";
        text.CharacterSize = 0.28f;
        text.Color = new Color(0.95f, 0.25f, 0.2f);
    }

    /// <summary>
    /// The hinge is an empty object on the door's edge, and the panel and knob are its children, so
    /// turning the hinge swings them both about that edge. Turning the panel itself would spin it
    /// about its middle.
    /// </summary>
    private static void BuildDoor(World world)
    {
        var hinge = world.CreateObject("Door Hinge");
        hinge.Transform.Position = new Vector3(0.95f, 0f, 12.03f);
        var panel = world.CreateObject("Door", hinge.Transform);
        // Half of a 1.1 width, which moves the panel's edge onto the hinge. At 1.08 wide it covers
        // 0.01 to 1.09 along the hinge's X axis.
        panel.Transform.LocalPosition = new Vector3(0.55f, 1.05f, 0f);
        panel.Transform.LocalScale = new Vector3(1.08f, 2.08f, 0.05f);
        var renderer = panel.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(new Color(0.42f, 0.24f, 0.14f), "Door");
        // Parented to the hinge, not to the panel, whose uneven scale would flatten the sphere.
        // Its z of -0.05 makes it stand out on the room's side.
        var knob = world.CreateObject("Knob", hinge.Transform);
        knob.Transform.LocalPosition = new Vector3(0.95f, 1f, -0.05f);
        knob.Transform.LocalScale = new Vector3(0.07f, 0.07f, 0.07f);
        var knobRenderer = knob.AddComponent<MeshRenderer>();
        knobRenderer.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
        knobRenderer.SharedMaterial = new Material(new Color(0.8f, 0.7f, 0.35f), "Brass");

        // Positive yaw swings the free edge (on +X) toward -Z, into the room.
        var swing = new AnimationClip("DoorSwing", ClipWrapMode.Loop).EulerAngles("",
            (0f, Vector3.Zero), (1.6f, new Vector3(0f, 75f, 0f), Easing.EaseInOut), (3.2f, new Vector3(0f, 75f, 0f)),
            (4.6f, Vector3.Zero, Easing.EaseInOut), (6f, Vector3.Zero));
        // The clip's empty path means the object that carries the player, so the player has to sit
        // on the hinge. The door opens by 1.6 s, stays open until 3.2 s, is shut by 4.6 s and
        // rests until 6 s, where it matches the first key and loops without a jump.
        var player = hinge.AddComponent<ClipPlayer>();
        player.AddClip(swing);
        player.Play("DoorSwing");
    }

    /// <summary>
    /// Places each part relative to one centre on the floor, so moving the fire means changing only
    /// that vector. The light and logs are made on their own first and gathered under one parent at
    /// the end, where a single clip can reach them both.
    /// </summary>
    private static void BuildFire(World world)
    {
        var centre = new Vector3(-2.2f, 0f, 6.5f);
        var stone = new Material(new Color(0.3f, 0.3f, 0.32f), "Stone");
        for (var i = 0; i < 9; i++)
        {
            // Nine stones stand 40 degrees apart on a circle of radius 0.5. Dividing by the loop's
            // count keeps the ring closed without placing a stone twice.
            var angle = MathF.Tau * i / 9f;
            var s = world.CreateObject($"Stone {i}");
            // The stones are 0.16 high and centred at 0.06, so they sink 2 cm into the floor and
            // do not seem to balance on it.
            s.Transform.Position = centre + new Vector3(MathF.Cos(angle) * 0.5f, 0.06f, MathF.Sin(angle) * 0.5f);
            s.Transform.LocalScale = new Vector3(0.24f, 0.16f, 0.2f);
            var r = s.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
            r.SharedMaterial = stone;
        }

        // The logs share one material through a parent's clip: the embers glow by "_EmissionIntensity".
        var logs = world.CreateObject("Logs");
        logs.Transform.Position = centre + new Vector3(0f, 0.1f, 0f);
        var logMaterial = new Material(new Color(0.22f, 0.14f, 0.08f), "Embers");
        logMaterial.SetColor(Material.EmissionColorProperty, new Color(1f, 0.35f, 0.05f));
        // Only a starting value; the flicker clip drives this property once it plays.
        logMaterial.SetFloat(Material.EmissionIntensityProperty, 0.5f);
        // Bakes three cylinders into one mesh, so a single renderer and material make them glow as
        // one. Each matrix scales first and rotates second; the roll of about 80 degrees lays the
        // upright cylinder nearly flat, and the different yaws cross the logs.
        var logMesh = MeshBuilder.Combine("Logs", [
            (Mesh.Primitive(PrimitiveShape.Cylinder), Matrix4x4.CreateScale(0.12f, 0.38f, 0.12f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 20f, 80f))),
            (Mesh.Primitive(PrimitiveShape.Cylinder), Matrix4x4.CreateScale(0.11f, 0.36f, 0.11f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 95f, 78f))),
            (Mesh.Primitive(PrimitiveShape.Cylinder), Matrix4x4.CreateScale(0.1f, 0.34f, 0.1f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 150f, 82f))),
        ]);
        var logRenderer = logs.AddComponent<MeshRenderer>();
        logRenderer.Mesh = logMesh;
        logRenderer.Material = logMaterial;

        var scorch = world.CreateObject("Scorch");
        var decal = scorch.AddComponent<Decal>();
        decal.Sprite = ProceduralTextures.RadialGlow(64, new Color(0.02f, 0.015f, 0.01f, 0.9f), "scorch", 0.6f);
        decal.Size = new Vector2(1.7f, 1.7f);
        // Keeps the scorch mark for as long as the scene lasts, as a decal otherwise has a limited
        // life.
        decal.Lifetime = float.MaxValue;
        decal.Place(centre, Vector3.UnitY);

        var flames = world.CreateObject("Fire");
        flames.Transform.Position = centre + new Vector3(0f, 0.12f, 0f);
        // The cone emits along +Z; pitching by -90 points it up.
        flames.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var fire = flames.AddComponent<ParticleSystem>();
        fire.Material = new Material(Color.White, "Flame")
        {
            Blend = MaterialBlend.Additive,
            Lit = false,
            MainTexture = ProceduralTextures.RadialGlow(32, Color.White, "flame", 0.8f),
        };
        fire.Looping = true;
        fire.Duration = 2f;
        // With a mean lifetime of 0.7 s, this keeps about 49 flames alive at once.
        fire.RateOverTime = 70f;
        fire.StartLifetime = new ParticleRange(0.45f, 0.95f);
        fire.StartSpeed = new ParticleRange(0.6f, 1.4f);
        fire.StartSize = new ParticleRange(0.3f, 0.55f);
        fire.SizeOverLifetime = new Vector2(1f, 0.25f);
        // Negative gravity makes the flames speed up as they rise.
        fire.GravityModifier = -0.15f;
        fire.Shape = ParticleShape.Cone;
        fire.ShapeAngle = 12f;
        fire.ShapeRadius = 0.28f;
        fire.RandomSeed = 5;
        // Alpha is zero at both ends of a particle's life, so flames fade in and out and do not
        // pop. The colour cools from pale yellow through orange to dark red.
        fire.ColorOverLifetime = new ColorGradient(
            (0f, new Color(1f, 0.95f, 0.6f, 0f)), (0.12f, new Color(1f, 0.8f, 0.35f, 0.95f)),
            (0.55f, new Color(1f, 0.38f, 0.08f, 0.65f)), (1f, new Color(0.4f, 0.08f, 0.02f, 0f)));

        var smokeObject = world.CreateObject("Smoke", flames.Transform);
        // The parent's pitch turns local +Z into world up, so this lifts the smoke 0.6 m above the
        // base of the flames.
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.Material = new Material(Color.White, "Smoke") { Blend = MaterialBlend.AlphaBlend, Lit = false };
        smoke.RateOverTime = 7f;
        smoke.StartLifetime = new ParticleRange(2.5f, 3.5f);
        smoke.StartSpeed = new ParticleRange(0.35f, 0.6f);
        smoke.StartSize = new ParticleRange(0.5f, 0.8f);
        // Smoke grows to 2.6 times its size while its alpha falls to zero, so it seems to spread
        // and thin out.
        smoke.SizeOverLifetime = new Vector2(1f, 2.6f);
        smoke.StartRotation = new ParticleRange(0f, 360f);
        smoke.RotationSpeed = new ParticleRange(-30f, 30f);
        smoke.Drag = 0.2f;
        smoke.ShapeAngle = 15f;
        smoke.ShapeRadius = 0.2f;
        smoke.RandomSeed = 9;
        smoke.ColorOverLifetime = new ColorGradient(
            (0f, new Color(0.3f, 0.29f, 0.28f, 0f)), (0.2f, new Color(0.3f, 0.29f, 0.28f, 0.3f)), (1f, new Color(0.2f, 0.2f, 0.22f, 0f)));
        // One call starts the flames and the smoke, so it has to come after the smoke has been
        // made as a child.
        fire.Play(withChildren: true);

        // The name is part of the clip's binding: the flicker looks for "Fire Light" and "Logs"
        // under the player's object. Renaming either object without the clip cuts the link.
        var glow = world.CreateObject("Fire Light");
        glow.Transform.Position = centre + new Vector3(0f, 0.9f, 0f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.55f, 0.22f);
        light.Intensity = 2f;
        light.Range = 6.5f;

        // One looping clip flickers the light and the embers together, keyed from smooth noise.
        var flickerLight = new List<Keyframe<float>>();
        var flickerEmbers = new List<Keyframe<float>>();
        const float period = 4f;
        const int steps = 40;
        for (var i = 0; i <= steps; i++)
        {
            // Keys fall every 0.1 s from 0 to 4 s. The loop includes its upper bound, giving 41
            // keys, because the closing key is needed as well.
            var t = period * i / steps;
            // The last key repeats the first, so the loop has no jump.
            var n = FractalNoise.Sample((i % steps) * 0.55f, 0.5f, 2, seed: 4);
            // Both tracks use the same sample, so light and embers brighten together. A sample of
            // 0.5 gives a light intensity of 1.2 + 0.7 = 1.9 and an ember intensity of 0.35 + 0.45
            // = 0.8.
            flickerLight.Add((t, 1.2f + n * 1.4f));
            flickerEmbers.Add((t, 0.35f + n * 0.9f));
        }
        var flicker = new AnimationClip("Flicker", ClipWrapMode.Loop)
            .Animate("Fire Light", RenderAnimatedProperties.LightIntensity, [.. flickerLight])
            .Animate("Logs", RenderAnimatedProperties.MaterialEmissionIntensity, [.. flickerEmbers]);
        var fireRoot = world.CreateObject("Fireplace");
        // Both objects must be under the root before the clip plays, as its paths are relative to
        // the player's object. The root is given no position of its own, so the two stay where
        // they were placed.
        glow.Transform.SetParent(fireRoot.Transform);
        logs.Transform.SetParent(fireRoot.Transform);
        var flickerPlayer = fireRoot.AddComponent<ClipPlayer>();
        flickerPlayer.AddClip(flicker);
        flickerPlayer.Play("Flicker");
    }

    /// <summary>
    /// Builds the viewer as one hierarchy: the flashlight and weapon camera hang from the main
    /// camera, and the weapon hangs from the weapon camera, so moving the main camera carries them
    /// all. Returns the main camera's object.
    /// </summary>
    private static SceneObject BuildCameras(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0.6f, 1.65f, 1.3f);
        cameraObject.Transform.Rotation = Rotations.Euler(9f, -10f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Fog;
        camera.FieldOfView = 62f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 60f;
        // Layer 8 is the single bit 256; inverting it selects all the other layers. Without this
        // the weapon would be drawn by the main camera as well as by its own.
        camera.CullingMask = ~(1 << WeaponLayer);
        // Makes the camera the point of hearing, so the orb's beeps come from where it is seen.
        cameraObject.AddComponent<AudioListener>();
        var filter = cameraObject.AddComponent<BrightnessContrastSaturation>();
        filter.Brightness = 1.3f;
        filter.Contrast = 1.15f;
        filter.Saturation = 0.9f;
        var nightVision = cameraObject.AddComponent<ColorLookupTint>();
        // Off to agree with the normal ambient colour set in Build; DemoControls later switches
        // the tint and the ambient light as a pair.
        nightVision.Enabled = false;
        cameraObject.AddComponent<Vignette>().Intensity = 0.5f;
        var bloom = cameraObject.AddComponent<Bloom>();
        bloom.Threshold = 0.6f;
        bloom.Intensity = 0.9f;

        var flashlight = world.CreateObject("Flashlight", cameraObject.Transform);
        flashlight.Transform.LocalPosition = new Vector3(-0.25f, -0.15f, 0.1f);
        flashlight.Transform.LocalRotation = Rotations.Euler(4f, 12f, 0f);
        var spot = flashlight.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(0.95f, 0.95f, 1f);
        spot.Intensity = 2.4f;
        spot.Range = 16f;
        spot.SpotAngle = 34f;

        // The weapon camera draws only the weapon's layer over the main view, after clearing depth.
        var weaponCameraObject = world.CreateObject("Weapon Camera", cameraObject.Transform);
        var weaponCamera = weaponCameraObject.AddComponent<Camera>();
        weaponCamera.Depth = 1f;
        weaponCamera.ClearFlags = CameraClearFlags.DepthOnly;
        weaponCamera.CullingMask = 1 << WeaponLayer;
        weaponCamera.FieldOfView = 55f;
        weaponCamera.NearClipPlane = 0.05f;
        // The weapon hangs half a metre ahead, so a short range is enough, and the near plane of
        // 0.05 keeps its close parts from being cut away.
        weaponCamera.FarClipPlane = 5f;

        var weaponRoot = world.CreateObject("Weapon", weaponCameraObject.Transform);
        weaponRoot.Layer = WeaponLayer;
        weaponRoot.Transform.LocalPosition = new Vector3(0.2f, -0.17f, 0.5f);
        var model = world.CreateObject("Weapon Model", weaponRoot.Transform);
        // The model holds the renderer, so it needs the layer itself; setting it on the root alone
        // does not name this object.
        model.Layer = WeaponLayer;
        model.Transform.LocalRotation = Rotations.Euler(0f, -3f, 0f);
        var builder = new MeshBuilder();
        builder.Append(Mesh.Primitive(PrimitiveShape.Box), Matrix4x4.CreateScale(0.05f, 0.065f, 0.22f));
        // The prism stands along Y, so a pitch of 90 lays it along Z, pointing forward. The
        // rotation comes before the translation; the other way round, the offset would be turned
        // too.
        builder.Append(MeshShapes.TaperedPrism("Barrel", 8, 0.014f, 0.012f, 0.2f),
            Matrix4x4.CreateFromQuaternion(Rotations.Euler(90f, 0f, 0f)) * Matrix4x4.CreateTranslation(0f, 0.012f, 0.2f));
        // Body and barrel form the first submesh and the grip the second. The order must match the
        // two entries in SharedMaterials below, or the metal and the grip swap looks.
        builder.BeginSubMesh();
        builder.Append(Mesh.Primitive(PrimitiveShape.Box),
            Matrix4x4.CreateScale(0.038f, 0.1f, 0.05f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(-15f, 0f, 0f)) * Matrix4x4.CreateTranslation(0f, -0.07f, -0.05f));
        var weapon = model.AddComponent<MeshRenderer>();
        weapon.Mesh = builder.ToMesh("Weapon");
        weapon.SharedMaterials = [new Material(new Color(0.42f, 0.44f, 0.47f), "Gun Metal"), new Material(new Color(0.3f, 0.18f, 0.1f), "Grip")];
        // The keys are whole positions, not offsets, so the first and last repeat the weapon
        // root's resting place; move the weapon and all three need changing. Between them it
        // drifts 2 mm sideways and 7 mm down, then returns after 2.8 s.
        var idle = new AnimationClip("Idle", ClipWrapMode.Loop).Position("",
            (0f, new Vector3(0.2f, -0.17f, 0.5f)), (1.4f, new Vector3(0.202f, -0.177f, 0.5f), Easing.EaseInOut),
            (2.8f, new Vector3(0.2f, -0.17f, 0.5f), Easing.EaseInOut));
        var idlePlayer = weaponRoot.AddComponent<ClipPlayer>();
        idlePlayer.AddClip(idle);
        idlePlayer.Play("Idle");
        return cameraObject;
    }

    /// <summary>
    /// One camera draws into a texture and a quad on the wall shows that texture, so the picture is
    /// live. The two share nothing but the feed.
    /// </summary>
    private static void BuildMonitor(World world)
    {
        // 320 by 180 has the same 16:9 shape as the 1.6 by 0.9 screen, so the picture is not
        // stretched. Keep the two ratios equal when changing either.
        var feed = new RenderTexture(320, 180, "Monitor Feed");
        var eye = world.CreateObject("Monitor Camera");
        eye.Transform.Position = new Vector3(-4.6f, 3f, 11.6f);
        eye.Transform.LookAt(new Vector3(0.5f, 0.4f, 4f));
        var camera = eye.AddComponent<Camera>();
        // With a target texture set, this camera's picture goes to the feed and not to the window.
        camera.TargetTexture = feed;
        camera.FieldOfView = 70f;
        camera.FarClipPlane = 40f;
        // Leaves out the weapon, which would otherwise show up on the monitor as an object
        // floating in front of the main camera.
        camera.CullingMask = ~(1 << WeaponLayer);
        camera.BackgroundColor = Color.Black;
        // A separate tint from the main camera's and left enabled, so the N key does not turn it
        // off.
        eye.AddComponent<ColorLookupTint>();
        eye.AddComponent<Vignette>().Intensity = 0.7f;

        // The frame reaches from x = 4.93 to 4.99, just clear of the wall at 5, and the screen at
        // 4.92 sits 1 cm in front of it. That gap stops the two flickering through each other. The
        // frame is 0.15 larger each way, leaving a border of 0.075 all round.
        Box(world, "Monitor Frame", new Vector3(4.96f, 1.75f, 7.6f), new Vector3(0.06f, 1.05f, 1.75f), new Material(new Color(0.08f, 0.08f, 0.09f), "Bezel"));
        var screen = world.CreateObject("Monitor Screen");
        // The quad faces -Z; a quarter turn faces it -X, into the room, its picture unmirrored.
        screen.Transform.Position = new Vector3(4.92f, 1.75f, 7.6f);
        screen.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        screen.Transform.LocalScale = new Vector3(1.6f, 0.9f, 1f);
        var r = screen.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveShape.Quad);
        // Unlit, so the dim room does not darken the picture a second time.
        r.SharedMaterial = new Material(Color.White, "Monitor Picture") { Lit = false, MainTexture = feed.Sprite };
    }

    private static void BuildOrb(World world, Transform camera)
    {
        var orb = world.CreateObject("Sound Orb");
        orb.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
        var body = orb.AddComponent<MeshRenderer>();
        body.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
        var glowMaterial = new Material(new Color(0.3f, 0.9f, 1f), "Orb") { Lit = false };
        body.SharedMaterial = glowMaterial;
        var halo = world.CreateObject("Orb Halo", orb.Transform);
        var sprite = halo.AddComponent<SpriteRenderer>();
        sprite.Sprite = ProceduralTextures.RadialStar(64, 6, Color.White, 5f, "orb halo");
        sprite.Color = new Color(0.35f, 0.85f, 1f, 0.9f);
        // The halo inherits the orb's scale of 0.12, so a size of 5 comes out at 0.6 m across.
        sprite.Size = new Vector2(5f, 5f);
        sprite.Billboard = true;
        // Additive blending only brightens what is behind, so the halo reads as light and not as a
        // solid card.
        sprite.SharedMaterial = new Material(Color.White, "Halo") { Blend = MaterialBlend.Additive, Lit = false };

        var source = orb.AddComponent<AudioSource>();
        source.Clip = Beeps();
        source.Loop = true;
        // Fully positional sound, so direction follows the orb. Its distance from the camera stays
        // constant, so the circling is heard as a change of side and not of loudness.
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 20f;
        source.Volume = 0.6f;

        var orbit = orb.AddComponent<Orbit>();
        orbit.Centre = camera;
        orbit.Radius = 2.4f;
        // One lap takes 20 s. From -20 degrees, left of the view, the orb crosses straight ahead
        // after about 1.1 s.
        orbit.DegreesPerSecond = 18f;
        orbit.StartDegrees = -20f;
    }

    // A short beep every 0.7 s, so the orb is heard moving round the listener.
    private static AudioClip Beeps()
    {
        var tone = ClipSynth.Tone(660, 0.12f, 0.5f, name: "beep");
        // The array starts as zeros, so whatever the tone does not fill is silence. The 0.12 s
        // beep leaves about 0.58 s of quiet, and looping the clip repeats that rhythm. The tone
        // must be no longer than this buffer or the copy fails.
        var samples = new float[(int)(AudioMixer.DefaultSampleRate * 0.7f)];
        tone.Samples.CopyTo(samples);
        return new AudioClip("beeps", samples);
    }

    /// <summary>
    /// The box mesh is one unit wide, so the scale is its size in metres, and the position is its
    /// middle. The material is passed in and shared between boxes, so a change to it shows on all
    /// of them.
    /// </summary>
    private static void Box(World world, string name, Vector3 position, Vector3 size, Material material, float yaw = 0f)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        r.SharedMaterial = material;
    }

    /// <summary>
    /// Returns the component so that a caller can rewrite the text later, as the legend needs.
    /// Anchor and alignment keep their defaults.
    /// </summary>
    private static ScreenText Text(World world, string name, string text, Vector2 offset, int size)
    {
        var t = world.CreateObject(name).AddComponent<ScreenText>();
        t.Text = text;
        t.Offset = offset;
        t.Size = size;
        t.Color = new Color(0.9f, 0.9f, 0.85f);
        return t;
    }

    /// <summary>Switches the picture filter (B) and night vision (N) from raw keys, and keeps the legend up to date.</summary>
    private sealed class DemoControls : Component
    {
        public BrightnessContrastSaturation? Filter;
        public ColorLookupTint? NightVision;
        public ScreenText? Legend;

        protected override void OnStarted() => Refresh();

        protected override void OnUpdate()
        {
            // With no input system in the world the keys are ignored and the legend keeps its
            // first text.
            if (World.GetSystem<InputRig>() is not { } input) return;
            // Gathers both keys, so the legend is rebuilt once in a frame where something was
            // switched and not at all in the others.
            var changed = false;
            if (input.GetKeyDown(InputKey.B) && Filter is not null)
            {
                Filter.Enabled = !Filter.Enabled;
                changed = true;
            }
            if (input.GetKeyDown(InputKey.N) && NightVision is not null)
            {
                NightVision.Enabled = !NightVision.Enabled;
                // Tint and ambient light change together. The ambient colour belongs to the
                // world's settings and not to one camera.
                RenderSettings.Of(World).AmbientColor = NightVision.Enabled ? NightVisionAmbient : Ambient;
                changed = true;
            }
            if (changed) Refresh();
        }

        private void Refresh()
        {
            if (Legend is null) return;
            Legend.Text = string.Create(CultureInfo.InvariantCulture,
                $"B brightness-contrast: {OnOff(Filter?.Enabled)}    N night vision: {OnOff(NightVision?.Enabled)}");
        }

        /// <summary>
        /// A missing effect arrives here as null and reads as "off".
        /// </summary>
        private static string OnOff(bool? on) => on == true ? "on" : "off";
    }

    /// <summary>Circles its object round a centre at the centre's height, on scaled time.</summary>
    private sealed class Orbit : Component
    {
        public Transform? Centre;
        public float Radius = 2f;
        public float DegreesPerSecond = 20f;
        public float StartDegrees;
        private float _angle;

        protected override void OnStarted()
        {
            // The start angle is read once, so changing StartDegrees later has no effect, while
            // Radius and DegreesPerSecond are read on each update. Placing the object here puts it
            // on its circle before the first update.
            _angle = StartDegrees;
            Place();
        }

        protected override void OnUpdate()
        {
            // Scaling by the frame's time keeps the pace independent of frame rate: at 18 degrees
            // per second, a frame of 1/60 s adds 0.3 degrees.
            _angle += DegreesPerSecond * Time.DeltaTime;
            Place();
        }

        // Angle 0 is straight ahead of the centre's facing at the start; positive turns toward its right.
        private void Place()
        {
            // Without a centre the object stays where it is, but the angle keeps advancing, so a
            // centre set later finds it further round.
            if (Centre is null) return;
            // Only the centre's yaw is used, so the circle stays level when the camera looks up or
            // down. It is read on each call, so the orbit turns with the centre. With the camera's
            // yaw of -10 and a start of -20, the first direction is -30 degrees.
            var rotation = Rotations.Euler(0f, Centre.EulerAngles.Y + _angle, 0f);
            // The point lies Radius ahead and 0.15 above the centre, then is turned about the
            // vertical, which leaves that height unchanged.
            Transform.Position = Centre.Position + Vector3.Transform(new Vector3(0f, 0.15f, Radius), rotation);
        }
    }
}
