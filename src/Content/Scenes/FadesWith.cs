using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>Keeps a HUD picture's fade with another graphic's, so a ring's icon comes and goes with its ring.</summary>
/// <remarks>
/// The rings are faded in and out by the hidden-HUD mode, which knows only the rings and their backgrounds; the icon
/// drawn over each ring takes the ring's fade after every frame's updates.
/// </remarks>
public sealed class FadesWith : Component
{
    /// <summary>The graphic whose fade this object's graphic follows.</summary>
    public UiGraphic? source;

    protected override void OnAfterUpdates()
    {
        if (!Exists(source) || GetComponent<UiGraphic>() is not { } graphic) return;
        var alpha = source!.FadeAlpha;
        if (graphic.FadeAlpha != alpha || graphic.IsFading) graphic.CrossFadeAlpha(alpha, 0f, true);
    }
}
