namespace Vorla.Engine.Services;

/// <summary>The file operations the data folder is built on: whole paths, no policy of their own.</summary>
/// <remarks>
/// The data folder calls these for every read, write, rename and delete. The desktop uses <see cref="DiskFileStore"/>;
/// tests hand a world a store that fails on demand (a full disk, a locked file) to show how the game meets the faults
/// of a player's machine.
/// </remarks>
public interface IFileStore
{
    /// <summary>True when a file (not a folder) exists at <paramref name="path"/>.</summary>
    bool FileExists(string path);

    /// <summary>True when a folder exists at <paramref name="path"/>.</summary>
    bool FolderExists(string path);

    /// <summary>Creates the folder and its parents when missing.</summary>
    void CreateFolder(string path);

    /// <summary>Reads the whole file as UTF-8 text.</summary>
    string ReadAllText(string path);

    /// <summary>Opens the file for writing, creating it or cutting it to nothing.</summary>
    Stream Create(string path);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing a file at <paramref name="to"/> in one step.</summary>
    void Replace(string from, string to);

    /// <summary>Deletes the file; no error when there is none.</summary>
    void Delete(string path);
}
