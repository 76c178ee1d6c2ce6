namespace Vorla.Engine.UI;

/// <summary>An on/off switch with a checkmark; clicking flips it.</summary>
/// <remarks>Setting <see cref="IsOn"/> from code runs the change handlers too, but only when the state changes.</remarks>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>The graphic shown while on.</summary>
    public UiGraphic? Checkmark;

    /// <summary>Runs with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged = new();

    /// <summary>The state; setting a different one runs <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without running the change handlers.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(ObjectOrNull is null ? null : this, value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null) Checkmark.Enabled = _isOn;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheckmark();
    }
}
