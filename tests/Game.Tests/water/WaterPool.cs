using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using Vorla.Game.Tests.player;

namespace Vorla.Game.Tests.water;

/// <summary>The walker's course with a water volume of a chosen depth on the open floor, footsteps with a water
/// landing clip, and a splash effect; the body starts beside the pool unless told otherwise.</summary>
internal sealed class WaterPool : IDisposable
{
    /// <summary>The pool's middle on the floor (height 0).</summary>
    public static readonly Vector3 Middle = new(24f, 0f, -11f);

    public const float Size = 8f;

    public WaterPool(float depth, Vector3? start = null)
    {
        W = new WalkerWorld(start ?? Middle + new Vector3(0f, 1f, -Size / 2f - 2f));
        var steps = W.Camera.Object.AddComponent<Footsteps>();
        steps.waterLand = Land;
        Volume = W.World.CreateObject("Pool");
        Volume.Tag = "Water";
        Volume.Layer = 18;
        Volume.Transform.Position = Middle + new Vector3(0f, depth / 2f, 0f);
        var box = Volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(Size, depth, Size);
        box.IsTrigger = true;
        Splash = W.World.CreateObject("Splash");
        var burst = Splash.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        var fast = W.World.CreateObject("FastSplash", Splash.Transform).AddComponent<ParticleSystem>();
        fast.PlayOnAwake = false;
        fast.Looping = false;
        Zone = Volume.AddComponent<WaterZone>();
        Zone.waterSplash = Splash;
        Zone.underwaterSound = ClipSynth.Tone(90, 2f);
    }

    public WalkerWorld W { get; }
    public SceneObject Volume { get; }
    public SceneObject Splash { get; }
    public WaterZone Zone { get; }
    public FPSRigidBodyWalker Walker => W.Walker;

    /// <summary>A long landing clip, so every play of it is still there to count a second later.</summary>
    public AudioClip Land { get; } = ClipSynth.Tone(300, 3f);

    public int LandingPlays => W.World.FindComponents<AudioSource>().Count(s => s.Clip == Land);

    /// <summary>A 1 m crate of 10 kg with the given surface tag, dropped from <paramref name="at"/>.</summary>
    public Rigidbody Crate(string tag, Vector3 at)
    {
        var crate = W.World.CreateObject("Crate " + tag);
        crate.Tag = tag;
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 10f;
        return body;
    }

    public void Dispose() => W.Dispose();
}
