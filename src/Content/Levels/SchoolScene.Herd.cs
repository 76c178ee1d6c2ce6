using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Puzzles;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The gym's herd: the dead lying in wait at the far end rise when the player steps in, their theme looping until the last falls.
public static partial class SchoolScene
{
    /// <summary>Where the herd waits, hidden, until the player crosses <see cref="HerdLineZ"/> into the gym.</summary>
    public static readonly Vector3[] HerdAt = [new(-9f, 0f, 61f), new(-5f, 0f, 63f), new(4f, 0f, 62f), new(7f, 0f, 62f)];

    /// <summary>The line just inside the gym's door that wakes the herd.</summary>
    public const float HerdLineZ = GymNear + 1.2f;

    private static void Herd(World world)
    {
        var line = Trigger(world, "Gym herd line", new Vector3(LaneX, 1.5f, HerdLineZ), new Vector3(CorridorRight - CorridorLeft + 2f, 3f, 1.2f));
        var source = line.AddComponent<AudioSource>();
        (source.Clip, source.SpatialBlend, source.Volume) = (HerdsScene.Theme(), 0f, 0.8f);
        var herd = line.AddComponent<ZombieHerdTheme>();
        (herd.checkForZombieInterval, herd.themeIntervalBeforeInterval, herd.triggerZombies, herd.aSource) = (2, 3f, true, source);
        var template = ZombieTemplate.Create(world);
        herd.zombiesAI = HerdAt.Select((at, i) =>
        {
            var ai = Characters.Place(world, template, at, 180f);
            ai.Object.Name = "Gym herd zombie " + (i + 1);
            ai.Object.SetActive(false);
            return (AI?)ai;
        }).ToArray();
    }
}
