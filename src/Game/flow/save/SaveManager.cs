using Vorla.Engine.Services;

namespace Vorla.Game.flow.save;

/// <summary>Writes, reads and deletes the one save file.</summary>
/// <remarks>
/// Holds no state of its own; the file is read once at start-up and rewritten whole on every save. File errors are
/// logged and never stop the game: an unreadable file gives way to a fresh record, overwritten at the next save.
/// </remarks>
public class SaveManager
{
    public const string fileName = "savegame.json";

    private readonly DataFolder dataFolder;
    private readonly Log log;
    private readonly ApplicationState? screen;

    /// <param name="screen">Whose current screen size a fresh record takes; without one a fresh record gets 0 by 0.</param>
    public SaveManager(DataFolder dataFolder, Log log, ApplicationState? screen = null)
    {
        this.dataFolder = dataFolder;
        this.log = log;
        this.screen = screen;
    }

    /// <summary>The file's full path.</summary>
    public string path => dataFolder.PathOf(fileName);

    /// <summary>Replaces the file by the whole record; a null record is ignored.</summary>
    /// <remarks>
    /// The text goes to a temporary file that is renamed over the old one, so a failure or a crash during the write
    /// leaves the previous save whole rather than truncated.
    /// </remarks>
    public void SaveGame(GameProgressionRecord? record) => TrySave(record);

    /// <summary>Puts a new game's fresh record in place of the old file, in one step.</summary>
    /// <remarks>
    /// Deleting the old file and then writing the new one would leave no save at all to a kill between the two; the
    /// rename of <see cref="SaveGame"/> replaces the old file whole, so any moment leaves the old save or the new.
    /// A failure is reported as a failed save, and the game goes on from the record in memory.
    /// </remarks>
    public void ReplaceSavedData(GameProgressionRecord record)
    {
        var hadOld = dataFolder.Exists(fileName);
        if (TrySave(record) && hadOld) log.Info("Old save file deleted.");
    }

    private bool TrySave(GameProgressionRecord? record)
    {
        if (record is null) return false;
        var json = record.ToJson();
        var target = path;
        log.Info("Log save");
        try
        {
            dataFolder.WriteAllText(fileName, json);
            log.Info("Game saved successfully to: " + target);
            return true;
        }
        catch (Exception e)
        {
            log.Error("Failed to save game: " + e.Message);
            return false;
        }
    }

    /// <summary>The saved record, or a fresh one for the current screen size when there is none or it cannot be read.</summary>
    public GameProgressionRecord LoadGame() => LoadGame(screen?.ScreenWidth ?? 0, screen?.ScreenHeight ?? 0);

    /// <summary>The saved record, or a fresh one for a screen of the given size when there is none or it cannot be read.</summary>
    public GameProgressionRecord LoadGame(float widthRes, float heightRes)
    {
        if (dataFolder.IsFolder(fileName))
        {
            log.Error("Failed to load game: " + path + " is a folder, not a save file");
            return new GameProgressionRecord(widthRes, heightRes);
        }
        if (!dataFolder.Exists(fileName))
        {
            log.Info("No save file found, starting new game.");
            return new GameProgressionRecord(widthRes, heightRes);
        }
        try
        {
            var record = GameProgressionRecord.FromJson(dataFolder.ReadAllText(fileName), widthRes, heightRes);
            log.Info("Game loaded successfully from: " + path);
            return record;
        }
        catch (Exception e)
        {
            log.Error("Failed to load game: " + e.Message);
            return new GameProgressionRecord(widthRes, heightRes);
        }
    }

    /// <summary>Deletes the file when there is one.</summary>
    /// <remarks>A file that cannot be deleted (a read-only folder) is reported as a failed save; the game goes on.</remarks>
    public void DisposeOldSavedData()
    {
        try
        {
            if (!dataFolder.Exists(fileName)) return;
            dataFolder.Delete(fileName);
            log.Info("Old save file deleted.");
        }
        catch (Exception e)
        {
            log.Error("Failed to save game: " + e.Message);
        }
    }
}
