using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>Settings for an element and everything below it: an alpha, whether controls react, whether the pointer hits.</summary>
/// <remarks>
/// Groups nest by multiplying alphas and requiring every group on the way up to be interactable and to block the
/// pointer. A subtree whose combined alpha is 0 takes no pointer either, so a page faded out cannot be clicked.
/// A disabled group component has no effect.
/// </remarks>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    /// <summary>The opacity multiplied into every graphic below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>Whether buttons, sliders and other controls below react to the pointer.</summary>
    public bool Interactable = true;

    /// <summary>Whether graphics below can be hit by the pointer at all.</summary>
    public bool BlocksPointer = true;

    /// <summary>The combined alpha of every enabled group on <paramref name="obj"/> and its ancestors.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is UiGroup { Enabled: true } g) a *= g._alpha;
        return a;
    }

    /// <summary>True when every enabled group on <paramref name="obj"/> and its ancestors is interactable.</summary>
    public static bool InteractableAt(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is UiGroup { Enabled: true, Interactable: false }) return false;
        return true;
    }
}
