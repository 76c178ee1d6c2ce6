using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>What the one post-process pass does for a camera: the values of its enabled image effects, folded together.</summary>
/// <remarks>
/// Gathered by <see cref="Gather"/> each frame from the components on the camera's object, so the drawing backend
/// reads plain values and tests can check what a camera's effects amount to without a window. An effect that is
/// off contributes its neutral values (factors of 1, amounts of 0).
/// </remarks>
internal struct PostEffectValues
{
    public bool Active;
    public bool Bloom;
    public float BloomThreshold;
    public float BloomIntensity;
    public float TintAmount;
    public Vector3 TintShadows;
    public Vector3 TintMid;
    public Vector3 TintHighlights;
    public float TintGain;
    public float Brightness;
    public float Contrast;
    public float Saturation;
    public float VignetteIntensity;
    public float VignetteRadius;
    public float VignetteSoftness;
    public Vector3 VignetteColor;
    public float ChromaticShift;
    public float SharpenStrength;
    public bool Antialias;
    public float AntialiasThreshold;

    /// <summary>The folded values of the enabled image effects on <paramref name="camera"/>'s object; <see cref="Active"/> is false without any (shakes do not count, they move the view).</summary>
    public static PostEffectValues Gather(Camera camera)
    {
        var v = new PostEffectValues { Brightness = 1f, Contrast = 1f, Saturation = 1f, TintGain = 1f };
        // Indexed, so walking the components every frame makes no garbage.
        var components = camera.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ImageEffect { IsActiveAndEnabled: true } effect) continue;
            switch (effect)
            {
                case BrightnessContrastSaturation bcs:
                    v.Active = true;
                    v.Brightness *= bcs.Brightness;
                    v.Contrast *= bcs.Contrast;
                    v.Saturation *= bcs.Saturation;
                    break;
                case ColorLookupTint tint:
                    v.Active = true;
                    v.TintAmount = GameMath.Clamp01(tint.Amount);
                    v.TintShadows = Rgb(tint.Shadows);
                    v.TintMid = Rgb(tint.Tint);
                    v.TintHighlights = Rgb(tint.Highlights);
                    v.TintGain = tint.Gain;
                    break;
                case Vignette vignette:
                    v.Active = true;
                    v.VignetteIntensity = GameMath.Clamp01(vignette.Intensity);
                    v.VignetteRadius = vignette.Radius;
                    v.VignetteSoftness = MathF.Max(vignette.Softness, 0.001f);
                    v.VignetteColor = Rgb(vignette.Color);
                    break;
                case ChromaticAberration chromatic when chromatic.Intensity > 0f:
                    v.Active = true;
                    v.ChromaticShift = chromatic.Intensity;
                    break;
                case Sharpen sharpen when sharpen.Strength > 0f:
                    v.Active = true;
                    v.SharpenStrength = sharpen.Strength;
                    break;
                case Antialiasing antialiasing:
                    v.Active = true;
                    v.Antialias = true;
                    v.AntialiasThreshold = GameMath.Clamp01(antialiasing.EdgeThreshold);
                    break;
                case Bloom bloom when bloom.Intensity > 0f:
                    v.Active = true;
                    v.Bloom = true;
                    v.BloomThreshold = GameMath.Clamp01(bloom.Threshold);
                    v.BloomIntensity = bloom.Intensity;
                    break;
            }
        }
        return v;
    }

    /// <summary>The pose the camera is drawn from: its transform's, moved by an enabled <see cref="CameraShake"/> on its object.</summary>
    public static (Vector3 Position, Quaternion Rotation) ViewPose(Camera camera)
    {
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var components = camera.Object.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CameraShake { IsActiveAndEnabled: true } shake)
            {
                position += Vector3.Transform(shake.PositionOffset, rotation);
                rotation = rotation * shake.RotationOffset;
            }
        return (position, rotation);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
