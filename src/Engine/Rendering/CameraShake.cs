using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>Shakes its camera's view while enabled (an earthquake), without moving the camera's object.</summary>
/// <remarks>
/// Put it on the camera's object. The view is drawn from the camera's pose plus a smooth random offset of up to
/// <see cref="Amplitude"/> metres and a turn of up to <see cref="RotationAmplitude"/> degrees, wobbling about
/// <see cref="Frequency"/> times a second on scaled time (a paused game holds the view still). Game code that
/// reads the camera's transform, and <see cref="Camera"/>'s screen conversions, see the steady pose.
/// </remarks>
public sealed class CameraShake : ImageEffect
{
    [NotCopied] private float _clock;

    /// <summary>The largest offset of the view in metres.</summary>
    public float Amplitude { get; set; } = 0.04f;

    /// <summary>The largest turn of the view in degrees.</summary>
    public float RotationAmplitude { get; set; } = 0.8f;

    /// <summary>About how many wobbles per second.</summary>
    public float Frequency { get; set; } = 9f;

    /// <summary>The view's offset now, in the camera's own axes.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The view's extra turn now, applied in the camera's own axes.</summary>
    public Quaternion RotationOffset { get; private set; } = Quaternion.Identity;

    /// <summary>Advances the wobble by this frame's scaled time.</summary>
    protected internal override void OnUpdate()
    {
        _clock += Time.DeltaTime * Frequency;
        PositionOffset = new Vector3(Wobble(0.3f), Wobble(17.1f), Wobble(43.7f) * 0.5f) * Amplitude;
        RotationOffset = Rotations.Euler(Wobble(71.3f) * RotationAmplitude, Wobble(93.9f) * RotationAmplitude, Wobble(121.5f) * RotationAmplitude * 0.5f);
    }

    /// <summary>Holds the view still again.</summary>
    protected internal override void OnDisabled()
    {
        PositionOffset = Vector3.Zero;
        RotationOffset = Quaternion.Identity;
    }

    // Noise rows far apart give unrelated wobbles per axis; the noise is about 0.5 on average, so it is centred.
    private float Wobble(float row) => (PerlinNoise.Noise(_clock, row) - 0.5f) * 2f;
}
