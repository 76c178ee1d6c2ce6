using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The step and landing sounds of the ground's surfaces; the walker takes its landing clip from here.</summary>
/// <remarks>The step sounds themselves are paced by the head bob; here are the clips the walker needs on landing.</remarks>
public class Footsteps : Component
{
    public AudioClip? waterLand;
    public AudioClip? dirtLand;
    public AudioClip? woodLand;
    public AudioClip? metalLand;
    public AudioClip? stoneLand;

    /// <summary>The landing clip for a surface tag; unknown surfaces land like dirt.</summary>
    public AudioClip? LandingFor(string tag) => tag switch
    {
        "Water" => waterLand,
        "Dirt" => dirtLand,
        "Wood" => woodLand,
        "Metal" => metalLand,
        "Stone" => stoneLand,
        _ => dirtLand,
    };
}
