using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vorla.Engine.Services;
using Vorla.Game.inventory;

namespace Vorla.Game.flow.save;

/// <summary>The whole of a player's progress: level, inventory, vitals, settings and the last checkpoint.</summary>
/// <remarks>
/// One instance is current at a time and every part of the game reads and changes that same object; the save file
/// is this object as JSON, its fields being the keys in declaration order.
/// </remarks>
public class GameProgressionRecord
{
    /// <summary>The position that marks an unset checkpoint.</summary>
    public static readonly Vector3 SAFE_ZONE = new(-10000f, -10000f, 0f);

    /// <summary>Scene index of the level to continue; -1 while no level was started.</summary>
    [JsonPropertyOrder(0)]
    public int current_level;

    [JsonPropertyOrder(1)]
    [JsonConverter(typeof(JsonListOrEmptyConverter<WeaponRecord>))]
    public List<WeaponRecord> weapon_record;

    [JsonPropertyOrder(2)]
    [JsonConverter(typeof(JsonListOrEmptyConverter<DrinkRecord>))]
    public List<DrinkRecord> drink_record;

    [JsonPropertyOrder(3)]
    [JsonConverter(typeof(JsonListOrEmptyConverter<HealthKitRecord>))]
    public List<HealthKitRecord> health_record;

    [JsonPropertyOrder(4)]
    [JsonConverter(typeof(JsonListOrEmptyConverter<PuzzleRecord>))]
    public List<PuzzleRecord> puzzle_record;

    [JsonPropertyOrder(5)]
    public PlayerHealth p_health;

    [JsonPropertyOrder(6)]
    public PlayerThirst p_thirst;

    // Filled in place when read, so that keys a file lacks keep the fresh record's values (the screen size above all).
    [JsonPropertyOrder(7)]
    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public SettingData game_settings;

    [JsonPropertyOrder(8)]
    public CheckpointData last_checkpoint;

    [JsonPropertyOrder(9)]
    public HudPosition hudPosition;

    /// <summary>A fresh record for a screen of the given size in pixels.</summary>
    public GameProgressionRecord(float widthRes, float heightRes)
    {
        current_level = -1;
        weapon_record = [];
        drink_record = [];
        health_record = [];
        puzzle_record = [];
        p_health = new PlayerHealth();
        p_thirst = new PlayerThirst();
        game_settings = new SettingData(Graphic_Setting.MEDIUM, Difficulty_Level.NORMAL, 1.2f, 1.03f,
            widthRes, heightRes, 1f, false);
        last_checkpoint = ReturnRawCheckpoint();
        hudPosition = new HudPosition();
    }

    // For the reader only, which always replaces it by a fresh record of the real screen size.
    [JsonConstructor]
    internal GameProgressionRecord()
        : this(0f, 0f)
    {
    }

    /// <summary>Levels 0 and 1 are both stored as the main menu.</summary>
    public GameProgressionRecord SetCurrentLevel(int curr_level)
    {
        current_level = curr_level < 2 ? 1 : curr_level;
        return this;
    }

    public GameProgressionRecord IncreaseLevel()
    {
        current_level++;
        return this;
    }

    /// <summary>A stored checkpoint belongs to the current level, so a new level forgets it.</summary>
    public GameProgressionRecord RemoveOldCheckpointOnNewLevel()
    {
        last_checkpoint = ReturnRawCheckpoint();
        return this;
    }

    /// <summary>Stores <paramref name="st"/> unless the stored checkpoint has the same identity.</summary>
    /// <returns>True when it was stored (and the game should be saved).</returns>
    public bool CanSetCheckpoint(CheckpointData st)
    {
        if (st.checkpoint_hash == last_checkpoint.checkpoint_hash) return false;
        last_checkpoint = st;
        return true;
    }

    public GameProgressionRecord SetPlayerHealth(float health)
    {
        p_health.health_status = health;
        return this;
    }

    public GameProgressionRecord SetPlayerThirst(float thirst)
    {
        p_thirst.thirst_status = thirst;
        return this;
    }

    /// <summary>Merges the active weapon views: a slot's entry is rewritten, or added the first time; never removed.</summary>
    /// <param name="log">Receives "2" for each entry examined and "3" for each pickup copied into a new entry.</param>
    public GameProgressionRecord SetWeapons(IReadOnlyList<IWeaponSlotView>? views, Log? log = null)
    {
        if (views is null) throw new InvalidOperationException("Set Weapon Inventory Items from the inspector");
        foreach (var view in views)
        {
            if (view is null || !view.is_own_object_active) continue;
            var number = view.number_in_inventory_system;
            var found = false;
            for (var i = 0; i < weapon_record.Count; i++)
            {
                log?.Info("2");
                if (weapon_record[i].weapon_number != number) continue;
                var entry = weapon_record[i];
                entry.ammo = view.ammo;
                entry.is_among_the_two_carried = view.is_among_the_two_carried;
                entry.is_equipped = view.is_equipped;
                entry.pickups = [.. view.pickups];
                weapon_record[i] = entry;
                found = true;
                break;
            }
            if (found) continue;
            var added = new WeaponRecord(number, view.pickups.Count, view.ammo, view.is_among_the_two_carried,
                view.is_equipped);
            for (var p = 0; p < view.pickups.Count; p++)
            {
                added.pickups[p] = view.pickups[p];
                log?.Info("3");
            }
            weapon_record.Add(added);
        }
        return this;
    }

    /// <summary>Rebuilds the drink list from the active drink views; only entries with a negative number survive.</summary>
    public GameProgressionRecord SetDrinks(IReadOnlyList<IDrinkSlotView>? views)
    {
        if (views is null) throw new InvalidOperationException("Set drinks Inventory Items from the inspector");
        drink_record.RemoveAll(entry => entry.drink_number >= 0);
        foreach (var view in views)
        {
            if (view is null || !view.is_own_object_active) continue;
            // Drink slots sit after the two health-kit slots among the same siblings.
            var entry = new DrinkRecord(view.number_in_inventory_system - 2, view.bottles.Count);
            for (var b = 0; b < view.bottles.Count; b++) entry.bottles[b] = view.bottles[b];
            drink_record.Add(entry);
        }
        return this;
    }

    /// <summary>Merges the active health-kit views: a slot's entry gets the view's kits, or is added; never removed.</summary>
    public GameProgressionRecord SetHealthKits(IReadOnlyList<IHealthkitSlotView>? views)
    {
        if (views is null) throw new InvalidOperationException("Set health Inventory Items from the inspector");
        foreach (var view in views)
        {
            if (view is null || !view.is_own_object_active) continue;
            var number = view.number_in_inventory_system;
            var index = health_record.FindIndex(entry => entry.health_kit_number == number);
            if (index >= 0)
            {
                var entry = health_record[index];
                entry.kits = [.. view.kits];
                health_record[index] = entry;
            }
            else
            {
                var added = new HealthKitRecord(number, view.kits.Count);
                for (var k = 0; k < view.kits.Count; k++) added.kits[k] = view.kits[k];
                health_record.Add(added);
            }
        }
        return this;
    }

    /// <summary>Adds each active puzzle view's item the first time its puzzle number is seen; entries never change.</summary>
    public GameProgressionRecord SetPuzzles(IReadOnlyList<IPuzzleSlotView>? views)
    {
        if (views is null) throw new InvalidOperationException("Set puzzle Inventory Items from the inspector");
        foreach (var view in views)
        {
            // An active view that holds no item yet has nothing to save; skipping it keeps the save from failing.
            if (view is null || !view.is_own_object_active || view.pickup is null) continue;
            var number = view.pickup.pickup_index;
            if (puzzle_record.Exists(entry => entry.puzzle_number == number)) continue;
            puzzle_record.Add(new PuzzleRecord(number, view.pickup.hash));
        }
        return this;
    }

    public GameProgressionRecord SetGameSettings(Graphic_Setting Q)
    {
        game_settings.graphic_setting = Q;
        return this;
    }

    public GameProgressionRecord SetGameDifficulty(Difficulty_Level dif)
    {
        game_settings.difficulty = dif;
        return this;
    }

    public GameProgressionRecord SetPositionHud(Vector2[] posHud)
    {
        hudPosition.pos = posHud;
        return this;
    }

    /// <summary>The unset checkpoint: <see cref="SAFE_ZONE"/>, no rotation, identity -1.</summary>
    public CheckpointData ReturnRawCheckpoint() => new();

    /// <summary>The record as indented JSON, exactly as the save file holds it.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, SaveFileJsonContext.Default.GameProgressionRecord);

    /// <summary>Parses a save file's text; keys the text lacks keep the values of a fresh record for the running game's screen.</summary>
    /// <remarks>Without a running game (no <see cref="GameManager.instance"/>) the screen counts as 0 by 0.</remarks>
    /// <exception cref="JsonException">The text is not a record (also when it is empty or the JSON null).</exception>
    public static GameProgressionRecord FromJson(string json)
    {
        var screen = GameManager.instance?.World.Application;
        return FromJson(json, screen?.ScreenWidth ?? 0, screen?.ScreenHeight ?? 0);
    }

    /// <summary>Parses a save file's text; keys the text lacks keep the values of a fresh record for the given screen.</summary>
    /// <exception cref="JsonException">The text is not a record (also when it is empty or the JSON null).</exception>
    public static GameProgressionRecord FromJson(string json, float widthRes, float heightRes) =>
        SaveFileJsonContext.Read(json, widthRes, heightRes);
}
