using Vorla.Engine.Core;

namespace Vorla.Engine.Rendering;

/// <summary>The drawing backend's stand-in when there is no window: draws nothing and answers screenshot requests with a log line.</summary>
/// <remarks>Runs where the presenter would (<see cref="RenderOrder.Present"/>), so a headless frame has the same shape as a windowed one.</remarks>
public sealed class HeadlessRenderSystem : EngineSystem
{
    /// <inheritdoc />
    public override int Order => RenderOrder.Present;

    /// <summary>How many frames were "drawn".</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Drops the screenshot requests of the frame, each with a warning.</summary>
    protected internal override void Render()
    {
        FramesRendered++;
        if (!World.Screenshots.HasRequests) return;
        foreach (var path in World.Screenshots.TakeRequests())
            World.Log.Warning($"screenshot skipped, there is no picture when headless: {path}");
    }
}
