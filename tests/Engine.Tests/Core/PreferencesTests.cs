/*
 * Checks that preferences persist between worlds, and that damaged files, damaged entries and
 * failed writes end in defaults and log entries instead of exceptions. Most tests prepare a
 * temporary folder, open a world on it, read or set values and inspect the log. A restart is
 * played by disposing one world and opening a second on the same folder, with a tick after the
 * changes. The finally blocks remove the folder even when an assertion fails.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Services;

namespace Vorla.Engine.Tests.Core;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_with_their_types_and_missing_keys_read_as_defaults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vorla-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var world = new World(new WorldOptions { DataFolder = folder }))
            {
                var p = world.Preferences;
                p.SetInt("Diff", 2);
                p.SetFloat("RotateSense", 3.3f);
                // Right-to-left letters and quotation marks check that encoding and escaping
                // survive the trip through the file.
                p.SetString("name", "وُرلا \"quoted\"");
                p.SetInt("gone", 1);
                // Set and deleted before the tick, so the key must not turn up in the second
                // world.
                p.DeleteKey("gone");
                world.Tick(1f / 60f);
            }
            using (var world = new World(new WorldOptions { DataFolder = folder }))
            {
                var p = world.Preferences;
                Assert.Equal(2, p.GetInt("Diff"));
                Assert.Equal(3.3f, p.GetFloat("RotateSense"));
                Assert.Equal("وُرلا \"quoted\"", p.GetString("name"));
                Assert.False(p.HasKey("gone"));
                Assert.Equal(0, p.GetInt("missing"));
                Assert.Equal(0f, p.GetFloat("Diff"));   // stored as an integer, asked for as a float
                Assert.Equal(string.Empty, p.GetString("missing"));
                Assert.Equal(5, p.GetInt("missing", 5));
            }
        }
        finally
        {
            // The test never creates the folder itself, so it may be missing if the world failed
            // early.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_damaged_file_is_reported_and_the_store_starts_empty()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vorla-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{ not json");
        try
        {
            using var world = new World(new WorldOptions { DataFolder = folder });
            Assert.Equal(0, world.Preferences.GetInt("Diff"));
            Assert.Contains(world.Log.Recent, e => e.Kind == LogKind.Warning);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_data_folder_refuses_names_that_leave_it()
    {
        var data = new DataFolder(Path.GetTempPath());
        // One name climbs out with a parent step, the other is rooted; PathOf must refuse both
        // before any file is touched.
        Assert.Throws<ArgumentException>(() => data.PathOf("../escape.json"));
        Assert.Throws<ArgumentException>(() => data.PathOf("/etc/passwd"));
    }

    /// <summary>
    /// A unique name for each call keeps theory cases from seeing each other's files; the caller
    /// must delete the folder.
    /// </summary>
    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vorla-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static LogEntry[] Warnings(World world) => world.Log.Recent.Where(e => e.Kind == LogKind.Warning).ToArray();

    /// <summary>
    /// The cases cover entries that are not objects, a type or value that is missing or of the
    /// wrong JSON kind, numbers that do not fit an int (3.5 has a fraction, 1e20 is too large), a
    /// repeated type property and an unknown type name.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("\"3\"")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("true")]
    [InlineData("{\"type\": 3, \"value\": 3}")]
    [InlineData("{\"type\": null, \"value\": 3}")]
    [InlineData("{\"type\": true, \"value\": 3}")]
    [InlineData("{\"type\": {}, \"value\": 3}")]
    [InlineData("{\"value\": 3}")]
    [InlineData("{\"type\": \"int\"}")]
    [InlineData("{\"type\": \"int\", \"value\": \"3\"}")]
    [InlineData("{\"type\": \"int\", \"value\": null}")]
    [InlineData("{\"type\": \"int\", \"value\": {}}")]
    [InlineData("{\"type\": \"int\", \"value\": [3]}")]
    [InlineData("{\"type\": \"int\", \"value\": false}")]
    [InlineData("{\"type\": \"int\", \"value\": 3.5}")]
    [InlineData("{\"type\": \"int\", \"value\": 1e20}")]
    [InlineData("{\"type\": \"float\", \"value\": \"fast\"}")]
    [InlineData("{\"type\": \"float\", \"value\": \"NaN\"}")]
    [InlineData("{\"type\": \"float\", \"value\": true}")]
    [InlineData("{\"type\": \"string\", \"value\": 3}")]
    [InlineData("{\"type\": \"int\", \"value\": 3, \"type\": 4}")]
    [InlineData("{\"type\": \"text\", \"value\": \"3\"}")]
    public void A_damaged_entry_reads_as_absent_with_one_warning_naming_its_key(string entry)
    {
        var folder = NewFolder();
        File.WriteAllText(Path.Combine(folder, Preferences.FileName),
            "{\"Diff\": " + entry + ", \"Kill\": {\"type\": \"int\", \"value\": 7}}");
        try
        {
            using var world = new World(new WorldOptions { DataFolder = folder });
            var p = world.Preferences;

            // The defaults differ from 0 and the empty string, so a damaged entry read as a zero
            // value would be noticed.
            Assert.Equal(-5, p.GetInt("Diff", -5));
            Assert.Equal(-5f, p.GetFloat("Diff", -5f));
            Assert.Equal("none", p.GetString("Diff", "none"));
            Assert.False(p.HasKey("Diff"));
            // The healthy entry comes after the damaged one in the file, which shows that loading
            // carries on past the damage.
            Assert.Equal(7, p.GetInt("Kill"));
            // Four lookups of the damaged key must still add up to one warning.
            var warning = Assert.Single(Warnings(world));
            Assert.Contains("'Diff'", warning.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_value_asked_for_as_another_type_gives_the_default_with_one_warning()
    {
        using var world = new World();
        var p = world.Preferences;
        p.SetString("lang", "1");

        Assert.Equal(0, p.GetInt("lang"));
        // The second mismatched read gives its own default but adds no further warning, as the
        // count below shows.
        Assert.Equal(4, p.GetInt("lang", 4));
        // The failed reads leave the stored string untouched, and the text 1 is not converted to a
        // number for the int reads.
        Assert.Equal("1", p.GetString("lang"));
        var warning = Assert.Single(Warnings(world));
        Assert.Contains("'lang' holds a string where an int is asked for", warning.Message);
    }

    /// <summary>
    /// Some cases are valid JSON whose root is not an object, the others are not JSON at all; both
    /// must be treated as an unreadable file.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("\"Diff\"")]
    [InlineData("[{\"Diff\": {\"type\": \"int\", \"value\": 2}}]")]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("\u0000\u00ff\u00fe")]
    public void A_file_that_cannot_be_read_is_reported_once_and_the_next_write_replaces_it_whole(string content)
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, Preferences.FileName);
        File.WriteAllText(path, content);
        try
        {
            using (var world = new World(new WorldOptions { DataFolder = folder }))
            {
                Assert.Equal(0, world.Preferences.GetInt("Diff"));
                Assert.Equal(0f, world.Preferences.GetFloat("RotateSense"));
                // Reads of two different keys came before this, so the warning belongs to the file
                // and not to each lookup.
                Assert.Contains("Preferences could not be read", Assert.Single(Warnings(world)).Message);
                world.Preferences.SetInt("lang", 1);
                world.Tick(1f / 60f);
            }
            using (var world = new World(new WorldOptions { DataFolder = folder }))
            {
                Assert.Equal(1, world.Preferences.GetInt("lang"));
                // No warning in the second world proves that the damaged content is gone, and not
                // merely added to.
                Assert.Empty(Warnings(world));
            }
            Assert.Equal([Preferences.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_as_one_and_writes_fail_once_leaving_no_temporary_file()
    {
        var folder = NewFolder();
        // A folder with the preferences file's name blocks both reading and replacing it.
        Directory.CreateDirectory(Path.Combine(folder, Preferences.FileName));
        try
        {
            using var world = new World(new WorldOptions { DataFolder = folder });
            Assert.Equal(0, world.Preferences.GetInt("Diff"));
            Assert.Contains("is a folder", Assert.Single(Warnings(world)).Message);

            // Each pass changes the value and ticks, giving the store three occasions to save and
            // fail.
            for (var i = 0; i < 3; i++)
            {
                world.Preferences.SetInt("Diff", i);
                world.Tick(1f / 60f);
            }

            // The last value set stays readable in memory although it never reached the disk.
            Assert.Equal(2, world.Preferences.GetInt("Diff"));
            Assert.Contains("Failed to save preferences", Assert.Single(world.Log.Recent, e => e.Kind == LogKind.Error).Message);
            // The blocking folder is the sole entry left, so the failed saves removed their
            // temporary files.
            Assert.Equal([Preferences.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
