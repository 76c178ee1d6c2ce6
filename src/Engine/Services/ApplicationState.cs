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

    private readonly List<string> _openedUrls = new();

    /// <summary>The system's URL opener, installed by the host; null in headless runs.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Every address asked for with <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Asks the system to show the web page at <paramref name="url"/>; false when nothing could show it.</summary>
    /// <remarks>Called by store buttons. Only http and https addresses are handed on, as one argument to the opener.</remarks>
    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return false;
        return UrlOpener?.Open(uri.AbsoluteUri) ?? false;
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

    /// <summary>The rendering quality level the game chose last (its graphics presets number them); -1 before any choice.</summary>
    public int QualityLevel { get; set; } = -1;

    /// <summary>The screen mode asked for and not yet applied by the host: width and height in pixels, and full screen or windowed.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedScreenMode { get; private set; }

    /// <summary>Asks the host for a drawing surface of <paramref name="width"/> by <paramref name="height"/> pixels, full screen or windowed.</summary>
    /// <remarks>
    /// Applied by the host between frames; a headless run takes the size at once. Sizes below 1 pixel are refused
    /// with an exception, since no host can show them.
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">A size is below 1.</exception>
    public void RequestScreenMode(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        RequestedScreenMode = (width, height, fullScreen);
        if (IsHeadless) TakeScreenModeRequest();
    }

    /// <summary>The pending screen mode request, cleared; the host calls it each frame and applies what it gets.</summary>
    /// <remarks>The surface size is taken as given; a host whose window ends up another size corrects it with the next frame's size.</remarks>
    public (int Width, int Height, bool FullScreen)? TakeScreenModeRequest()
    {
        var request = RequestedScreenMode;
        RequestedScreenMode = null;
        if (request is { } r)
        {
            ScreenWidth = r.Width;
            ScreenHeight = r.Height;
            IsFullScreen = r.FullScreen;
        }
        return request;
    }

    /// <summary>Whether the surface fills the screen, as last applied.</summary>
    public bool IsFullScreen { get; private set; }

    /// <summary>How <see cref="SleepMainThread"/> blocks; null blocks the calling thread for real.</summary>
    /// <remarks>Tests and tools set it to observe or skip the waits.</remarks>
    public Action<int>? MainThreadSleeper { get; set; }

    /// <summary>Blocks the main thread for <paramref name="milliseconds"/> (nothing for 0 or less): frame-rate limiting on slow devices.</summary>
    /// <remarks>Called from a frame update; the whole frame loop waits with it.</remarks>
    public void SleepMainThread(int milliseconds)
    {
        if (milliseconds <= 0) return;
        if (MainThreadSleeper is { } sleeper) sleeper(milliseconds);
        else Thread.Sleep(milliseconds);
    }
}
