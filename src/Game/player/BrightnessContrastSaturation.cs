using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The brightness, contrast and saturation filter of a camera, set from the player's settings at level start.</summary>
public class BrightnessContrastSaturation : Component
{
    public float brightness = 1f;
    public float contrast = 1f;
    public float saturation = 1f;
}
