using System.Text;

namespace Vorla.Engine.Services;

/// <summary>The application's persistent data folder: whole-file exists, read, write and delete.</summary>
/// <remarks>
/// Names are plain file names inside the folder; a name that would leave the folder is refused, so no stored or
/// typed text can make the game touch other files. Writes go to a temporary file that is then renamed over the
/// target, so a crash mid-write never leaves a truncated file.
/// </remarks>
public sealed class DataFolder
{
    /// <summary>Creates the service over <paramref name="root"/>; the folder is made on first write.</summary>
    public DataFolder(string root) => Root = Path.GetFullPath(root);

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

    /// <summary>True when the file exists.</summary>
    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>Reads the whole file as UTF-8 text.</summary>
    public string ReadAllText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    /// <summary>Writes the whole file as UTF-8 without a byte-order mark, through a temporary file and a rename.</summary>
    public void WriteAllText(string name, string text)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(text);
            stream.Write(bytes);
            stream.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Deletes the file when it exists.</summary>
    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }
}
