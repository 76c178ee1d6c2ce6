using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>Steps the menu pages aside while the touch layout is edited, so the buttons under them can be reached and seen.</summary>
public sealed class LayoutEditorStage : Component
{
    public UiGroup? menuGroup;

    public void Enter() => Set(false);

    public void Leave() => Set(true);

    private void Set(bool shown)
    {
        if (menuGroup is null) return;
        menuGroup.Alpha = shown ? 1f : 0f;
        menuGroup.BlocksPointer = shown;
        menuGroup.Interactable = shown;
    }
}
