using Vorla.Engine.Audio;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>A health-kit slot of the inventory; tapping it uses the last kit taken.</summary>
/// <remarks>The slot number is the position of the view's parent among the kit and bottle cells.</remarks>
public class HealthkitView : BaseInventoryItem, IHealthkitSlotView
{
    public AudioClip? use_sound;
    public AudioClip? full_sound;
    public AudioClip? empty_sound;
    public List<HealthkitModel> kits = [];
    private int _numberOfKits;
    public UiText? healthkit_numbers_txt;

    IReadOnlyList<HealthkitModel> IHealthkitSlotView.kits => kits;

    public override int number_in_inventory_system => Transform.Parent?.GetSiblingIndex() ?? 0;

    public int numberOfKits
    {
        get => _numberOfKits;
        set
        {
            _numberOfKits = value;
            if (healthkit_numbers_txt is not null) healthkit_numbers_txt.Content = CountText(value);
        }
    }

    /// <summary>Holds the kit unless it is missing or an equal one is held; the count is written in every case.</summary>
    public void AddANewKit(HealthkitModel? kit)
    {
        if (kit is not null && !kits.Exists(k => k.hash == kit.hash)) kits.Add(kit);
        numberOfKits = kits.Count;
        if (GameManager.instance is { } manager) manager.kitHealthAmount = kits.Count;
    }

    public override void OnTap() => Consume();

    /// <summary>Uses the last kit; at full health only the full sound plays and the kit stays.</summary>
    public void Consume()
    {
        var manager = GameManager.instance;
        var player = manager?.TOVEKPlayer;
        if (player is not null && player.hitPoints >= player.maximumHitPoints)
        {
            manager!.audioManager?.PlayClip(full_sound, false);
            return;
        }
        if (kits.Count == 0)
        {
            manager?.audioManager?.PlayClip(empty_sound, false);
            return;
        }
        if (player is null) return;
        manager!.audioManager?.PlayClip(use_sound, false);
        var kit = kits[^1];
        if (kit.healthPerKit > 0)
        {
            player.HealPlayer(kit.healthPerKit, false);
            kits.RemoveAt(kits.Count - 1);
        }
        numberOfKits = kits.Count;
    }

    /// <summary>Empties the slot with a new list, as a fresh inventory has it.</summary>
    internal void Empty()
    {
        kits = [];
        numberOfKits = 0;
    }
}
