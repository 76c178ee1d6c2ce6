namespace Vorla.Engine.Input;

/// <summary>An engine system that can take a scripted click by name when no UI object of that name takes it.</summary>
/// <remarks>The immediate-mode GUI implements it for its buttons, which have no scene objects.</remarks>
public interface IScriptClickTarget
{
    /// <summary>Queues a click on the control named <paramref name="name"/>; false when this system has none.</summary>
    bool ClickByName(string name);
}
