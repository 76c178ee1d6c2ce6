using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.flow.audio;

namespace Vorla.Content.Levels;

/// <summary>Puts the level's sound bed on the game's ambience player while the level runs, and gives the player its own bed back when the level goes.</summary>
public sealed class LevelAmbience : Component
{
    /// <summary>The level's bed, looped.</summary>
    public AudioClip? Bed;

    /// <summary>Its volume on the ambience player.</summary>
    public float Volume = 0.6f;

    protected override void OnStarted()
    {
        if (AmbienManager.instance is { } ambience && Bed is not null) ambience.ChangeToNewAmbient(Bed, Volume);
    }

    protected override void OnDestroyed()
    {
        if (AmbienManager.instance is { } ambience && Exists(ambience)) ambience.ChangeToOriginalAmbient();
    }
}
