using Vorla.Engine.Services;

namespace Vorla.Engine.Core;

/// <summary>How a world is made: its data folder, log, random seed and screen size.</summary>
public sealed class WorldOptions
{
    /// <summary>The persistent data folder; a fresh temporary folder when null (tests).</summary>
    public string? DataFolder { get; init; }

    /// <summary>The file operations under the data folder; the machine's disk when null.</summary>
    /// <remarks>Tests give a store that fails on demand to play a full disk or a locked save file.</remarks>
    public IFileStore? FileStore { get; init; }

    /// <summary>A log to write to; a new one when null.</summary>
    public Log? Log { get; init; }

    /// <summary>The seed of the random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The screen's width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>The screen's height in pixels.</summary>
    public int ScreenHeight { get; init; } = 720;
}
