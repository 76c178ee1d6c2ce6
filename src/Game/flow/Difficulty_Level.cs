namespace Vorla.Game.flow;

/// <summary>The settings page's difficulty mark; the preset actually played comes from the "Diff" preference.</summary>
public enum Difficulty_Level
{
    NORMAL = 0,
    EXTREME = 1,
}
