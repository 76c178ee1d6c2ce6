using Raylib_cs;
using Vorla.Backends.Rendering;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Backends.Window;

/// <summary>The last pass of a frame: draws the screen texts, saves asked-for screenshots and shows the frame.</summary>
/// <remarks>
/// Runs last in the Render hook (<see cref="RenderOrder.Present"/>), after the 3D pass and any 2D passes, so its
/// screenshots hold everything drawn that frame. The frame is shown even when drawing a text fails.
/// </remarks>
internal sealed class RaylibWindowPresenter : EngineSystem
{
    private readonly RaylibWindow _window;

    public RaylibWindowPresenter(RaylibWindow window) => _window = window;

    /// <inheritdoc />
    public override int Order => RenderOrder.Present;

    protected internal override void Render()
    {
        _window.BeginFrame();
        var scene = RenderScene.Of(World);
        try
        {
            DrawTexts(scene);
            if (World.Screenshots.HasRequests)
                foreach (var path in World.Screenshots.TakeRequests())
                    if (!RaylibScreenshot.Save(path, World.Log)) _window.ScreenshotFailures++;
        }
        finally
        {
            _window.EndFrame();
        }
    }

    private void DrawTexts(RenderScene scene)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        foreach (var text in scene.Texts)
        {
            if (string.IsNullOrEmpty(text.Text) || text.Size <= 0) continue;
            _window.Fonts.DrawText(text.Text, text.ScreenPosition(width, height), text.Size,
                ColorBytes.ToBytes(text.Color), text.Alignment);
        }
    }
}
