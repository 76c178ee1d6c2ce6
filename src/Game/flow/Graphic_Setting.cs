namespace Vorla.Game.flow;

/// <summary>A graphics quality; the value is also the quality level and the index of the graphics preset.</summary>
public enum Graphic_Setting
{
    VERYLOW = 0,
    LOW = 1,
    MEDIUM = 2,
    HIGH = 3,
    VERYHIGH = 4,
}
