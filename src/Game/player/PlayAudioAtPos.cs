using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>A one-shot sound at a place in the world, on the level's pooled sound objects.</summary>
/// <remarks>
/// Entry 0 of the level's <see cref="PellObjectPool"/> supplies the source, so playing allocates nothing. A world
/// without a pool (or whose entry 0 holds no sound object) plays through a one-off source that removes itself.
/// </remarks>
public static class PlayAudioAtPos
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>.</summary>
    /// <returns>The source playing; null when there is no clip and no pool.</returns>
    public static AudioSource? PlayClipAt(World world, AudioClip? clip, Vector3 position, float volume, float spatialBlend = 1f,
        float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (PellObjectPool.For(world) is { } pool && pool.objRegistry.Count > 0 && pool.objRegistry[0].objectTemplate is not null)
        {
            var obj = pool.SpawnPooledObj(0, position, Quaternion.Identity);
            if (obj?.GetComponent<TempAudioTimer>() is { aSource: { } pooled } timer)
            {
                timer.StopSequence(TempAudioTimer.DeactivateTimerName);
                pooled.Clip = clip;
                pooled.SpatialBlend = spatialBlend;
                pooled.MinDistance = minDistance;
                pooled.MaxDistance = maxDistance;
                pooled.Volume = volume;
                pooled.Pitch = pitch;
                pooled.Play();
                timer.StartSequence(TempAudioTimer.DeactivateTimerName, timer.DeactivateTimer());
                return pooled;
            }
        }
        return PlayOneOff(world, clip, position, volume, spatialBlend, pitch, minDistance, maxDistance);
    }

    private static AudioSource? PlayOneOff(World world, AudioClip? clip, Vector3 position, float volume, float spatialBlend,
        float pitch, float minDistance, float maxDistance)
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
