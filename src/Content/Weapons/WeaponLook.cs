/*
 * Supplies the materials of the weapon parts and the two sprites drawn in code, the muzzle flash
 * and the bullet hole. A coverage function turns distance and angle from the centre into alpha,
 * and Radial runs it over each pixel. The sprites are made once on first use and shared, while For
 * returns a new material on each call.
 */
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Content.Weapons;

/// <summary>The surfaces of the weapon models: the one place that says how each part kind looks.</summary>
public static class WeaponLook
{
    public enum Finish
    {
        Gunmetal,
        Blade,
        Wood,
        Grip,
        String,
        Lens,
        Flash,
    }

    private static readonly Lazy<Sprite> Flash = new(() => Star("muzzle flash", 64, 5));

    /// <summary>
    /// Solid up to r 0.35, then a step down to 0.6 that falls evenly to zero at the edge; at r
    /// 0.675 the alpha is 0.3.
    /// </summary>
    private static readonly Lazy<Sprite> Hole = new(() => Radial("bullet hole", 32, r => r < 0.35f ? 1f : MathF.Max(0f, 1f - (r - 0.35f) / 0.65f) * 0.6f));

    /// <summary>The mark a bullet leaves: a dark centre fading into a scorched ring.</summary>
    public static Sprite BulletHole => Hole.Value;

    // A star of spikes round a hot core, soft at the edges.
    private static Sprite Star(string name, int size, int spikes) => Radial(name, size, (r, angle) =>
    {
        var core = MathF.Max(0f, 1f - r / 0.45f);
        // The cosine peaks once every 360 / spikes degrees, so 5 spikes stand 72 degrees apart;
        // the 12th power makes them thin.
        var spike = MathF.Pow(MathF.Abs(MathF.Cos(angle * spikes * 0.5f)), 12f) * MathF.Max(0f, 1f - r);
        return MathF.Min(1f, core * core + spike);
    });

    private static Sprite Radial(string name, int size, Func<float, float> coverage) => Radial(name, size, (r, _) => coverage(r));

    private static Sprite Radial(string name, int size, Func<float, float, float> coverage)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Samples pixel centres in the range -1 to 1: at size 64, the first is -0.984 and the
            // last 0.984.
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var a = Math.Clamp(coverage(MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx)), 0f, 1f);
            var i = (y * size + x) * 4;
            // Colour stays white and only alpha carries the shape, so the user's colour tints it.
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(a * 255f);
        }
        return new Sprite(name, size, size, pixels);
    }

    /// <summary>A fresh material of <paramref name="finish"/> for one model.</summary>
    public static Material For(Finish finish) => finish switch
    {
        Finish.Gunmetal => new Material(new Color(0.16f, 0.17f, 0.19f), "gunmetal"),
        Finish.Blade => new Material(new Color(0.62f, 0.64f, 0.66f), "blade steel"),
        Finish.Wood => new Material(new Color(0.33f, 0.2f, 0.11f), "stock wood"),
        Finish.Grip => new Material(new Color(0.09f, 0.08f, 0.07f), "grip"),
        Finish.String => new Material(new Color(0.75f, 0.72f, 0.62f), "bow string"),
        Finish.Lens => new Material(new Color(1f, 0.95f, 0.8f), "lens") { Lit = false },
        Finish.Flash => new Material(new Color(1f, 0.8f, 0.45f), "muzzle flash") { Lit = false, Blend = MaterialBlend.Additive, MainTexture = Flash.Value },
        _ => new Material(Color.White),
    };
}
