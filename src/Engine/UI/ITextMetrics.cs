using System.Numerics;

namespace Vorla.Engine.UI;

/// <summary>Measures lines of text for layout: the same numbers the painter will draw with.</summary>
public interface ITextMetrics
{
    /// <summary>The width and height in pixels of one line drawn at <paramref name="size"/>.</summary>
    Vector2 MeasureLine(string line, UiFont font, int size);

    /// <summary>The distance in pixels from one line's top to the next line's top.</summary>
    float LineHeight(UiFont font, int size);
}
