using Vorla.Engine.Core;
using Vorla.Engine.Foundation;
using Vorla.Engine.Maths;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;

namespace Vorla.Game.inventory;

/// <summary>The base of every inventory slot view: the item's picture, the slot number and the tap the view's control calls.</summary>
/// <remarks>A view counts as held while its own object is active; the save record keeps only such views.</remarks>
public class BaseInventoryItem : Component, IInventorySlotView
{
    /// <summary>The item's picture, shown by the pickup alert.</summary>
    public Sprite? icon;

    /// <summary>The slot number: by default the view's own position among its siblings.</summary>
    public virtual int number_in_inventory_system => Transform.GetSiblingIndex();

    /// <summary>What tapping the view's control does; bound to the control in the page.</summary>
    public virtual void OnTap()
    {
    }

    public virtual void OnDoubleTap()
    {
    }

    public bool is_available => Object.ActiveInHierarchy;

    public bool is_own_object_active => Object.ActiveSelf;

    /// <summary>Fades the view's picture out over a second, then hides the view; a view without a picture stays.</summary>
    public void Terminate()
    {
        if (GetComponent<UiImage>() is not { } image) return;
        StartSequence(FadeOutAndHide(image));
    }

    private IEnumerator<Wait> FadeOutAndHide(UiImage image)
    {
        var start = image.Color.A;
        var elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += Time.DeltaTime;
            image.Color = image.Color.WithAlpha(start * MathF.Max(0f, 1f - elapsed));
            yield return Wait.NextFrame;
        }
        Object.SetActive(false);
    }

    /// <summary>The count as the page shows it: decimal digits passed through the right-to-left shaping.</summary>
    protected static string CountText(int count) =>
        Vorla.Engine.Text.RtlShaper.Shape(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
