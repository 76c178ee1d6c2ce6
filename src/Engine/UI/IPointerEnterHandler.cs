namespace Vorla.Engine.UI;

/// <summary>A component that wants to know when the pointer comes over the object or something below it.</summary>
/// <remarks>
/// Called by the UI event system during the input pass at the start of the frame. The event goes to the nearest
/// object, from the hit one upwards, that has a component with this handler; every such component on that object is
/// called.
/// </remarks>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer comes over the object or something below it.</summary>
    void OnPointerEnter(PointerEvent e);
}
