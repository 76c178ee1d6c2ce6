namespace Vorla.Engine.UI;

/// <summary>A button: a click runs its scene bindings and its listeners while it is interactable.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    /// <summary>Runs on each click.</summary>
    public UiEvent OnClick = new();

    /// <summary>The first text below the button (its label), for recolouring or rewording; null without one.</summary>
    public UiText? Label => GetComponentInChildren<UiText>(true);

    /// <inheritdoc />
    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) OnClick.Invoke(this);
    }
}
