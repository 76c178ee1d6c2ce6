using Vorla.Engine.Core;

namespace Vorla.Engine.Audio;

/// <summary>The ears of the scene, put on the main camera: positional sources are heard from its place and turn.</summary>
/// <remarks>
/// While enabled it is the listener of the world's <see cref="AudioSystem"/>; when several are enabled, the one
/// enabled last is heard through. <see cref="Volume"/> is global: it is the same value whichever listener it is read
/// from, and it stays when listeners come and go.
/// </remarks>
public sealed class AudioListener : Component
{
    /// <summary>The global listener volume, 0..1, that scene loads fade down and back up.</summary>
    public float Volume
    {
        get => AudioSystem.For(World).ListenerVolume;
        set => AudioSystem.For(World).ListenerVolume = value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => AudioSystem.For(World).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => World.GetSystem<AudioSystem>()?.Remove(this);
}
