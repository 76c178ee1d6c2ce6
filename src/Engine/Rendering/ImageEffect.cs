using Vorla.Engine.Core;

namespace Vorla.Engine.Rendering;

/// <summary>The base of the full-screen effects that process a camera's picture; put them on the camera's object.</summary>
/// <remarks>
/// Each effect is switched by its component's enabled switch and keeps its own values, which may change every
/// frame. The picture is processed once after its camera has drawn, by a single pass that applies the enabled
/// effects in a fixed order: antialiasing, sharpen, chromatic aberration, bloom, colour look-up tint,
/// brightness-contrast-saturation, vignette. A camera without
/// enabled effects costs nothing extra.
/// </remarks>
public abstract class ImageEffect : Component
{
    static ImageEffect() => RenderAnimatedProperties.Register();
}
