namespace Vorla.Engine.Rendering;

/// <summary>The <see cref="Core.EngineSystem.Order"/> values of the drawing passes within the Render hook.</summary>
/// <remarks>
/// Every pass draws in its system's Render hook, lowest order first. The 3D pass opens the frame (begins drawing,
/// clears, draws the cameras); 2D passes then draw on top in order; the presenter draws the screen texts, saves
/// asked-for screenshots and closes the frame, so anything a pass draws between <see cref="Scene"/> and
/// <see cref="Present"/> lands in the picture and in its screenshot.
/// </remarks>
public static class RenderOrder
{
    /// <summary>The 3D pass: opens the frame and draws every camera.</summary>
    public const int Scene = 0;

    /// <summary>The retained UI toolkit's 2D pass.</summary>
    public const int Ui = 100;

    /// <summary>The immediate-mode GUI pass.</summary>
    public const int ImmediateGui = 200;

    /// <summary>The presenter: screen texts, screenshots, then the frame is shown.</summary>
    public const int Present = 1000;
}
