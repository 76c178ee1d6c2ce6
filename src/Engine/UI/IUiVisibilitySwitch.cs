namespace Vorla.Engine.UI;

/// <summary>A component that can hide its object's UI subtree from drawing and from the pointer without deactivating it.</summary>
/// <remarks>The touch-control panels' visual add-ons use it, so switching an add-on off hides its controls' pictures.</remarks>
public interface IUiVisibilitySwitch
{
    /// <summary>False while the subtree is hidden.</summary>
    bool ShowsSubtree { get; }
}
