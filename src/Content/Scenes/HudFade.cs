using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>Dims the HUD's controls and rings with the screen fade, so nothing of the HUD stays bright over a death's darkness.</summary>
/// <remarks>
/// The fade is drawn under the UI so that the game-over page shows over it; the HUD elements listed here are
/// therefore faded by hand, each through its own group, to one minus the darkest fade's opacity.
/// </remarks>
public sealed class HudFade : Component
{
    /// <summary>The groups that fade: the rings and each on-screen control.</summary>
    public List<UiGroup> Groups = new();

    protected override void OnAfterUpdates()
    {
        var fade = 0f;
        if (World.GetSystem<RenderScene>() is { } scene)
            foreach (var image in scene.FadeImages)
                fade = MathF.Max(fade, image.Color.A);
        var alpha = 1f - Math.Clamp(fade, 0f, 1f);
        foreach (var group in Groups)
            if (Exists(group)) group.Alpha = alpha;
    }
}
