using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>A fire's flicker: each frame the light's intensity is read from noise at a random row, so it jumps between its bounds.</summary>
public class FireLightScript : Component
{
    public float minIntensity = 0.25f;
    public float maxIntensity = 0.5f;
    public Light? fireLight;
    public float random;

    protected override void OnUpdate()
    {
        random = Random.Range(0f, 150f);
        var noise = PerlinNoise.Noise(random, (float)Time.Time);
        if (fireLight is not null) fireLight.Intensity = minIntensity + (maxIntensity - minIntensity) * Math.Clamp(noise, 0f, 1f);
    }
}
