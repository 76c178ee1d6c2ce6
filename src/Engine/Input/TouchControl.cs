using Vorla.Engine.Core;

namespace Vorla.Engine.Input;

/// <summary>The base of the on-screen controls: the switches every control has and the test of whether it acts.</summary>
/// <remarks>
/// A control acts (through the pointer, its keys or a script) only while it is active in the hierarchy and enabled,
/// its panel is enabled, and it is interactable and reacting to touches. The desktop's keys count as touches, so a
/// control told not to react (the run button at full thirst) also silences its keys.
/// </remarks>
public abstract class TouchControl : Component
{
    /// <summary>Whether the control reacts at all.</summary>
    public bool Interactable = true;

    /// <summary>Whether the control reacts to direct touches (and so to its keys).</summary>
    public bool ReactsToTouches = true;

    /// <summary>While set, a press stays on the control when the pointer slides off it, until it comes up.</summary>
    public bool StickyMode;

    /// <summary>While set, the control's touch region follows the touch (a stick centres where the finger lands).</summary>
    public bool DynamicRegion;

    /// <summary>The panel this control belongs to (the nearest above it), or null.</summary>
    public ControlPanel? Panel => GetComponentInParent<ControlPanel>(true);

    /// <summary>True when the control acts now (see the remarks of <see cref="TouchControl"/>).</summary>
    public bool IsUsable
    {
        get
        {
            if (!IsActiveAndEnabled || !Interactable || !ReactsToTouches) return false;
            var panel = Panel;
            return panel is null || panel.Enabled;
        }
    }
}
