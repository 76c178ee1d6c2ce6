using Raylib_cs;
using Vorla.Backends.Rendering;
using Vorla.Backends.Text;
using Vorla.Engine.Core;

namespace Vorla.Backends.Window;

/// <summary>The program's one window and the drawing resources that live as long as it: shader, meshes and fonts.</summary>
/// <remarks>
/// The desktop host opens it after <see cref="RaylibDisplay.IsAvailable"/> said yes, installs it into the world with
/// <see cref="WindowInstall"/>, calls <see cref="World.Tick"/> once per frame, and disposes the world before the
/// window. Frames are paced by the library to <see cref="TargetFrameRate"/>.
/// </remarks>
public sealed class RaylibWindow : IDisposable
{
    private int _targetFrameRate;
    private bool _frameOpen;
    private bool _disposed;
    private LitShader? _shader;
    private GpuMeshes? _meshes;

    private RaylibWindow(string fontPath) => Fonts = new RaylibFonts(fontPath);

    /// <summary>Opens a resizable window of the given size and title.</summary>
    /// <exception cref="FileNotFoundException">The font is missing (checked first, so no window flashes up).</exception>
    /// <exception cref="InvalidOperationException">The window or its shader could not be made.</exception>
    public static RaylibWindow Open(int width, int height, string title)
    {
        var fontPath = RaylibFonts.FindFontFile();
        // Its warnings are about glyphs a little taller than the pixel size; failures still come through as errors.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new RaylibWindow(fontPath) { TargetFrameRate = 60 };
        try
        {
            window._shader = new LitShader();
        }
        catch
        {
            window.Dispose();
            throw;
        }
        return window;
    }

    /// <summary>The drawable width in pixels.</summary>
    public int Width => Raylib.GetScreenWidth();

    /// <summary>The drawable height in pixels.</summary>
    public int Height => Raylib.GetScreenHeight();

    /// <summary>True once the user asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Frames per second the presenter waits for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value == _targetFrameRate) return;
            _targetFrameRate = value;
            Raylib.SetTargetFPS(Math.Max(0, value));
        }
    }

    /// <summary>Gives the window <paramref name="width"/> by <paramref name="height"/> pixels, full screen or not.</summary>
    /// <remarks>Called by the host between frames when the game asked for a screen mode.</remarks>
    public void SetScreenMode(int width, int height, bool fullScreen)
    {
        if (Raylib.IsWindowFullscreen() && !fullScreen) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(width, height);
        if (fullScreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }

    /// <summary>How many screenshots could not be written.</summary>
    public int ScreenshotFailures { get; internal set; }

    internal RaylibFonts Fonts { get; }

    internal LitShader Shader => _shader ?? throw new ObjectDisposedException(nameof(RaylibWindow));

    internal GpuMeshes Meshes => _meshes ?? throw new InvalidOperationException("the window is not attached to a world");

    /// <summary>Adds the 3D pass and the presenter to <paramref name="world"/>.</summary>
    internal void Attach(World world)
    {
        _meshes ??= new GpuMeshes(world.Log);
        world.AddSystem(new RaylibRenderSystem(this));
        world.AddSystem(new RaylibWindowPresenter(this));
    }

    internal void BeginFrame()
    {
        if (_frameOpen) return;
        Raylib.BeginDrawing();
        _frameOpen = true;
    }

    internal void EndFrame()
    {
        if (!_frameOpen) return;
        _frameOpen = false;
        Raylib.EndDrawing();
    }

    /// <summary>Frees the drawing resources and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Fonts.Dispose();
        _meshes?.Dispose();
        _shader?.Dispose();
        _shader = null;
        Raylib.CloseWindow();
    }
}
