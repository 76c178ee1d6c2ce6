using System.Reflection;
using Vorla.Content;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;

namespace Vorla.Game.Tests.Playthrough;

/// <summary>Every component class of the game is placed in at least one scene of the program, or is a known gap covered headless.</summary>
/// <remarks>
/// Each scene of the catalog is built headless and run two frames; what its objects carry is what it places. A class no
/// scene places is listed in <see cref="KnownGaps"/> with the reason and the test that covers it; the list only
/// shrinks: a class that a scene comes to place must leave it.
/// </remarks>
public sealed class ComponentCoverageTests
{
    /// <summary>The classes no scene places yet: why, and the headless test that covers each (class and method).</summary>
    /// <remarks>A gap with no headless test yet says so with null.</remarks>
    private static readonly Dictionary<string, (string Reason, string? CoveredBy)> KnownGaps = new()
    {
        ["HungerText"] = ("made by the player only once hunger is switched on, which no level does", "VitalsDisplayTests.Thirst_shows_while_it_is_used_and_hunger_appears_only_once_it_is_switched_on"),
        ["BossChasingSfx"] = ("on the boss, which the fight makes from its template after the first launch", "BossFightTests.A_sight_lost_for_a_moment_leaves_the_sound_where_the_last_change_sends_it"),
        ["BossController"] = ("on the boss, which the fight makes from its template after the first launch", "DamageTests.A_boss_loses_at_most_150_a_hit_and_hands_over_to_its_fight_once_where_it_fell"),
        ["CrashReporting"] = ("no fields and no behaviour", null),
        ["StayAcrossScenes"] = ("the persistent UI keeps itself across loads by its own means", null),
        ["EngFont"] = ("texts take their language from the language assets; nothing shows an English-only caption", null),
        ["EngLang"] = ("texts take their language from the language assets; nothing shows an English-only caption", null),
        ["LoadFadeHelper"] = ("a picture fade no scene uses", "LoadFadeHelperTests.A_fade_in_and_out_moves_the_alpha_and_the_fade_out_removes_the_picture"),
    };

    private static IEnumerable<Type> GameComponents() => typeof(Vorla.Game.flow.GameManager).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(Component).IsAssignableFrom(t))
        .OrderBy(t => t.FullName, StringComparer.Ordinal);

    private static HashSet<Type> Placed()
    {
        var placed = new HashSet<Type>();
        foreach (var scene in SceneCatalog.All)
        {
            var dir = Path.Combine(Path.GetTempPath(), "vorla-coverage-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                using var world = new World(new WorldOptions { DataFolder = dir, Seed = 2 });
                SceneCatalog.RegisterAll(world);
                HeadlessInstall.Install(world);
                world.Scenes.Load(scene.Name);
                GameClock.Frames(world, 2);
                foreach (var o in world.AllObjects())
                    foreach (var c in o.Components)
                        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType) placed.Add(t);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        return placed;
    }

    [Fact]
    public void Every_game_component_is_placed_in_a_scene_or_is_a_known_gap_with_the_test_that_covers_it()
    {
        var placed = Placed();
        var missing = GameComponents().Where(t => !placed.Contains(t)).Select(t => t.Name).ToList();

        var unlisted = missing.Where(n => !KnownGaps.ContainsKey(n)).ToList();
        Assert.True(unlisted.Count == 0, "placed in no scene and not a known gap: " + string.Join(", ", unlisted));
        var nowPlaced = KnownGaps.Keys.Where(n => !missing.Contains(n)).ToList();
        Assert.True(nowPlaced.Count == 0, "placed in a scene now, so no longer a gap: " + string.Join(", ", nowPlaced));
    }

    [Fact]
    public void Each_known_gap_names_a_reason_and_a_test_that_exists()
    {
        var tests = typeof(ComponentCoverageTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance).Select(m => t.Name + "." + m.Name))
            .ToHashSet(StringComparer.Ordinal);
        foreach (var (name, (reason, coveredBy)) in KnownGaps)
        {
            Assert.False(string.IsNullOrWhiteSpace(reason), name);
            if (coveredBy is not null) Assert.True(tests.Contains(coveredBy), $"{name}: no test {coveredBy}");
        }
    }
}
