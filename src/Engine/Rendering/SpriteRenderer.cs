using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Rendering;

/// <summary>Draws a sprite (or a plain colour) on a flat rectangle at its object: fixed in the object's XY plane, or turned to face the camera.</summary>
/// <remarks>
/// The rectangle is <see cref="Size"/> metres, centred on the object and scaled by its transform, facing -Z like
/// the quad primitive (seen by a camera that looks along the object's +Z). A <see cref="Billboard"/> turns it to
/// face each camera instead, keeping it upright. The colour is <see cref="Color"/> times material slot 0's colour
/// and tint; the blend mode is the material's, alpha blend without one; sprites are unlit unless the material is lit.
/// </remarks>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture, or null for a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The colour the picture is multiplied by.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Whether the rectangle turns to face the camera (flares, glows, distant markers).</summary>
    public bool Billboard { get; set; }

    internal override bool HasContent => Color.A > 0f;
}
