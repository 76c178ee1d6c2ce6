using Vorla.Engine.Core;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Levels;

/// <summary>Makes a lamp or fire waver: its light's intensity and its bulb's glow follow a smooth noise, and a failing lamp drops out now and then.</summary>
/// <remarks>Driven by the level's clock, so it stops with the game and two lamps with different seeds never waver together.</remarks>
public sealed class LampFlicker : Component
{
    /// <summary>The light that wavers.</summary>
    public Light? Light;

    /// <summary>The glowing part (bulb, flame), whose emission follows the light; may be null.</summary>
    public MeshRenderer? Bulb;

    /// <summary>The intensity without flicker.</summary>
    public float BaseIntensity = 1f;

    /// <summary>How far the intensity swings either way, as a share of the base (0 steady, 0.3 a candle).</summary>
    public float Amount = 0.15f;

    /// <summary>How fast it wavers, in noise cells per second.</summary>
    public float Speed = 3f;

    /// <summary>True for a failing lamp that goes nearly dark for short moments.</summary>
    public bool Failing;

    /// <summary>Separates this lamp's noise from the others'.</summary>
    public int Seed;

    /// <summary>The glow of the bulb at the base intensity.</summary>
    public float BulbEmission = 1.5f;

    protected override void OnUpdate()
    {
        if (Light is null) return;
        var t = (float)Time.TimeSinceLevelLoad;
        var n = FractalNoise.Sample(t * Speed, Seed * 13.7f, 3, seed: Seed);
        var factor = 1f + Amount * (n * 2f - 1f);
        if (Failing && FractalNoise.Sample(t * 0.9f, Seed * 5.1f + 100f, 2, seed: Seed + 1) > 0.66f)
            factor *= FractalNoise.Sample(t * 25f, Seed, 1, seed: Seed + 2) > 0.5f ? 0.08f : 0.5f;
        Light.Intensity = BaseIntensity * factor;
        Bulb?.Material.SetFloat(Material.EmissionIntensityProperty, BulbEmission * factor);
    }
}
