using Vorla.Engine.Input;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

// The two carried weapons, shown in two rows of HUD widgets (one widget per weapon slot in each row). A third weapon
// pushes the oldest out: the weapon of row II moves up to row I and the new one takes row II.
public partial class InventoryManager
{
    /// <summary>Seconds a carried-weapon widget takes to fade in or out.</summary>
    public const float WidgetFadeSeconds = 1f;

    // Scene data
    public TouchButton[] carried_weapons_slot_I = [];
    public TouchButton[] carried_weapons_slot_II = [];

    // Runtime state
    public List<WeaponView> total_carried_weapons = [];
    public int counter = 1;

    // The weapon slot each row shows, -1 for none: the pair's own account, not whichever widgets happen to be visible.
    private int _rowI = -1;
    private int _rowII = -1;

    /// <summary>The slot row I shows, or -1.</summary>
    public int RowI => _rowI;

    /// <summary>The slot row II shows, or -1.</summary>
    public int RowII => _rowII;

    /// <summary>True when <paramref name="weapon"/> is one of the pair.</summary>
    public bool IsCarried(WeaponView weapon) => total_carried_weapons.Contains(weapon);

    /// <summary>Adds a weapon to the pair, pushing the oldest out when two are carried; refuses (error sound) a missing or carried one.</summary>
    public bool Can_add_weapon_as_the_two_primary(WeaponView? weapon)
    {
        if (weapon is null || total_carried_weapons.Contains(weapon))
        {
            var audio = GameManager.instance?.audioManager;
            audio?.PlayClip(audio.weapon_carry_err, false);
            return false;
        }
        var slot = weapon.number_in_inventory_system;
        if (total_carried_weapons.Count >= 2)
        {
            RemoveCandidateCarriedWeapon(0);
            SwapCarriedWeapons(_rowI, _rowII);
            Show(carried_weapons_slot_II, slot, true);
            _rowII = slot;
        }
        else
        {
            if (counter == 1)
            {
                Show(carried_weapons_slot_I, slot, true);
                _rowI = slot;
            }
            else
            {
                Show(carried_weapons_slot_II, slot, true);
                _rowII = slot;
            }
            counter = -counter;
        }
        total_carried_weapons.Add(weapon);
        return true;
    }

    /// <summary>Drops the pair entry at <paramref name="weapon_to_remove"/>; its view is no longer carried.</summary>
    public void RemoveCandidateCarriedWeapon(int weapon_to_remove)
    {
        if (weapon_to_remove < 0 || weapon_to_remove >= total_carried_weapons.Count) return;
        var entry = total_carried_weapons[weapon_to_remove];
        var views = pickupSystem?.weapon_views ?? [];
        var number = entry.number_in_inventory_system;
        if (number >= 0 && number < views.Length && views[number] is { } view) view.is_among_the_two_carried = false;
        total_carried_weapons.RemoveAt(weapon_to_remove);
    }

    /// <summary>Moves the weapon shown in row II up to row I.</summary>
    public void SwapCarriedWeapons(int first_index, int second_index)
    {
        if (first_index < 0 || second_index < 0) return;
        Show(carried_weapons_slot_I, first_index, false);
        Show(carried_weapons_slot_I, second_index, true);
        Show(carried_weapons_slot_II, second_index, false);
        _rowI = second_index;
        _rowII = -1;
    }

    private void Show(TouchButton[] row, int index, bool enabled)
    {
        if (index >= 0 && index < row.Length) ToggleCarriedWeaponFX(row[index], enabled);
    }

    /// <summary>Fades the widget of <paramref name="btn"/> (its parent) in or out; a widget without an image is left alone.</summary>
    public void ToggleCarriedWeaponFX(TouchButton? btn, bool enabled)
    {
        var widget = btn?.Transform.Parent?.Object;
        if (widget is null || widget.GetComponent<UiImage>() is not { } image) return;
        if (enabled)
        {
            image.Color = image.Color.WithAlpha(0f);
            widget.SetActive(true);
            if (Object.ActiveInHierarchy) StartSequence(Fade(image, 1f));
            else image.Color = image.Color.WithAlpha(1f);
        }
        else
        {
            // The widget goes at once, so its fade-out would never be seen.
            image.Color = image.Color.WithAlpha(0f);
            widget.SetActive(false);
        }
    }

    private IEnumerator<Wait> Fade(UiImage image, float to)
    {
        var from = image.Color.A;
        var elapsed = 0f;
        while (elapsed < WidgetFadeSeconds)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
            image.Color = image.Color.WithAlpha(from + (to - from) * Math.Min(1f, elapsed / WidgetFadeSeconds));
        }
    }

    /// <summary>Empties the pair and switches every row widget off; the views' flags are left for a restore to set.</summary>
    public void ResetCarriedWeapons()
    {
        for (var i = 0; i < carried_weapons_slot_I.Length; i++)
        {
            ToggleCarriedWeaponFX(carried_weapons_slot_I[i], false);
            if (i < carried_weapons_slot_II.Length) ToggleCarriedWeaponFX(carried_weapons_slot_II[i], false);
        }
        total_carried_weapons.Clear();
        counter = 1;
        _rowI = _rowII = -1;
    }

    /// <summary>Subscribes the widget of each button to the weapon reports and hides it.</summary>
    public void InitCarriedWeaponEvents(TouchButton[] carried_weapons)
    {
        foreach (var btn in carried_weapons)
            if (btn?.Transform.Parent?.Object.GetComponent<BaseObserverCarriedWeapon>() is { } widget) widget.Initialize();
    }

    // The slot numbers the save record uses are positions among siblings, so the page must keep each view where its
    // array index says; an inventory built otherwise would restore items into the wrong slots.
    private void CheckLayout()
    {
        if (carried_weapons_slot_I.Length != carried_weapons_slot_II.Length)
            Log.Error($"InventoryManager: the carried-weapon rows differ in length ({carried_weapons_slot_I.Length} and {carried_weapons_slot_II.Length})");
        if (pickupSystem is not { } intake)
        {
            Log.Error("InventoryManager: the page has no PickupSystem");
            return;
        }
        for (var i = 0; i < intake.weapon_views.Length; i++)
            if (!Exists(intake.weapon_views[i]) || intake.weapon_views[i].number_in_inventory_system != i)
                Log.Error($"InventoryManager: weapon view {i} is not child {i} of its container");
        for (var i = 0; i < intake.healthkit_views.Length; i++)
            if (!Exists(intake.healthkit_views[i]) || intake.healthkit_views[i].number_in_inventory_system != i)
                Log.Error($"InventoryManager: health-kit view {i} does not sit in cell {i}");
        for (var i = 0; i < intake.drink_views.Length; i++)
            if (!Exists(intake.drink_views[i]) || intake.drink_views[i].number_in_inventory_system != i + 2)
                Log.Error($"InventoryManager: drink view {i} does not sit in cell {i + 2}");
        for (var i = 0; i < intake.puzzle_views.Length; i++)
            if (!Exists(intake.puzzle_views[i]) || intake.puzzle_views[i].number_in_inventory_system != i)
                Log.Error($"InventoryManager: puzzle view {i} is not child {i} of its container");
    }
}
