namespace Vorla.Engine.Services;

/// <summary>Where a world's screenshot requests wait until the frame's last drawing pass takes them.</summary>
/// <remarks>
/// Anything may ask (the command line, an input script); the window's presenter saves each asked-for picture once
/// every pass of that frame has drawn, and the headless drawing pass, having no picture, logs and drops them. So the
/// askers need not know which drawing backend the world has.
/// </remarks>
public sealed class ScreenshotSink
{
    private readonly List<string> _requests = new();

    /// <summary>Asks for a PNG of the current frame at <paramref name="path"/>, as drawn once every pass has run.</summary>
    /// <remarks>Headless there is no picture: the request is logged and dropped.</remarks>
    public void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _requests.Add(path);
    }

    /// <summary>True while a screenshot waits to be taken.</summary>
    public bool HasRequests => _requests.Count > 0;

    /// <summary>The waiting requests in the order asked, leaving none behind; called by the drawing backend after the frame's last pass.</summary>
    public IReadOnlyList<string> TakeRequests()
    {
        if (_requests.Count == 0) return [];
        var list = _requests.ToArray();
        _requests.Clear();
        return list;
    }
}
