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
                p.SetString("name", "وُرلا \"quoted\"");
                p.SetInt("gone", 1);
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
        Assert.Throws<ArgumentException>(() => data.PathOf("../escape.json"));
        Assert.Throws<ArgumentException>(() => data.PathOf("/etc/passwd"));
    }
}
