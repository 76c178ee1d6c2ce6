using System.Text;

namespace Vorla.Engine.Services;

/// <summary>The application's persistent data folder: whole-file exists, read, write and delete.</summary>
/// <remarks>
/// Names are plain file names inside the folder; a name that would leave the folder is refused, so no stored or
/// typed text can make the game touch other files. Writes go to a temporary file that is then renamed over the
/// target, so a crash mid-write never leaves a truncated file, and a write that fails takes its temporary file away.
/// </remarks>
public sealed class DataFolder
{
    private readonly IFileStore _store;

    /// <summary>Creates the service over <paramref name="root"/>; the folder is made on first write.</summary>
    /// <remarks><paramref name="store"/> is the machine's disk unless a test hands in one that fails on demand.</remarks>
    public DataFolder(string root, IFileStore? store = null)
    {
        Root = Path.GetFullPath(root);
        _store = store ?? DiskFileStore.Instance;
    }

    /// <summary>The folder's absolute path.</summary>
    public string Root { get; }

    /// <summary>The default folder: $XDG_DATA_HOME/Vorla, else ~/.local/share/Vorla.</summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Vorla");
    }

    /// <summary>The absolute path of <paramref name="name"/> inside the folder.</summary>
    public string PathOf(string name)
    {
        var full = Path.GetFullPath(Path.Combine(Root, name));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is outside the data folder", nameof(name));
        return full;
    }

    /// <summary>True when the file exists (a folder of that name is not a file).</summary>
    public bool Exists(string name) => _store.FileExists(PathOf(name));

    /// <summary>True when a folder stands where the file <paramref name="name"/> would be.</summary>
    /// <remarks>Readers ask so that they can say so, rather than report the file missing.</remarks>
    public bool IsFolder(string name) => _store.FolderExists(PathOf(name));

    /// <summary>Reads the whole file as UTF-8 text.</summary>
    public string ReadAllText(string name) => _store.ReadAllText(PathOf(name));

    /// <summary>Writes the whole file as UTF-8 without a byte-order mark, through a temporary file and a rename.</summary>
    /// <remarks>
    /// The file at the name is either the old one or the new one, whole, at every moment; a failure (a full disk, a
    /// folder in the way) is passed on after the temporary file is removed.
    /// </remarks>
    public void WriteAllText(string name, string text)
    {
        var path = PathOf(name);
        _store.CreateFolder(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        try
        {
            using (var stream = _store.Create(temp))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text));
                if (stream is FileStream file) file.Flush(true);
                else stream.Flush();
            }
            _store.Replace(temp, path);
        }
        catch
        {
            RemoveQuietly(temp);
            throw;
        }
    }

    /// <summary>Deletes the file when it exists.</summary>
    public void Delete(string name)
    {
        var path = PathOf(name);
        if (_store.FileExists(path)) _store.Delete(path);
    }

    // The write's own error is the one worth reporting; a temporary file that cannot go either is left to the next write.
    private void RemoveQuietly(string temp)
    {
        try { if (_store.FileExists(temp)) _store.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
