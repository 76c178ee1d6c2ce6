namespace Vorla.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From one side to the other; origin 0 is the left edge, 1 the right edge.</summary>
    Horizontal,

    /// <summary>From one edge to the other; origin 0 is the bottom edge, 1 the top edge.</summary>
    Vertical,

    /// <summary>A sweep around the centre; origin 0 points down, 1 right, 2 up, 3 left.</summary>
    Radial360,
}
