using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>Frees the cursor while its page is shown (its group visible), so the page's buttons can be clicked in a level.</summary>
public sealed class CursorWhileShown : Component
{
    public UiGroup? group;
    public CursorRelease? release;

    protected override void OnAfterUpdates()
    {
        if (group is null || release is null) return;
        var shown = group.Alpha > 0.01f;
        if (release.Enabled != shown) release.Enabled = shown;
    }
}
