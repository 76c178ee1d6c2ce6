using System.Numerics;

namespace Vorla.Engine.Audio;

/// <summary>Works out a voice's distance gain and stereo position from where it and the listener are.</summary>
/// <remarks>
/// Run on the game thread once per frame for every positional voice, and the result handed to
/// <see cref="AudioVoice.SetSpatial"/>. Roll-off is linear: full gain up to the minimum distance, nothing from the
/// maximum distance on. There is no Doppler shift.
/// </remarks>
public static class AudioSpatializer
{
    /// <summary>The linear roll-off: 1 up to <paramref name="minDistance"/>, 0 from <paramref name="maxDistance"/>, a straight line between.</summary>
    public static float LinearRolloff(float distance, float minDistance, float maxDistance)
    {
        if (float.IsNaN(distance)) return 0f;
        var min = Math.Max(0f, minDistance);
        if (distance <= min) return 1f;
        if (distance >= maxDistance || maxDistance <= min) return 0f;
        return (maxDistance - distance) / (maxDistance - min);
    }

    /// <summary>The gain and the pan for a voice at <paramref name="sourcePosition"/> heard by a listener.</summary>
    /// <param name="listenerPosition">Where the listener is.</param>
    /// <param name="listenerRight">The listener's right direction; need not be of unit length.</param>
    /// <param name="sourcePosition">Where the voice is.</param>
    /// <param name="spatialBlend">0 is a plain 2D sound (no roll-off, pan from <paramref name="panStereo"/>), 1 fully positional.</param>
    /// <param name="minDistance">Distance up to which the voice keeps its full gain.</param>
    /// <param name="maxDistance">Distance from which the voice is silent.</param>
    /// <param name="panStereo">The 2D part's pan, -1 left .. 1 right.</param>
    public static (float Attenuation, float Pan) Compute(Vector3 listenerPosition, Vector3 listenerRight,
        Vector3 sourcePosition, float spatialBlend, float minDistance, float maxDistance, float panStereo)
    {
        var blend = AudioMixer.Clamp01(spatialBlend);
        var pan2D = float.IsNaN(panStereo) ? 0f : Math.Clamp(panStereo, -1f, 1f);
        if (blend <= 0f) return (1f, pan2D);

        var offset = sourcePosition - listenerPosition;
        var distance = offset.Length();
        var rolloff = LinearRolloff(distance, minDistance, maxDistance);
        var rightLength = listenerRight.Length();
        var pan3D = distance > 1e-5f && rightLength > 1e-6f
            ? Math.Clamp(Vector3.Dot(offset, listenerRight) / (distance * rightLength), -1f, 1f)
            : 0f;
        var attenuation = 1f + (rolloff - 1f) * blend;
        var pan = Math.Clamp(pan2D + (pan3D - pan2D) * blend, -1f, 1f);
        return (attenuation, pan);
    }
}
