using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vorla.Engine.Services;

/// <summary>Times each frame by area (scripts, physics, animation, rendering, UI) and can write one line per frame to a log file.</summary>
/// <remarks>
/// Each world has one (<see cref="Core.World.Profiler"/>); the world's frame loop reports to it while
/// <see cref="Enabled"/> is on and costs nothing more than a flag test while it is off. With
/// <see cref="LogToFile"/> on and a <see cref="LogFile"/> set, the file is created afresh with a header line the
/// first time a frame ends, and every frame then appends "frame, total, scripts, physics, animation, rendering, ui"
/// in milliseconds, tab-separated, with the invariant culture. A file that cannot be written is reported once in the
/// log and file logging switches itself off; the timing goes on.
/// </remarks>
public sealed class Profiler : IDisposable
{
    /// <summary>The header line of the log file.</summary>
    public const string Header = "frame\ttotal_ms\tscripts_ms\tphysics_ms\tanimation_ms\trendering_ms\tui_ms";

    private static readonly int AreaCount = Enum.GetValues<ProfilerArea>().Length;

    private readonly Log _log;
    private readonly long[] _current = new long[AreaCount];
    private readonly long[] _last = new long[AreaCount];
    private readonly StringBuilder _line = new();
    private StreamWriter? _writer;
    private string? _logFile;
    private long _frameStart;
    private long _frameNumber;
    private bool _inFrame;

    internal Profiler(Log log) => _log = log;

    /// <summary>Whether frames are timed; off by default.</summary>
    public bool Enabled { get; set; }

    /// <summary>Whether each timed frame is appended to <see cref="LogFile"/>.</summary>
    public bool LogToFile { get; set; }

    /// <summary>The file frames are written to; changing it closes the old file, and the new one is started afresh.</summary>
    public string? LogFile
    {
        get => _logFile;
        set
        {
            if (value == _logFile) return;
            CloseFile();
            _logFile = value;
        }
    }

    /// <summary>How many frame lines have been written to the current file.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>The milliseconds the last finished frame spent in <paramref name="area"/>.</summary>
    public double LastFrameMilliseconds(ProfilerArea area) => ToMilliseconds(_last[(int)area]);

    /// <summary>The milliseconds of the whole last finished frame.</summary>
    public double LastFrameTotalMilliseconds { get; private set; }

    // Tests replace the clock so that a frame's cost is exact; ticks are in Frequency units per second.
    internal Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    internal long Frequency { get; set; } = Stopwatch.Frequency;

    internal long Now() => Clock();

    internal void BeginFrame(long frameNumber)
    {
        Array.Clear(_current);
        _frameNumber = frameNumber;
        _frameStart = Clock();
        _inFrame = true;
    }

    internal void Add(ProfilerArea area, long since)
    {
        if (_inFrame) _current[(int)area] += Clock() - since;
    }

    internal void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        var total = Clock() - _frameStart;
        Array.Copy(_current, _last, AreaCount);
        LastFrameTotalMilliseconds = ToMilliseconds(total);
        if (LogToFile && _logFile is not null) Write(total);
    }

    private void Write(long total)
    {
        try
        {
            if (_writer is null)
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(_logFile!));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                _writer = new StreamWriter(new FileStream(_logFile!, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
                _writer.WriteLine(Header);
                FramesWritten = 0;
            }
            _line.Clear();
            _line.Append(_frameNumber.ToString(CultureInfo.InvariantCulture));
            Column(total);
            foreach (var ticks in _last) Column(ticks);
            _writer.WriteLine(_line);
            _writer.Flush();
            FramesWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"profiler: cannot write {_logFile}: {e.Message}; file logging is off");
            LogToFile = false;
            CloseFile();
        }
    }

    private void Column(long ticks) => _line.Append('\t').Append(ToMilliseconds(ticks).ToString("0.000", CultureInfo.InvariantCulture));

    private double ToMilliseconds(long ticks) => ticks * 1000.0 / Frequency;

    private void CloseFile()
    {
        _writer?.Dispose();
        _writer = null;
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose() => CloseFile();
}
