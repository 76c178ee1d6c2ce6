/*
 * Runs SaveManager against real files in a temporary folder and checks what it returns, what it
 * logs and what is left on disk. The constructor joins a DataFolder and a Log to the manager, and
 * xUnit creates a new instance for each test, so tests share neither files nor messages. Many log
 * texts are compared word for word and in order, so changing a message means changing these tests.
 * The failure tests first save a good file, then cause an error and check that the good file is
 * still whole.
 */
using System.Text;
using Vorla.Engine.Services;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;
using Vorla.Game.Tests.inventory;

namespace Vorla.Game.Tests.flow.save;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// The data folder is not created here, so saving has to create it. It sits inside a uniquely
    /// named parent, which keeps parallel tests apart.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-save-" + Guid.NewGuid().ToString("N"), "data");
    private readonly Log log = new();
    private readonly DataFolder folder;
    private readonly SaveManager manager;

    public SaveManagerTests()
    {
        folder = new DataFolder(root);
        manager = new SaveManager(folder, log);
    }

    public void Dispose()
    {
        log.Dispose();
        var parent = Path.GetDirectoryName(root)!;
        // Removes the unique parent together with the data folder. The check is needed because
        // some tests never write anything, and Directory.Delete throws on a missing folder.
        if (Directory.Exists(parent)) Directory.Delete(parent, recursive: true);
    }

    private string FilePath => Path.Combine(root, "savegame.json");

    /// <summary>
    /// Takes a new snapshot at each call, in the order the messages were logged, so read it after
    /// the action under test.
    /// </summary>
    private string[] Messages => log.Recent.Select(e => e.Message).ToArray();

    [Fact]
    public void The_file_is_savegame_json_in_the_data_folder()
    {
        Assert.Equal("savegame.json", SaveManager.fileName);
        Assert.Equal(FilePath, manager.path);
    }

    [Fact]
    public void No_file_gives_a_fresh_record_and_says_so()
    {
        // A missing file is the normal first start: it gives one message and a fresh record that
        // uses the screen size passed in.
        var record = manager.LoadGame(1080, 2340);

        Assert.Equal(["No save file found, starting new game."], Messages);
        Assert.Equal(-1, record.current_level);
        Assert.Equal(Graphic_Setting.MEDIUM, record.game_settings.graphic_setting);
        Assert.Equal(1.2f, record.game_settings.brightness);
        Assert.Equal(1.03f, record.game_settings.contrast);
        Assert.Equal(1080f, record.game_settings.widthRes);
        Assert.False(record.last_checkpoint.is_valid);
    }

    [Fact]
    public void Save_creates_the_folder_and_load_brings_the_record_back()
    {
        var record = new GameProgressionRecord(1080, 2340) { current_level = 6 };
        record.SetWeapons([new FakeWeaponView { number_in_inventory_system = 4, ammo = 30, is_among_the_two_carried = true,
            pickups = { new WeaponPickupModel(4, 30, 555) } }]);
        record.CanSetCheckpoint(new CheckpointData(3, 1, 2, 0, 0, 0, 1, 77));

        manager.SaveGame(record);
        // Loading with a 1 by 1 screen proves that the saved screen size wins over the arguments.
        var back = manager.LoadGame(1, 1);

        // The first message is logged before the write and the second after it succeeded, so a
        // failed save still leaves "Log save" behind.
        Assert.Equal(["Log save", "Game saved successfully to: " + FilePath, "Game loaded successfully from: " + FilePath], Messages);
        Assert.All(log.Recent, e => Assert.Equal(LogKind.Info, e.Kind));
        Assert.Equal(record.ToJson(), back.ToJson());
        Assert.Equal(555, back.weapon_record[0].pickups[0].hash);
    }

    [Fact]
    public void The_file_is_utf8_without_a_byte_order_mark_and_holds_exactly_the_json()
    {
        var record = new GameProgressionRecord(1080, 2340);
        manager.SaveGame(record);
        // Reads raw bytes because File.ReadAllText would silently drop a byte order mark.
        var bytes = File.ReadAllBytes(FilePath);
        Assert.Equal((byte)'{', bytes[0]);
        // The second argument makes the decoder throw on invalid UTF-8 instead of putting in
        // replacement characters.
        Assert.Equal(record.ToJson(), new UTF8Encoding(false, true).GetString(bytes));
    }

    [Fact]
    public void Saving_replaces_the_whole_file()
    {
        // This record is longer than the next one, so writing over it without cutting the file
        // would leave a tail of old text behind.
        manager.SaveGame(new GameProgressionRecord(1080, 2340) { current_level = 12 }.SetPositionHud([new(1, 1), new(2, 2)]));
        var shorter = new GameProgressionRecord(1080, 2340) { current_level = 3 };
        manager.SaveGame(shorter);
        Assert.Equal(shorter.ToJson(), File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_null_record_is_ignored_without_a_word()
    {
        // Null returns before even "Log save" is logged, and no file appears.
        manager.SaveGame(null);
        Assert.Empty(log.Recent);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_failed_write_is_logged_and_leaves_the_previous_save_whole()
    {
        var old = new GameProgressionRecord(1080, 2340) { current_level = 5 };
        manager.SaveGame(old);
        log.ClearRecent();
        // Something in the way of the temporary file makes the write fail before the old file is touched.
        Directory.CreateDirectory(FilePath + ".tmp");

        var newer = new GameProgressionRecord(1080, 2340) { current_level = 6 };
        manager.SaveGame(newer);

        Assert.Equal("Log save", log.Recent[0].Message);
        // The write error is caught and logged, not thrown, so a caller learns of the failure from
        // the log alone.
        Assert.StartsWith("Failed to save game: ", log.Recent[1].Message);
        Assert.Equal(LogKind.Error, log.Recent[1].Kind);
        Assert.Equal(2, log.Recent.Count);
        Assert.Equal(old.ToJson(), File.ReadAllText(FilePath));
        Assert.Equal(6, newer.current_level);
    }

    [Fact]
    public void A_record_that_cannot_be_serialised_fails_before_anything_is_written()
    {
        var old = new GameProgressionRecord(1080, 2340) { current_level = 5 };
        manager.SaveGame(old);
        log.ClearRecent();

        // Serialisation errors do leave SaveGame as exceptions, unlike write errors. The empty log
        // below shows that the text is built before "Log save" is logged and before the file is
        // touched.
        Assert.ThrowsAny<Exception>(() => manager.SaveGame(new GameProgressionRecord(1, 1).SetPlayerHealth(float.NaN)));

        Assert.Empty(log.Recent);
        Assert.Equal(old.ToJson(), File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"current_level\": 4, \"weapon_rec")]
    [InlineData("\u00ff\u00fe garbage")]
    public void An_unreadable_file_gives_a_fresh_record_and_logs_the_failure(string text)
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(FilePath, text);

        var record = manager.LoadGame(1080, 2340);

        var entry = Assert.Single(log.Recent);
        Assert.Equal(LogKind.Error, entry.Kind);
        Assert.StartsWith("Failed to load game: ", entry.Message);
        // Some reason must follow the prefix, whatever its wording, since it depends on the kind
        // of damage.
        Assert.True(entry.Message.Length > "Failed to load game: ".Length);
        Assert.Equal(new GameProgressionRecord(1080, 2340).ToJson(), record.ToJson());
    }

    [Fact]
    public void Deleting_removes_the_file_once_and_is_quiet_when_there_is_none()
    {
        manager.SaveGame(new GameProgressionRecord(1, 1));
        log.ClearRecent();

        manager.DisposeOldSavedData();
        // The second call finds no file and must neither throw nor log, which is why one message
        // is expected.
        manager.DisposeOldSavedData();

        Assert.False(File.Exists(FilePath));
        Assert.Equal(["Old save file deleted."], Messages);
    }

    [Fact]
    public void A_folder_in_place_of_the_save_file_is_reported_as_a_folder_and_a_fresh_record_starts()
    {
        // File.Exists is false for a folder, so a plain existence check would take this for a
        // first start; the log has to name the folder instead.
        Directory.CreateDirectory(FilePath);

        var record = manager.LoadGame(1080, 2340);
        manager.SaveGame(record);

        Assert.Equal(-1, record.current_level);
        Assert.Equal("Failed to load game: " + FilePath + " is a folder, not a save file", Messages[0]);
        Assert.DoesNotContain("No save file found, starting new game.", Messages);
        Assert.StartsWith("Failed to save game: ", Messages[^1]);
        // The failed save must leave the folder in place and no temporary file beside it.
        Assert.Equal(["savegame.json"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("cannot create")]
    [InlineData("cannot replace")]
    public void A_save_that_cannot_be_written_is_reported_and_leaves_the_old_file_whole_without_a_temporary_file(string fault)
    {
        var files = new Vorla.Tests.Shared.FaultyFileStore();
        var faulty = new SaveManager(new DataFolder(root, files), log);
        // Saved while no fault is set, to have an old file to compare with later.
        faulty.SaveGame(new GameProgressionRecord(1080, 2340) { current_level = 4 });
        var before = File.ReadAllText(FilePath);
        switch (fault)
        {
            // 64 bytes is less than the text of any record, so the disk fills up during the write.
            case "full disk": files.FreeBytes = 64; break;
            case "cannot create": files.FailCreate = Vorla.Tests.Shared.FaultyFileStore.Denied; break;
            case "cannot replace": files.FailReplace = Vorla.Tests.Shared.FaultyFileStore.Denied; break;
        }
        log.ClearRecent();

        faulty.SaveGame(new GameProgressionRecord(1080, 2340) { current_level = 5 });

        var error = Assert.Single(log.Recent, e => e.Kind == LogKind.Error);
        // The full disk gives the first wording and the two denied steps give the second.
        Assert.Matches("^Failed to save game: (No space left on device|Access to the path .* is denied\\.)$", error.Message);
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(["savegame.json"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_file_that_cannot_be_deleted_is_reported_as_a_failed_save_and_stays()
    {
        // The fault is set from the start but concerns deleting, so the save that follows still
        // has to succeed.
        var files = new Vorla.Tests.Shared.FaultyFileStore { FailDelete = Vorla.Tests.Shared.FaultyFileStore.Denied };
        var faulty = new SaveManager(new DataFolder(root, files), log);
        faulty.SaveGame(new GameProgressionRecord(1080, 2340) { current_level = 4 });

        faulty.DisposeOldSavedData();

        // A failed delete is logged with the same "Failed to save game: " prefix as a failed
        // write, so the prefix alone does not tell them apart.
        Assert.Equal("Failed to save game: Access to the path '" + FilePath + "' is denied.", Messages[^1]);
        Assert.Equal(LogKind.Error, log.Recent[^1].Kind);
        Assert.True(File.Exists(FilePath));
    }
}
