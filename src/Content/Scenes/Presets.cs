using Vorla.Game.flow;

namespace Vorla.Content.Scenes;

/// <summary>The graphics presets (one per <see cref="Graphic_Setting"/>) and the three difficulty presets.</summary>
public static class Presets
{
    /// <summary>Lower qualities draw fewer pixels (a larger divisor) and fewer effects; shadows from medium up.</summary>
    public static QualitySettingData[] Quality() =>
    [
        new() { type = Graphic_Setting.VERYLOW, resolutionUnit = 2f, localLightsPerDraw = 1 },
        new() { type = Graphic_Setting.LOW, resolutionUnit = 1.5f, fogEnabled = true, localLightsPerDraw = 1 },
        new() { type = Graphic_Setting.MEDIUM, resolutionUnit = 1.25f, lightingEnabled = true, fogEnabled = true, shadowsEnabled = true,
            localLightsPerDraw = 3 },
        new()
        {
            type = Graphic_Setting.HIGH, resolutionUnit = 1f, lightingEnabled = true, fogEnabled = true, tvVignettingEnabled = true, shadowsEnabled = true,
            localLightsPerDraw = 4,
        },
        new()
        {
            type = Graphic_Setting.VERYHIGH, resolutionUnit = 1f, lightingEnabled = true, fogEnabled = true, tvVignettingEnabled = true,
            bloomOptimizedEnabled = true, HasChrome = true, shadowsEnabled = true,
        },
    ];

    /// <summary>Easy, normal and hard, by the index kept in the preference "Diff".</summary>
    public static DifficulityLevel[] Difficulty() =>
    [
        new() { isMaxPayneMode = true, isOnAutoAim = true, zombieHealth = -25f, zombieSpeed = -15f, ammoPerZombie = 6 },
        new() { isMaxPayneMode = true, isOnAutoAim = true, zombieHealth = 0f, zombieSpeed = 0f, ammoPerZombie = 4 },
        new() { isMaxPayneMode = false, isOnAutoAim = false, zombieHealth = 40f, zombieSpeed = 20f, ammoPerZombie = 2 },
    ];
}
