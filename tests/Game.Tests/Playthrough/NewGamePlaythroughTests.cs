/*
 * Runs the desktop host in-process, headless and driven by an input script, then judges each run
 * by what it leaves in its data folder: the log, the save file and the preferences. The
 * constructor makes one temporary folder and Dispose deletes it; xUnit builds a new instance for
 * each test, so no state passes between tests. Run is the shared path: it finds the script, copies
 * it into that folder, plays it and returns the log text.
 */
using System.Text.Json;
using Vorla.Desktop;

namespace Vorla.Game.Tests.Playthrough;

/// <summary>The scripted runs of this folder played headless by the real program, from clean data folders.</summary>
public sealed class NewGamePlaythroughTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-playthrough-" + Guid.NewGuid().ToString("N"));

    public NewGamePlaythroughTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Takes the script copies and data folders with it, and runs after a failed test too, so
    /// nothing from a failure stays on disk to look at.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string ScriptSource(string name)
    {
        // Climbs from the folder of the test binaries towards the root until the source tree's
        // script turns up, so scripts need no copying to the output but the tests must run from
        // somewhere below the repository.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "tests", "Game.Tests", "Playthrough", name + ".txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"no script {name}.txt above {AppContext.BaseDirectory}");
    }

    private string Run(string script, string data)
    {
        var path = Path.Combine(_dir, script + ".txt");
        // Filling in {out} points whatever paths the script builds from it into the folder that
        // Dispose deletes.
        File.WriteAllText(path, File.ReadAllText(ScriptSource(script)).Replace("{out}", _dir));
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // A non-zero exit code fails the test here, before the log is read.
        Assert.Equal(0, DesktopHost.Run(["--headless", "--frames", "6000", "--data-dir", data, "--input-script", path], stdout, stderr));
        return File.ReadAllText(Path.Combine(data, "vorla.log"));
    }

    [Fact]
    public void A_new_game_from_the_menu_reaches_the_first_level_and_leaves_a_fresh_record()
    {
        var data = Path.Combine(_dir, "data");
        var log = Run("new_game", data);

        var order = new[]
        {
            "scene loaded: 0 splash", "No save file found, starting new game.", "scene loaded: 1 main menu",
            "Continue refused: no level to continue", "Game saved successfully to: " + Path.Combine(data, "savegame.json"),
            "scene loaded: 2 farm",
        };
        // Each search starts where the last match ended, so the lines must come in this order,
        // with others allowed between. The first line has 22 characters: found at 100, it moves
        // the next search to 122.
        var at = 0;
        foreach (var line in order)
        {
            var found = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"the log lacks '{line}' after position {at}:\n{log}");
            at = found + line.Length;
        }
        Assert.DoesNotContain("Old save file deleted.", log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("[exception]", log);

        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "savegame.json")));
        // The log order above puts this save before the farm loads, so the record still holds -1
        // for both level and checkpoint.
        Assert.Equal(-1, save.RootElement.GetProperty("current_level").GetInt32());
        Assert.Equal(-1, save.RootElement.GetProperty("last_checkpoint").GetProperty("checkpoint_hash").GetInt32());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("Diff").GetProperty("value").GetInt32());
    }

    [Fact]
    public void Choosing_persian_on_the_menu_is_remembered_for_the_next_start()
    {
        var data = Path.Combine(_dir, "data-fa");
        Run("persian", data);
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json"))))
            Assert.Equal(1, prefs.RootElement.GetProperty("lang").GetProperty("value").GetInt32());

        // The second run must reuse the first one's data folder: the load message checked below
        // depends on the save file left there.
        var log = Run("persian_menu", data);
        Assert.Contains("Game loaded successfully from: ", log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("[exception]", log);
    }

    [Fact]
    public void A_script_sets_every_control_of_the_settings_page_and_closing_saves_them()
    {
        var data = Path.Combine(_dir, "data-settings");
        var log = Run("settings", data);
        Assert.DoesNotContain("scripted set:", log);
        Assert.DoesNotContain("[error]", log);

        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "savegame.json")));
        var settings = save.RootElement.GetProperty("game_settings");
        Assert.Equal(4, settings.GetProperty("graphic_setting").GetInt32());
        // Fractions are compared to five decimals, so the trip through JSON text need not be exact
        // to the last bit.
        Assert.Equal(1.5f, settings.GetProperty("brightness").GetSingle(), 5);
        Assert.Equal(0.95f, settings.GetProperty("contrast").GetSingle(), 5);
        Assert.True(settings.GetProperty("hasPostProcessing").GetBoolean());
        Assert.Equal(0.5f, settings.GetProperty("master_vol").GetSingle(), 5);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        // The preference store keeps floats as their exact decimal text.
        Assert.Equal("4", prefs.RootElement.GetProperty("RotateSense").GetProperty("value").GetString());
        Assert.Equal(2, prefs.RootElement.GetProperty("Diff").GetProperty("value").GetInt32());
    }
}
