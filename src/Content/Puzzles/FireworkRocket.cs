using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Content.Puzzles;

/// <summary>A launched firework: it climbs on a spark trail, bursts into a coloured shower with a flash, and is gone.</summary>
/// <remarks>Runs on the level's clock, so a paused game holds it in the air.</remarks>
public sealed class FireworkRocket : Component
{
    public float ClimbSpeed = 14f;
    public double ClimbSeconds = 1.5;
    public double BurstSeconds = 3.5;
    public float FlashIntensity = 6f;

    public ParticleSystem? Trail;
    public ParticleSystem? Shower;
    public Light? Flash;
    public AudioSource? Voice;
    public AudioClip? LaunchSound;
    public AudioClip? BurstSound;

    private bool _climbing;

    protected override void OnStarted() => StartSequence(Fly());

    protected override void OnUpdate()
    {
        if (_climbing) Transform.Position += Vector3.UnitY * ClimbSpeed * (float)Time.DeltaTime;
    }

    private IEnumerator<Wait> Fly()
    {
        _climbing = true;
        Voice?.PlayOneShot(LaunchSound);
        Trail?.Play(withChildren: false);
        yield return Wait.Seconds(ClimbSeconds);
        _climbing = false;
        Trail?.Stop(withChildren: false);
        Shower?.Play();
        Voice?.PlayOneShot(BurstSound);
        var start = Time.Time;
        while (Time.Time - start < BurstSeconds)
        {
            if (Flash is not null) Flash.Intensity = FlashIntensity * MathF.Max(0f, 1f - (float)((Time.Time - start) / 1.2));
            yield return Wait.NextFrame;
        }
        Destroy(Object);
    }
}
