namespace Vorla.Engine.Gui;

/// <summary>A component that draws immediate-mode controls; the GUI pass calls it once per frame while it is active and enabled.</summary>
public interface IGuiHandler
{
    /// <summary>Draws this frame's controls with <paramref name="gui"/>; buttons report clicks by returning true.</summary>
    void OnGui(ImmediateGui gui);
}
