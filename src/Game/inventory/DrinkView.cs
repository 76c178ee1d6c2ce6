using Vorla.Engine.Audio;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>A water-bottle slot of the inventory; tapping it drinks the last bottle taken.</summary>
/// <remarks>The slot number is the position of the view's parent: the bottle cells follow the two kit cells.</remarks>
public class DrinkView : BaseInventoryItem, IDrinkSlotView
{
    public AudioClip? use_sound;
    public AudioClip? empty_sound;
    public List<DrinkPickupModel> bottles = [];
    private int _number_of_bottles;
    public UiText? bottles_number_txt;

    IReadOnlyList<DrinkPickupModel> IDrinkSlotView.bottles => bottles;

    public override int number_in_inventory_system => Transform.Parent?.GetSiblingIndex() ?? 0;

    public int number_of_bottles
    {
        get => _number_of_bottles;
        set
        {
            _number_of_bottles = value;
            if (bottles_number_txt is not null) bottles_number_txt.Content = CountText(value);
        }
    }

    /// <summary>Holds the bottle unless it is missing or an equal one (same hash) is already held.</summary>
    public void AddANewBottle(DrinkPickupModel? bottle)
    {
        if (bottle is null || bottles.Exists(b => b.hash == bottle.hash)) return;
        bottles.Add(bottle);
        number_of_bottles = bottles.Count;
        if (GameManager.instance is { } manager) manager.bottleWaterAmount = bottles.Count;
    }

    public override void OnTap() => Consume();

    /// <summary>Drinks the last bottle: less thirst, a little health; nothing while the player is not thirsty.</summary>
    public void Consume()
    {
        var manager = GameManager.instance;
        if (bottles.Count == 0)
        {
            manager?.audioManager?.PlayClip(empty_sound, false);
            return;
        }
        if (manager?.TOVEKPlayer is not { } player || player.thirstPoints <= 1f) return;
        manager.audioManager?.PlayClip(use_sound, false);
        var bottle = bottles[^1];
        player.UpdateThirst(-bottle.water_per_bottle);
        player.HealPlayer(bottle.health_per_bottle, false);
        bottles.RemoveAt(bottles.Count - 1);
        number_of_bottles = bottles.Count;
    }

    /// <summary>Empties the slot with a new list, as a fresh inventory has it.</summary>
    internal void Empty()
    {
        bottles = [];
        number_of_bottles = 0;
    }
}
