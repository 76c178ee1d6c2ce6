/*
 * Starts the game on damaged preference files and checks that it falls back to defaults, logs one
 * warning and can still be continued from the menu. Keys lists a good entry for each preference
 * with the results to expect, Shapes lists the JSON values to damage it with, and Damage combines
 * them into test cases. Start writes the files before the first scene loads, and
 * ContinuesTheSavedLevel clicks through the menu into the saved level.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Services;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.Tests.flow;

/// <summary>Every preference the game keeps, damaged in every shape a JSON value can take, at start-up.</summary>
public class PreferenceFileFuzzTests
{
    private const int SavedLevel = 3;

    // Each key with the entry stored for it, what the game makes of that entry, and what it makes of the key's default.
    private static readonly Dictionary<string, (string Type, string Stored, Func<FlowWorld, object> Read, object WhenStored, object WhenDefault)> Keys = new()
    {
        ["Diff"] = ("int", "2", g => g.Manager.diffLevel, 2, 0),
        ["RotateSense"] = ("float", "\"2.5\"", g => g.Manager.rotateSensitivity, 2.5f, 3f),
        ["lang"] = ("int", "1", g => g.Manager.subtiteLang!.name, "Persian", "English"),
        ["hasChrom"] = ("int", "1", g => g.Manager.hasChromatic, true, false),
        ["TotalTime"] = ("float", "\"100.5\"", g => g.World.Preferences.GetFloat("TotalTime"), 100.5f, 0f),
        ["Head"] = ("int", "3", g => g.World.Preferences.GetInt("Head"), 3, 0),
        ["Kill"] = ("int", "9", g => g.World.Preferences.GetInt("Kill"), 9, 0),
    };

    /// <summary>
    /// Floats are stored as JSON strings, so for those keys "high" is of the right kind and is
    /// wrong only because it is not a number.
    /// </summary>
    private static readonly Dictionary<string, string> Shapes = new()
    {
        ["number"] = "7",
        ["string"] = "\"high\"",
        ["null"] = "null",
        ["object"] = "{\"value\": 1}",
        ["array"] = "[1, \"int\"]",
        ["bool"] = "true",
    };

    /// <summary>Key, where the wrong shape goes (the whole entry, its type or its value) and the shape.</summary>
    public static TheoryData<string, string, string> Damage()
    {
        // Each key gives 17 cases, six shapes for the entry, six for its type and five for its
        // value, which makes 119 for the seven keys.
        var data = new TheoryData<string, string, string>();
        foreach (var (key, stored) in Keys)
            foreach (var place in new[] { "entry", "type", "value" })
                foreach (var shape in Shapes.Keys)
                {
                    // A number is the right shape for a number's value.
                    if (place == "value" && shape == "number") continue;
                    data.Add(key, place, shape);
                }
        return data;
    }

    /// <summary>
    /// The type is quoted here but the value goes in as raw JSON, so a string must bring its own
    /// quotes: int and 2 give {"type": "int", "value": 2}.
    /// </summary>
    private static string Entry(string type, string value) => $"{{\"type\": \"{type}\", \"value\": {value}}}";

    /// <summary>
    /// Writes an entry for every key and swaps just the damaged one, so the file stays valid JSON
    /// and the other entries stay good.
    /// </summary>
    private static string FileWith(string damagedKey, string damagedEntry) =>
        "{\n" + string.Join(",\n", Keys.Select(k => $"  \"{k.Key}\": " +
            (k.Key == damagedKey ? damagedEntry : Entry(k.Value.Type, k.Value.Stored)))) + "\n}";

    private static FlowWorld Start(Action<World> prepare) => new(before: w =>
    {
        prepare(w);
        // Gives the menu a story to continue, so that the test can go on from start-up into a
        // level.
        w.Data.WriteAllText(SaveManager.fileName, new GameProgressionRecord(1280, 720) { current_level = SavedLevel }.ToJson());
    });

    private static void ContinuesTheSavedLevel(FlowWorld game)
    {
        var menu = game.Manager.mainMenu!;
        // A click that does not land fails here, instead of showing up later as a level that is
        // not reached.
        Assert.True(UiSystem.For(game.World).Click(menu._continue_story_btn!.Object));
        game.RunUntil(() => game.World.Scenes.ActiveIndex == SavedLevel);
        // Exceptions inside the world end up in its log, so they have to be looked for there.
        // Warnings are let through because the damage itself logs one.
        Assert.DoesNotContain(game.World.Log.Recent, e => e.Kind is LogKind.Exception or LogKind.Error);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_starts_the_game_on_its_keys_default_with_a_warning_and_the_menu_continues(string key, string place, string shape)
    {
        var stored = Keys[key];
        var wrong = Shapes[shape];
        // The type case is written out by hand because Entry would put quotes around the wrong
        // shape and turn it into a string.
        var entry = place switch
        {
            "entry" => wrong,
            "type" => $"{{\"type\": {wrong}, \"value\": {stored.Stored}}}",
            _ => Entry(stored.Type, wrong),
        };
        using var game = Start(w => File.WriteAllText(Path.Combine(w.Data.Root, Preferences.FileName), FileWith(key, entry)));
        game.Frames(2);

        Assert.Equal(stored.WhenDefault, stored.Read(game));
        // Every stored value in Keys differs from its default, so this fails if one damaged entry
        // makes the game drop the others.
        foreach (var (other, otherSpec) in Keys.Where(k => k.Key != key)) Assert.Equal(otherSpec.WhenStored, otherSpec.Read(game));
        var warning = Assert.Single(game.World.Log.Recent, e => e.Kind == LogKind.Warning);
        Assert.Contains($"'{key}'", warning.Message);
        ContinuesTheSavedLevel(game);
    }

    [Theory]
    [InlineData("true")]
    [InlineData("[]")]
    [InlineData("17")]
    [InlineData("{ \"Diff\": ")]
    [InlineData("folder")]
    public void A_preference_file_that_cannot_be_read_is_reported_once_and_the_game_starts_on_defaults(string content)
    {
        // The inputs fail in different ways: true, [] and 17 are valid JSON but not an object, the
        // fourth breaks off in the middle, and a folder in the file's place cannot be read as a
        // file.
        using var game = Start(w =>
        {
            var path = Path.Combine(w.Data.Root, Preferences.FileName);
            if (content == "folder") Directory.CreateDirectory(path);
            else File.WriteAllText(path, content);
        });
        game.Frames(2);

        foreach (var (_, stored) in Keys) Assert.Equal(stored.WhenDefault, stored.Read(game));
        // One warning covers the whole file, although all seven keys fall back to their defaults.
        Assert.Contains("Preferences could not be read", Assert.Single(game.World.Log.Recent, e => e.Kind == LogKind.Warning).Message);
        ContinuesTheSavedLevel(game);
    }
}
