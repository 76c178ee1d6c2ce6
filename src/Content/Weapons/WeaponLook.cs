using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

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

    /// <summary>A fresh material of <paramref name="finish"/> for one model.</summary>
    public static Material For(Finish finish) => finish switch
    {
        Finish.Gunmetal => new Material(new Color(0.16f, 0.17f, 0.19f), "gunmetal"),
        Finish.Blade => new Material(new Color(0.62f, 0.64f, 0.66f), "blade steel"),
        Finish.Wood => new Material(new Color(0.33f, 0.2f, 0.11f), "stock wood"),
        Finish.Grip => new Material(new Color(0.09f, 0.08f, 0.07f), "grip"),
        Finish.String => new Material(new Color(0.75f, 0.72f, 0.62f), "bow string"),
        Finish.Lens => new Material(new Color(1f, 0.95f, 0.8f), "lens") { Lit = false },
        Finish.Flash => new Material(new Color(1f, 0.8f, 0.45f), "muzzle flash") { Lit = false, Blend = MaterialBlend.Additive },
        _ => new Material(Color.White),
    };
}
