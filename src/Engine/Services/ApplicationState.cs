namespace Vorla.Engine.Services;

/// <summary>Application-wide facts and requests: quitting, the screen size, keeping the screen awake.</summary>
/// <remarks>The desktop host reads <see cref="QuitRequested"/> after each frame and keeps the screen size current.</remarks>
public sealed class ApplicationState
{
    internal ApplicationState(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>True once something asked the program to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The exit code asked for with the quit.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>The drawing surface's width in pixels.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>The drawing surface's height in pixels.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Whether the game asked for the screen never to blank; kept for the host to honour.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>True when no window or sound device is used.</summary>
    public bool IsHeadless { get; set; } = true;

    /// <summary>The frame rate the game asks for; 0 or less leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;
}
