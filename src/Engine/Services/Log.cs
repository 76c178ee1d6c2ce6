using System.Diagnostics;
using System.Text;

namespace Vorla.Engine.Services;

/// <summary>The engine's log: info, warnings and errors, an event per message, and optional files.</summary>
/// <remarks>
/// Written to from the main thread by the engine and the game. Every message raises <see cref="MessageLogged"/>
/// (the game's log-line overlay listens) and is appended to each attached file. Recent entries are kept so that
/// tests and scripted runs can assert what was written. The files are best effort: one that cannot be written (a full
/// disk) is dropped, said once on <see cref="ErrorOutput"/>, and the game goes on.
/// </remarks>
public sealed class Log : IDisposable
{
    private readonly List<(StreamWriter Writer, string Name)> _files = new();
    private readonly RecentEntries _recent = new();

    /// <summary>How many entries <see cref="Recent"/> keeps at most.</summary>
    public int RecentCapacity { get; set; } = 4096;

    /// <summary>How many characters of messages and stack traces <see cref="Recent"/> keeps at most.</summary>
    /// <remarks>
    /// A warning's stack trace runs to kilobytes, so a count alone would let a long run that warns often hold tens of
    /// megabytes of old traces; the oldest entries go first when either bound is reached.
    /// </remarks>
    public int RecentCharacterBudget { get; set; } = 1 << 20;

    /// <summary>Also write every message to standard error.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Where the log says that it gave up a file, and where <see cref="EchoToConsole"/> writes; standard error by default.</summary>
    public TextWriter ErrorOutput { get; set; } = Console.Error;

    /// <summary>Raised for every message, after it is stored.</summary>
    public event Action<LogEntry>? MessageLogged;

    /// <summary>The latest entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent => _recent;

    /// <summary>Appends every later message to the file at <paramref name="path"/>, creating its folder.</summary>
    /// <remarks>Opening errors are passed on: the host decides whether a run without that file is worth making.</remarks>
    public void AttachFile(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AttachStream(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), path);
    }

    /// <summary>Appends every later message to <paramref name="stream"/>, called <paramref name="name"/> when it fails.</summary>
    internal void AttachStream(Stream stream, string name) =>
        _files.Add((new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, name));

    /// <summary>Writes an information message.</summary>
    public void Info(string message) => Write(message, LogKind.Info);

    /// <summary>Writes a warning.</summary>
    public void Warning(string message) => Write(message, LogKind.Warning);

    /// <summary>Writes an error.</summary>
    public void Error(string message) => Write(message, LogKind.Error);

    /// <summary>Writes an exception with its message and its own stack trace.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        var message = context is null ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(message, LogKind.Exception, exception.StackTrace ?? string.Empty);
    }

    /// <summary>True when some entry's message contains <paramref name="text"/>.</summary>
    public bool Contains(string text) => _recent.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Forgets the recent entries (files are kept).</summary>
    public void ClearRecent() => _recent.Clear();

    private void Write(string message, LogKind kind, string? stackTrace = null)
    {
        var entry = new LogEntry(message, stackTrace ?? (kind == LogKind.Info ? string.Empty : new StackTrace(2, false).ToString()), kind);
        _recent.Add(entry, RecentCapacity, RecentCharacterBudget);
        var line = kind == LogKind.Info ? message : $"[{kind.ToString().ToLowerInvariant()}] {message}";
        for (var i = _files.Count - 1; i >= 0; i--)
        {
            try { _files[i].Writer.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                GiveUp(i, e);
            }
        }
        if (EchoToConsole) ErrorOutput.WriteLine(line);
        MessageLogged?.Invoke(entry);
    }

    // A line that did not fit leaves the writer holding it; closing must not try to write it again.
    private void GiveUp(int index, Exception error)
    {
        var (writer, name) = _files[index];
        _files.RemoveAt(index);
        try { writer.BaseStream.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        try { ErrorOutput.WriteLine($"vorla: stopped writing the log to {name}: {error.Message}"); }
        catch (IOException) { }
    }

    /// <summary>Closes the attached files.</summary>
    public void Dispose()
    {
        foreach (var (writer, _) in _files)
        {
            try { writer.Dispose(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
        _files.Clear();
    }

    // The newest entries in arrival order, in a ring, so that dropping the oldest costs nothing.
    private sealed class RecentEntries : IReadOnlyList<LogEntry>
    {
        private LogEntry[] _items = new LogEntry[64];
        private int _start;
        private long _characters;

        public int Count { get; private set; }

        public LogEntry this[int index] =>
            (uint)index < (uint)Count ? _items[(_start + index) % _items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

        public void Add(LogEntry entry, int capacity, int characterBudget)
        {
            var size = Size(entry);
            while (Count > 0 && (Count >= capacity || _characters + size > characterBudget)) RemoveOldest();
            if (capacity <= 0) return;
            if (Count == _items.Length) Grow();
            _items[(_start + Count) % _items.Length] = entry;
            Count++;
            _characters += size;
        }

        public void Clear()
        {
            Array.Clear(_items);
            _start = 0;
            Count = 0;
            _characters = 0;
        }

        public IEnumerator<LogEntry> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        private static long Size(LogEntry entry) => entry.Message.Length + entry.StackTrace.Length;

        private void RemoveOldest()
        {
            _characters -= Size(_items[_start]);
            _items[_start] = null!;
            _start = (_start + 1) % _items.Length;
            Count--;
        }

        private void Grow()
        {
            var bigger = new LogEntry[_items.Length * 2];
            for (var i = 0; i < Count; i++) bigger[i] = this[i];
            _items = bigger;
            _start = 0;
        }
    }
}
