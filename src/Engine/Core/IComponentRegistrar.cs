namespace Vorla.Engine.Core;

/// <summary>An engine system that keeps its own list of the components it serves, joined on enable and left on disable.</summary>
/// <remarks>
/// The world tells every such system of each component it enables, before the component's own enabled callback, and
/// of each it disables, before the disabled callback; so a system never has to walk the scene to find its members,
/// and a component that overrides its callbacks cannot forget to join.
/// </remarks>
internal interface IComponentRegistrar
{
    /// <summary>Called when <paramref name="component"/> is enabled and its object active in the hierarchy.</summary>
    void ComponentEnabled(Component component);

    /// <summary>Called when <paramref name="component"/> is disabled, deactivated or destroyed.</summary>
    void ComponentDisabled(Component component);
}
