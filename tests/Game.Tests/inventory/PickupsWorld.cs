using System.Numerics;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;

namespace Vorla.Game.Tests.inventory;

/// <summary>The "pickups" scene running headless until the player may act, in a data folder of its own (or a given one,
/// to play a second process on the same save).</summary>
internal sealed class PickupsWorld : IDisposable
{
    private readonly string _data;
    private readonly bool _ownsData;

    public PickupsWorld(string? data = null)
    {
        _ownsData = data is null;
        _data = data ?? Path.Combine(Path.GetTempPath(), "vorla-pickups-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { DataFolder = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        HeadlessInstall.Install(World).WantsCursorCaptured = false;
        Vorla.Content.SceneCatalog.RegisterAll(World);
        Load();
    }

    public World World { get; }

    public string Data => _data;

    /// <summary>Loads the scene (again) and runs until the level has restored the inventory and handed over the controls.</summary>
    public void Load()
    {
        // As the scene flow leaves a level: the level forgotten and the in-game UI (the inventory page with it) hidden.
        if (GameManager.instance is { } manager)
        {
            manager.EndCurrentLevel();
            manager.Hide_ingame_UI_On_Unload();
        }
        World.Scenes.Load(PickupsScene.Name);
        GameClock.RunUntil(World, () => GameManager.instance is { can_player_fire: true, inventoryManager.restored_from_record: true }, 30);
    }

    public GameManager Manager => GameManager.instance!;

    public InventoryManager Page => Manager.inventoryManager!;

    public PickupSystem Intake => Page.pickupSystem!;

    public FPSPlayer Player => Manager.TOVEKPlayer!;

    public WeaponBehavior Weapon(int number) => Player.PlayerWeaponsComponent!.weaponOrder[number].GetComponent<WeaponBehavior>()!;

    /// <summary>The placed pickup of kind <typeparamref name="T"/> with the id <paramref name="id"/>; none once it is gone.</summary>
    public T? Pickup<T>(string id) where T : VorlaPickup =>
        World.FindComponents<T>(true).FirstOrDefault(p => p.pickup_id == id && Component.Exists(p.Object));

    /// <summary>Takes <paramref name="pickup"/> as the player's use does, and lets the frame end.</summary>
    public void Take(VorlaPickup pickup)
    {
        pickup.PickUpItem();
        GameClock.Frames(World, 1);
    }

    /// <summary>A death or a restart without a checkpoint: the page goes with the level (a flush) and the level start restores it.</summary>
    public void DieAndRestore()
    {
        Page.Object.SetActive(false);
        Page.Object.SetActive(true);
        Page.LoadSavedData(Manager.current_saved_game);
    }

    public void Dispose()
    {
        World.Dispose();
        if (_ownsData && Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    public static Vector3 Near(Vector3 at) => at + new Vector3(0f, 1f, -0.5f);
}
