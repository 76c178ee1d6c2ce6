using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>A one-shot sound at a place in the world, on a short-lived source of its own.</summary>
public static class PlayAudioAtPos
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>; the source goes when the clip has ended.</summary>
    /// <returns>The source, or null when there is no clip.</returns>
    public static AudioSource? PlayClipAt(World world, AudioClip? clip, Vector3 position, float volume, float spatialBlend = 1f,
        float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip is null) return null;
        var obj = world.CreateObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = spatialBlend;
        source.Pitch = pitch;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Play();
        Component.Destroy(obj, clip.Length / MathF.Max(0.01f, MathF.Abs(pitch)) + 0.1f);
        return source;
    }
}
