using Vorla.Engine.Core;

namespace Vorla.Engine.Input;

/// <summary>A group of on-screen controls switched on and off together (the HUD's, a page's, the map's).</summary>
/// <remarks>
/// The controls below this object act only while the component is enabled; its visual add-on
/// (<see cref="ControlPanelAddOn"/>) decides whether they are drawn. A panel with <see cref="FreesCursor"/> set frees
/// the mouse cursor while it is enabled: page panels use it so the mouse can work their buttons.
/// </remarks>
public sealed class ControlPanel : Component
{
    /// <summary>Whether this panel frees the cursor while enabled and active.</summary>
    public bool FreesCursor;

    /// <inheritdoc />
    protected internal override void OnEnabled() => World.GetSystem<InputRig>()?.AddPanel(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => World.GetSystem<InputRig>()?.RemovePanel(this);
}
