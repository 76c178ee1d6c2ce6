using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Game.inventory;

/// <summary>A carried-weapon slot widget: it shows the rounds of its own weapon whenever the weapon-fire event reports them.</summary>
/// <remarks>
/// Every report clears the widgets of the other weapons, so the slots show rounds only for the weapon reported last.
/// Each restore subscribes the widget anew; its destruction removes the subscription.
/// </remarks>
public class BaseObserverCarriedWeapon : Component
{
    /// <summary>The weapon slot index the widget stands for (weapon number - 1).</summary>
    public int weapon_number;
    public UiText? ammo_txt;
    public bool weapon_has_magazines = true;

    /// <summary>Subscribes the widget to the reports, once however often it is asked, and hides it until the carried pair shows it.</summary>
    public void Initialize()
    {
        CarriedWeaponsEvents.WeaponFireEvent -= CarriedWeaponsEvents_WeaponFireEvent;
        CarriedWeaponsEvents.WeaponFireEvent += CarriedWeaponsEvents_WeaponFireEvent;
        Object.SetActive(false);
    }

    /// <summary>Removes one subscription of the widget.</summary>
    public void Dinitalize() => CarriedWeaponsEvents.WeaponFireEvent -= CarriedWeaponsEvents_WeaponFireEvent;

    protected override void OnDestroyed() => Dinitalize();

    /// <summary>Shows the reported rounds when the report is about this widget's weapon, and clears the text otherwise.</summary>
    public void CarriedWeaponsEvents_WeaponFireEvent(int wep_num, int leftover_ammo, int ammo_in_current_magazine)
    {
        ammo_txt ??= Object.GetComponentInChildren<UiText>(true);
        if (ammo_txt is null) return;
        if (wep_num != weapon_number + 1)
        {
            ammo_txt.Content = "";
            return;
        }
        ammo_txt.Content = weapon_has_magazines
            ? string.Create(CultureInfo.InvariantCulture, $"{ammo_in_current_magazine} / {leftover_ammo}")
            : leftover_ammo.ToString(CultureInfo.InvariantCulture);
    }
}
