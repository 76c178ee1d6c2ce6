using System.Globalization;

namespace Vorla.Engine.Input;

/// <summary>One physical input bound to an action or axis, with a factor (negative to flip it).</summary>
/// <param name="Kind">What the input is.</param>
/// <param name="Code">The key, button or axis as the number of its enumeration value.</param>
/// <param name="Scale">The factor the raw value is multiplied by.</param>
public readonly record struct InputSource(InputSourceKind Kind, int Code, float Scale = 1f)
{
    /// <summary>The text the bindings file uses for this input, such as "Key.W", "-Pad.LeftY" or "Mouse.DeltaX * 0.1".</summary>
    public override string ToString()
    {
        var name = Kind switch
        {
            InputSourceKind.Key => "Key." + (InputKey)Code,
            InputSourceKind.PointerButton => "Mouse." + (PointerButton)Code,
            InputSourceKind.PointerDeltaX => "Mouse.DeltaX",
            InputSourceKind.PointerDeltaY => "Mouse.DeltaY",
            InputSourceKind.Wheel => "Mouse.Wheel",
            InputSourceKind.PadButton => "Pad." + (PadButton)Code,
            _ => "Pad." + (PadAxis)Code,
        };
        var magnitude = MathF.Abs(Scale);
        var sign = Scale < 0 ? "-" : "";
        return magnitude == 1f ? sign + name : sign + name + " * " + magnitude.ToString("R", CultureInfo.InvariantCulture);
    }
}
