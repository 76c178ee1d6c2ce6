using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Game.inventory;

// Arrows made from wood: a radial fill on the HUD, then the bow's arrows, the alert and the rounds on the carried rows.
public partial class PickupSystem
{
    /// <summary>How long after crafting the carried rows show the weapon in hand again, in seconds of game time.</summary>
    public const float NotifySeconds = 5f;

    private IEnumerator<Wait> ArrowCraftTimer(WeaponBehavior? bow, int arrow_amount, int hash)
    {
        var elapsed = 0f;
        arrow_craft_timer?.SetTrigger(BaseUIPage.startloading_hash);
        var fill = arrow_craft_timer?.GetComponent<UiImage>();
        var amount = 0f;
        if (fill is not null) fill.FillAmount = 0f;
        while (amount < 1f)
        {
            var dt = Time.DeltaTime;
            var remaining = arrow_craft_countdown - elapsed;
            var c = remaining <= 0f ? 1f : Math.Clamp(dt / remaining, 0f, 1f);
            amount += c * (1f - amount);
            if (c >= 1f) amount = 1f;
            elapsed += dt;
            if (fill is not null) fill.FillAmount = amount;
            if (amount >= 1f) break;
            yield return Wait.EndOfFrame;
        }
        // The bow may have gone with its owner while the timer ran.
        if (Exists(bow) && bow!.haveWeapon) bow.ammo += arrow_amount;
        var record = new WeaponPickupModel(Helpers.WEAPON_BOW_TOVEK - 1, arrow_amount, hash);
        // Only shown slots are saved: a hidden bow slot would lose the record, and the wood would lie there again
        // after the next restart.
        if (Slot(weapon_views, Helpers.WEAPON_BOW_TOVEK - 1) is { } bowView)
        {
            bowView.Object.SetActive(true);
            bowView.AddWeapon(record);
        }
        HUD_alert_pickup(record, arrow_amount);
        if (Exists(bow)) CarriedWeaponsEvents.WeaponFireInvocation(bow!.Transform.GetSiblingIndex(), bow.ammo, bow.bulletsLeft);
        StartSequence(NotifyPlayerOfNewPickupForACertainPeriod());
        arrow_craft_timer?.SetTrigger(BaseUIPage.finishedloading_hash);
        if (fill is not null) fill.FillAmount = 0f;
    }

    private IEnumerator<Wait> NotifyPlayerOfNewPickupForACertainPeriod()
    {
        yield return Wait.Seconds(NotifySeconds);
        var held = GameManager.instance?.last_weapon_held ?? -1;
        if (held < 0 || Weapon(held) is not { } weapon) yield break;
        CarriedWeaponsEvents.WeaponFireInvocation(weapon.Transform.GetSiblingIndex(), weapon.ammo, weapon.bulletsLeft);
    }
}
