using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The step sound of the ground's surface, and the landing clips the walker plays.</summary>
/// <remarks>
/// On the main camera. The vertical bob calls <see cref="FootstepSfx"/> once per bob cycle; the surface is the
/// ground's tag, which the walker writes into <see cref="materialType"/>. Steps are silent in the air and for 0.3 s
/// after a landing.
/// </remarks>
public class Footsteps : Component
{
    // References
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SceneObject? playerObj;

    // State
    public string materialType = SceneObject.Untagged;
    public float volumeAmt = 1f;
    public AudioClip? footStepClip;
    public float increase_volume_in_sprinting;
    public int terrainIndex;
    public bool onTerrain;
    public AudioSource? aSource;

    // Step clips by surface
    public int dirtTerrainIndex1;
    public int dirtTerrainIndex2 = -1;
    public int dirtTerrainIndex3 = -1;
    public float dirtStepVol = 1f;
    public AudioClip[] dirtSteps = [];
    public int stoneTerrainIndex1;
    public int stoneTerrainIndex2 = -1;
    public int stoneTerrainIndex3 = -1;
    public float stoneStepVol = 1f;
    public AudioClip[] stoneSteps = [];
    public int grassTerrainIndex1;
    public int grassTerrainIndex2 = -1;
    public int grassTerrainIndex3 = -1;
    public float grassStepVol = 1f;
    public AudioClip[] grassSteps = [];
    public int gravelTerrainIndex1;
    public int gravelTerrainIndex2 = -1;
    public int gravelTerrainIndex3 = -1;
    public float gravelStepVol = 1f;
    public AudioClip[] gravelSteps = [];
    public int sandTerrainIndex1;
    public int sandTerrainIndex2 = -1;
    public int sandTerrainIndex3 = -1;
    public float sandStepVol = 1f;
    public AudioClip[] sandSteps = [];
    public float defaultStepVol = 1f;
    public AudioClip[] defaultSteps = [];
    public float woodStepVol = 1f;
    public AudioClip[] woodSteps = [];
    public float metalStepVol = 1f;
    public AudioClip[] metalSteps = [];
    public float waterSoundVol = 1f;
    public AudioClip[] waterSounds = [];
    public float climbSoundVol = 1f;
    public AudioClip[] climbSounds = [];
    public float proneStepVol = 1f;
    public AudioClip[] proneSteps = [];
    public float foliageRustleVol = 1f;
    public AudioClip[] foliageRustles = [];

    // Landing clips
    public AudioClip? waterLand;
    public AudioClip? dirtLand;
    public AudioClip? woodLand;
    public AudioClip? metalLand;
    public AudioClip? stoneLand;

    protected override void OnStarted()
    {
        playerObj ??= Object;
        FPSWalkerComponent ??= GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSRigidBodyWalker>();
        if (aSource is null)
        {
            aSource = Object.AddComponent<AudioSource>();
            aSource.SpatialBlend = 0f;
            aSource.PlayOnAwake = false;
        }
    }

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

    /// <summary>Plays one step: prone, climbing, water or the ground's surface, drawn at random from its list.</summary>
    public void FootstepSfx()
    {
        var walker = FPSWalkerComponent;
        if (walker is null || aSource is null) return;
        if (walker.prone)
        {
            if (!Pick(proneSteps, proneStepVol)) return;
        }
        else if (walker.climbing)
        {
            if (!Pick(climbSounds, climbSoundVol)) return;
        }
        else if (walker.inWater)
        {
            if (!Pick(waterSounds, walker.holdingBreath ? waterSoundVol * 0.5f : waterSoundVol)) return;
        }
        else
        {
            if (!walker.grounded || Time.Time < walker.landStartTime + 0.3f) return;
            materialType = walker.materialType;
            var (list, volume) = materialType switch
            {
                "Metal" => (metalSteps, metalStepVol),
                "Stone" => (stoneSteps, stoneStepVol),
                "Dirt" => (dirtSteps, dirtStepVol),
                "Gravel" => (gravelSteps, gravelStepVol),
                "Wood" => (woodSteps, woodStepVol),
                "Sand" => (sandSteps, sandStepVol),
                "Grass" => (grassSteps, grassStepVol),
                _ => (defaultSteps, defaultStepVol),
            };
            Pick(list, volume);
            if (walker.sprintActive) volumeAmt += increase_volume_in_sprinting;
        }
        aSource.Clip = footStepClip;
        aSource.Volume = volumeAmt;
        if (footStepClip is not null) aSource.Play();
    }

    // Draws a clip from a list; an empty list keeps the previous clip and volume and answers false.
    private bool Pick(AudioClip[] list, float volume)
    {
        if (list.Length == 0) return false;
        footStepClip = list[Random.Range(0, list.Length)];
        volumeAmt = volume;
        return true;
    }
}
