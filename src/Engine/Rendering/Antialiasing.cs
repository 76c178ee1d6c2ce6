namespace Vorla.Engine.Rendering;

/// <summary>Softens the stair-steps along high-contrast edges of the picture.</summary>
/// <remarks>
/// A cheap pass over the finished picture: a pixel whose four neighbours differ strongly in brightness is blended
/// toward their average, so edges lose their jagged look at the cost of a little sharpness. It needs no extra
/// samples of the scene, which keeps it affordable where the GPU is the CPU.
/// </remarks>
public sealed class Antialiasing : ImageEffect
{
}
