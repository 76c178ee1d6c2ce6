using System.Diagnostics;
using System.Text;

namespace Vorla.Engine.Services;

/// <summary>The engine's log: info, warnings and errors, an event per message, and optional files.</summary>
/// <remarks>
/// Written to from the main thread by the engine and the game. Every message raises <see cref="MessageLogged"/>
/// (the game's log-line overlay listens) and is appended to each attached file. Recent entries are kept so that
/// tests and scripted runs can assert what was written.
/// </remarks>
public sealed class Log : IDisposable
{
    private readonly List<StreamWriter> _files = new();
    private readonly List<LogEntry> _recent = new();

    /// <summary>How many entries <see cref="Recent"/> keeps.</summary>
    public int RecentCapacity { get; set; } = 4096;

    /// <summary>Also write every message to standard error.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Raised for every message, after it is stored.</summary>
    public event Action<LogEntry>? MessageLogged;

    /// <summary>The latest entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent => _recent;

    /// <summary>Appends every later message to the file at <paramref name="path"/>, creating its folder.</summary>
    public void AttachFile(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
            new UTF8Encoding(false)) { AutoFlush = true };
        _files.Add(writer);
    }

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
    public bool Contains(string text) => _recent.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Forgets the recent entries (files are kept).</summary>
    public void ClearRecent() => _recent.Clear();

    private void Write(string message, LogKind kind, string? stackTrace = null)
    {
        var entry = new LogEntry(message, stackTrace ?? (kind == LogKind.Info ? string.Empty : new StackTrace(2, false).ToString()), kind);
        if (_recent.Count >= RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(entry);
        var line = kind == LogKind.Info ? message : $"[{kind.ToString().ToLowerInvariant()}] {message}";
        foreach (var file in _files) file.WriteLine(line);
        if (EchoToConsole) Console.Error.WriteLine(line);
        MessageLogged?.Invoke(entry);
    }

    /// <summary>Closes the attached files.</summary>
    public void Dispose()
    {
        foreach (var file in _files) file.Dispose();
        _files.Clear();
    }
}
