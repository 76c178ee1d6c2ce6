using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Engine.Core;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The night watchman who waits in the hall and goes on ahead of the player, one stretch at a time.
public static partial class FactoryScene
{
    /// <summary>Where the companion waits for the player, just inside the hall, left of the lane.</summary>
    public static readonly Vector3 CompanionAt = new(5.8f, 0f, 4.5f);

    /// <summary>The chain that leads the companion, in order: the line whose crossing sends him on, and where he then waits.</summary>
    /// <remarks>
    /// He runs, a little faster than the player walks: over the catwalk ahead of the player as the player comes out of
    /// the office, then behind him through the flood room to the left of the lane, then on toward the lift. Each wait
    /// stands off the lane and clear of the catwalk's ends and the flood room's doorways, and no run crosses the lane
    /// in front of the player.
    /// </remarks>
    public static readonly (float SendZ, Vector3 WaitAt)[] CompanionLinks =
    [
        (2.2f, new Vector3(13.6f, 0f, 36.9f)),
        (FloodFar + 1.5f, new Vector3(5.8f, 0f, 61.2f)),
        (MonsterZ + 2.5f, new Vector3(5.6f, 0f, 68.8f)),
    ];

    // How near a wait counts as there: close, so a wait past the catwalk is not taken as reached on the catwalk itself.
    private const float CompanionArrival = 0.8f;

    private static AI Companion(World world)
    {
        var companion = Characters.Place(world, ZombieTemplate.Create(world, ZombieTemplate.Kind.Companion), CompanionAt, 150f);
        // He covers the player from his waits without running off to fight what he glimpses down the hall.
        companion.attackRange = 8f;
        companion.pickNextDestDist = CompanionArrival;
        var links = new MoveTrigger[CompanionLinks.Length];
        for (var i = links.Length - 1; i >= 0; i--)
        {
            var (sendZ, waitAt) = CompanionLinks[i];
            var link = Across(world, "Companion link " + (i + 1), sendZ).AddComponent<MoveTrigger>();
            link.npcToMove = companion;
            link.movePosition = world.CreateObject("Companion wait " + (i + 1)).Transform;
            link.movePosition.Position = waitAt;
            link.runToGoal = true;
            link.isStartingTrigger = i == 0;
            link.nextMoveTrigger = i + 1 < links.Length ? links[i + 1] : null;
            link.followSnds = companion.moveToFx1 is { } line ? [line] : [];
            links[i] = link;
        }
        return companion;
    }
}
