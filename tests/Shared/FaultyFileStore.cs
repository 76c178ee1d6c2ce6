using Vorla.Engine.Services;

namespace Vorla.Tests.Shared;

/// <summary>The disk, with the faults of a player's machine on demand: a disk that fills up, files that cannot be made, renamed or deleted.</summary>
internal sealed class FaultyFileStore : IFileStore
{
    private readonly IFileStore _disk = DiskFileStore.Instance;

    /// <summary>Bytes that still fit on the disk; null for no limit. Every write takes from it.</summary>
    public long? FreeBytes { get; set; }

    /// <summary>The error for creating the file at a path, or null to let it through.</summary>
    public Func<string, Exception?> FailCreate { get; set; } = _ => null;

    /// <summary>The error for renaming onto a path, or null to let it through.</summary>
    public Func<string, Exception?> FailReplace { get; set; } = _ => null;

    /// <summary>The error for deleting a path, or null to let it through.</summary>
    public Func<string, Exception?> FailDelete { get; set; } = _ => null;

    /// <summary>Every operation done, as "create PATH", "replace FROM TO", "delete PATH".</summary>
    public List<string> Operations { get; } = new();

    public static Exception DiskFull() => new IOException("No space left on device");

    public static Exception Denied(string path) => new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

    public bool FileExists(string path) => _disk.FileExists(path);

    public bool FolderExists(string path) => _disk.FolderExists(path);

    public void CreateFolder(string path) => _disk.CreateFolder(path);

    public string ReadAllText(string path) => _disk.ReadAllText(path);

    public Stream Create(string path)
    {
        Operations.Add("create " + path);
        if (FailCreate(path) is { } e) throw e;
        return new LimitedStream(_disk.Create(path), this);
    }

    public void Replace(string from, string to)
    {
        Operations.Add($"replace {from} {to}");
        if (FailReplace(to) is { } e) throw e;
        _disk.Replace(from, to);
    }

    public void Delete(string path)
    {
        Operations.Add("delete " + path);
        if (FailDelete(path) is { } e) throw e;
        _disk.Delete(path);
    }

    // Writes what still fits, then fails as a full disk does.
    private sealed class LimitedStream(Stream inner, FaultyFileStore store) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var fits = store.FreeBytes is { } free ? (int)Math.Min(free, buffer.Length) : buffer.Length;
            inner.Write(buffer[..fits]);
            if (store.FreeBytes is not null) store.FreeBytes -= fits;
            if (fits < buffer.Length) throw DiskFull();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
