using System.Text;

namespace Vorla.Engine.Services;

/// <summary>The file store of the machine's own disk.</summary>
/// <remarks>The default store of every data folder.</remarks>
public sealed class DiskFileStore : IFileStore
{
    /// <summary>The one store; it holds no state.</summary>
    public static DiskFileStore Instance { get; } = new();

    /// <inheritdoc/>
    public bool FileExists(string path) => File.Exists(path);

    /// <inheritdoc/>
    public bool FolderExists(string path) => Directory.Exists(path);

    /// <inheritdoc/>
    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <inheritdoc/>
    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <inheritdoc/>
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <inheritdoc/>
    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <inheritdoc/>
    public void Delete(string path) => File.Delete(path);
}
