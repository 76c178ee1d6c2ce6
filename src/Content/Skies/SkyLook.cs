using Vorla.Engine.Maths;

namespace Vorla.Content.Skies;

/// <summary>The colours and contents of a sky: a gradient from the horizon up to the zenith, stars, a moon and a cloud layer.</summary>
/// <remarks>
/// The horizon colour is also the fog's and the cameras' clear colour (<see cref="Sky.Build"/> sets them), so
/// whatever the fog swallows fades into the sky behind it rather than into a different grey.
/// </remarks>
public sealed record SkyLook(
    string Name,
    Color Zenith,
    Color Horizon,
    float Stars,
    bool Moon,
    float CloudCover,
    Color CloudColor,
    float CloudDegreesPerSecond)
{
    /// <summary>A clear, moonlit night: a deep blue-black zenith over a dim grey-blue horizon, stars and thin clouds.</summary>
    public static SkyLook Night { get; } = new("night", new Color(0.008f, 0.01f, 0.022f), new Color(0.055f, 0.065f, 0.085f),
        Stars: 1f, Moon: true, CloudCover: 0.35f, CloudColor: new Color(0.09f, 0.1f, 0.13f), CloudDegreesPerSecond: 0.25f);

    /// <summary>An overcast dusk: a heavy grey-violet cover over the last dull light on the horizon, no stars.</summary>
    public static SkyLook OvercastDusk { get; } = new("overcast dusk", new Color(0.035f, 0.03f, 0.045f), new Color(0.15f, 0.11f, 0.1f),
        Stars: 0f, Moon: false, CloudCover: 0.85f, CloudColor: new Color(0.08f, 0.07f, 0.08f), CloudDegreesPerSecond: 0.4f);
}
