using System.Globalization;
using Vorla.Engine.Sequences;
using Vorla.Engine.Text;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Game.inventory;

// The HUD alert of a taken item: its picture and "+N". The same item again while the alert shows counts on at once;
// a different item waits for the alert on screen to run its course.
public partial class PickupSystem
{
    /// <summary>How long an alert stays up, in seconds of game time.</summary>
    public const float AlertSeconds = 3f;

    /// <summary>How often a waiting alert looks again whether the one on screen is over.</summary>
    public const float AlertPollSeconds = 0.5f;

    private static bool SameItem(VorlaPickupModel a, VorlaPickupModel b) => a.type == b.type && a.pickup_index == b.pickup_index;

    public void HUD_alert_pickup(VorlaPickupModel pickup, int number)
    {
        if (!Object.ActiveInHierarchy) return;
        if (last_pickedup_item is not null && SameItem(last_pickedup_item, pickup))
        {
            StopSequence(_sequential);
            _sequential = StartSequence(HUD_alert_sequential_pickup(number));
            return;
        }
        sequential_pickup_counter = number;
        StopSequence(_newItem);
        _newItem = StartSequence(HUD_alert_new_item(pickup, number));
        last_pickedup_item = pickup;
    }

    private IEnumerator<Wait> HUD_alert_sequential_pickup(int up_number)
    {
        sequential_pickup_counter += up_number;
        StopSequence(_display);
        if (last_pickedup_item is { } item) _display = StartSequence(Display_Pickup_UI(item, sequential_pickup_counter, true));
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> HUD_alert_new_item(VorlaPickupModel pu, int number)
    {
        while (pickupAlert_in_transition) yield return Wait.Seconds(AlertPollSeconds);
        pickupAlert_in_transition = true;
        StopSequence(_display);
        _display = StartSequence(Display_Pickup_UI(pu, number, false));
    }

    private IEnumerator<Wait> Display_Pickup_UI(VorlaPickupModel pickup, int number, bool sequential)
    {
        if (pickup_alert is not null && !pickup_alert.Object.ActiveSelf) pickup_alert.Object.SetActive(true);
        var picture = pickup.type switch
        {
            Helpers.PickupType.PUZZLE => Slot(puzzle_views, pickup.pickup_index)?.icon,
            Helpers.PickupType.WEAPON => Slot(weapon_views, pickup.pickup_index)?.icon,
            Helpers.PickupType.HEALTH_KIT => Slot(healthkit_views, pickup.pickup_index)?.icon,
            Helpers.PickupType.WATER => Slot(drink_views, pickup.pickup_index)?.icon,
            Helpers.PickupType.AMMO => Slot(weapon_views, pickup.pickup_index)?.ammo_icon,
            _ => newly_added_pickup?.Sprite,
        };
        if (newly_added_pickup is not null && picture is not null) newly_added_pickup.Sprite = picture;
        if (newly_added_pickup_numbers is not null)
            newly_added_pickup_numbers.Content = number <= 0 ? "" : "+" + RtlShaper.Shape(number.ToString(CultureInfo.InvariantCulture));
        pickup_alert?.SetTrigger(sequential ? BaseUIPage.idle_hash : BaseUIPage.startloading_hash);
        yield return Wait.Seconds(AlertSeconds);
        last_pickedup_item = null;
        pickupAlert_in_transition = false;
    }
}
