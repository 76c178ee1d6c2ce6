using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Engine.Input;

/// <summary>The visual part of a control panel: while it is disabled, the controls below its object are not drawn.</summary>
public sealed class ControlPanelAddOn : Component, IUiVisibilitySwitch
{
    /// <inheritdoc />
    public bool ShowsSubtree => Enabled;
}
