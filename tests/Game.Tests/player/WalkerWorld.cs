/*
 * Sets up a headless world around the physics check course and swaps the course's own walker for
 * the first-person one, so tests can drive the player frame by frame. The constructor links
 * player, look rig and camera; a test then gives input through Rig or places the body, lets time
 * pass with Frames, Seconds, RunUntil or Tap, and reads Position, Now or HorizontalVelocity. Each
 * of those time helpers ends in World.Tick with the same fixed step. Dispose the object at the
 * end, as it owns the world.
 */
using System.Numerics;
using Vorla.Content.Demos;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Game.Tests.player;

/// <summary>The physics check course with the game's walker on its capsule, a look rig and a main camera; input comes through a headless rig.</summary>
internal sealed class WalkerWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A clear stretch of the course's floor, away from its ramps, wall and boxes; walking goes +Z.</summary>
    public static readonly Vector3 OpenStart = new(24f, 1f, -15f);

    public WalkerWorld(Vector3? start = null)
    {
        World = new World(new WorldOptions { Seed = 3 });
        Rig = HeadlessInstall.Install(World);
        Device = (HeadlessInputDevice)Rig.Device;
        Course = PhysicsCheckScene.Build(World);
        var player = Course.Player;
        // The course's walker goes before the new components are added, so that two walkers do not
        // steer the same body.
        Component.Destroy(player.GetComponent<RampCourseWalker>());
        player.Transform.Position = start ?? OpenStart;
        Player = player.AddComponent<FPSPlayer>();
        Input = player.AddComponent<InputControl>();
        Walker = player.AddComponent<FPSRigidBodyWalker>();

        // The look rig is created without a parent; it is tied to the player through playerObj and
        // CameraObj below.
        var rig = World.CreateObject("Camera Rig");
        rig.Transform.Position = player.Transform.Position + Vector3.UnitY * 0.9f;
        Look = rig.AddComponent<SmoothMouseLook>();
        var camera = World.CreateObject("Main Camera", rig.Transform);
        camera.Tag = Vorla.Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Vorla.Engine.Rendering.Camera>();
        Camera = camera.AddComponent<CameraControl>();
        Camera.playerObj = player;
        camera.AddComponent<VerticalBob>();
        Walker.CameraObj = rig;
    }

    public World World { get; }
    public HeadlessInputDevice Device { get; }
    public InputRig Rig { get; }
    public PhysicsCheckScene Course { get; }
    public FPSPlayer Player { get; }
    public InputControl Input { get; }
    public FPSRigidBodyWalker Walker { get; }
    public SmoothMouseLook Look { get; }
    public CameraControl Camera { get; }
    public Rigidbody Body => Course.PlayerBody;
    public Vector3 Position => Course.Player.Transform.Position;
    public float Now => (float)World.Time.Time;

    /// <summary>
    /// Leaves out the vertical part, so falling or jumping does not count as walking speed.
    /// </summary>
    public Vector3 HorizontalVelocity
    {
        get
        {
            var v = Body.Velocity;
            return new Vector3(v.X, 0f, v.Z);
        }
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Tick(Frame);
    }

    /// <summary>
    /// Rounds because Frame is a float slightly above 1/60: 0.5 s divides to just under 30, and
    /// cutting it off would run 29 frames.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>
    /// Tests the condition before each tick and returns the ticks run, so 0 means it already held.
    /// Running out of frames throws, which fails the test.
    /// </summary>
    public int RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return i;
            World.Tick(Frame);
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
    }

    /// <summary>Puts the body at <paramref name="position"/> at rest.</summary>
    public void PlaceAt(Vector3 position)
    {
        // Velocity is cleared as well, or the body would carry its old speed on from the new
        // place.
        Body.Teleport(position, Course.Player.Transform.Rotation);
        Body.Velocity = Vector3.Zero;
    }

    /// <summary>A static box whose faces are given by its centre and size.</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size)
    {
        var box = World.CreateObject(name);
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>
    /// Holds the action for two frames and then leaves it up for two, so four ticks pass in each
    /// tap.
    /// </summary>
    public void Tap(string action)
    {
        Rig.Press(action);
        Frames(2);
        Rig.Release(action);
        Frames(2);
    }

    public void Dispose() => World.Dispose();
}
