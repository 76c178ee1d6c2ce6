/*
 * Checks how GameProgressionRecord.FromJson turns text into a record when the text is broken,
 * partial or carries foreign keys. Text that is not an object with the right value types throws
 * JsonException, while missing keys are filled from a fresh record of the screen size passed in.
 * Null lists become empty, null items are dropped and an unknown graphic setting becomes MEDIUM,
 * so later code need not check for these. The last test writes a record, reads it and writes it
 * again to show that nothing is lost on the way.
 */
using System.Numerics;
using System.Text.Json;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;
using Vorla.Game.Tests.inventory;

namespace Vorla.Game.Tests.flow.save;

public class SaveFileReadingTests
{
    /// <summary>
    /// The 1080 by 2340 screen is the fallback for text that does not give widthRes and heightRes.
    /// </summary>
    private static GameProgressionRecord Read(string json) => GameProgressionRecord.FromJson(json, 1080, 2340);

    private static void AssertFresh(GameProgressionRecord record)
    {
        // Compares the written text, which covers the saved fields without needing equality on the
        // record type.
        Assert.Equal(new GameProgressionRecord(1080, 2340).ToJson(), record.ToJson());
    }

    /// <summary>
    /// Besides damaged text, the rows hold valid JSON of the wrong kind: null, an array, a bare
    /// number and a string where a number belongs. 1e39 lies above the float maximum of about
    /// 3.4e38 and must be refused, not read as infinity.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("{\"current_level\": 3")]
    [InlineData("garbage, not a save")]
    [InlineData("{\"current_level\": \"3\"}")]
    [InlineData("{\"p_health\": {\"health_status\": 1e39}}")]
    public void Text_that_is_not_a_record_is_a_parse_failure(string json)
    {
        Assert.Throws<JsonException>(() => Read(json));
    }

    [Fact]
    public void An_empty_object_reads_as_a_fresh_record_of_the_given_screen()
    {
        AssertFresh(Read("{}"));
    }

    [Fact]
    public void The_text_of_a_fresh_record_reads_back_with_nothing_valid_in_it()
    {
        var record = Read(new GameProgressionRecord(1080, 2340).ToJson());
        Assert.Equal(-1, record.current_level);
        Assert.False(record.last_checkpoint.is_valid);
        // A stored health of 0 reads back as not valid, so loading a fresh save does not look like
        // real progress.
        Assert.False(record.p_health.is_valid);
        Assert.False(record.p_thirst.is_valid);
    }

    [Fact]
    public void Missing_settings_keys_keep_the_fresh_values_and_the_screen_size()
    {
        // Filling in works key by key inside game_settings: the two given keys replace their
        // defaults, and the other settings stay as a fresh record has them.
        var settings = Read("{\"game_settings\": {\"brightness\": 0.8, \"hasPostProcessing\": true}}").game_settings;
        Assert.Equal(0.8f, settings.brightness);
        Assert.True(settings.hasPostProcessing);
        Assert.Equal(Graphic_Setting.MEDIUM, settings.graphic_setting);
        Assert.Equal(1f, settings.master_vol);
        Assert.Equal(1.03f, settings.contrast);
        Assert.Equal(1080f, settings.widthRes);
        Assert.Equal(2340f, settings.heightRes);
    }

    /// <summary>
    /// Filling in goes down to a single axis. In the second row x becomes 4 and z becomes 2 while y
    /// stays -10000 and the hash stays -1. A null position or rotation counts as missing, and a
    /// missing w is 1, not 0, which keeps the unset rotation an identity.
    /// </summary>
    [Theory]
    [InlineData("{\"checkpoint_hash\": 5}", -10000f, -10000f, 0f, 0f, 0f, 0f, 1f, 5)]
    [InlineData("{\"position\": {\"x\": 4, \"z\": 2}}", 4f, -10000f, 2f, 0f, 0f, 0f, 1f, -1)]
    [InlineData("{\"rotation\": {\"y\": 0.5}}", -10000f, -10000f, 0f, 0f, 0.5f, 0f, 1f, -1)]
    [InlineData("{\"position\": null, \"rotation\": null, \"checkpoint_hash\": 9}", -10000f, -10000f, 0f, 0f, 0f, 0f, 1f, 9)]
    [InlineData("{}", -10000f, -10000f, 0f, 0f, 0f, 0f, 1f, -1)]
    public void A_partial_checkpoint_takes_the_missing_parts_from_the_unset_checkpoint(string checkpoint,
        float px, float py, float pz, float rx, float ry, float rz, float rw, int hash)
    {
        var cp = Read($"{{\"last_checkpoint\": {checkpoint}}}").last_checkpoint;
        Assert.Equal(new Vector3(px, py, pz), cp.position);
        // The rotation is kept as stored and not normalised: y 0.5 with the default w of 1 stays
        // exactly that.
        Assert.Equal(new Quaternion(rx, ry, rz, rw), cp.rotation);
        Assert.Equal(hash, cp.checkpoint_hash);
    }

    [Fact]
    public void A_missing_checkpoint_is_unset_rather_than_at_the_origin()
    {
        var cp = Read("{\"current_level\": 5}").last_checkpoint;
        // A default struct would sit at the origin, which could pass for a real place in the
        // level; SAFE_ZONE marks the checkpoint as unset.
        Assert.Equal(GameProgressionRecord.SAFE_ZONE, cp.position);
        Assert.False(cp.is_valid);
    }

    [Fact]
    public void Null_lists_and_arrays_read_as_empty()
    {
        // The first weapon entry has a null pickups array and the second has none at all; both
        // have to end up empty.
        var record = Read("""
            {
                "weapon_record": [ { "weapon_number": 1, "pickups": null }, { "weapon_number": 2 } ],
                "drink_record": null,
                "health_record": [ { "health_kit_number": 0, "kits": null } ],
                "puzzle_record": null,
                "hudPosition": { "pos": null }
            }
            """);
        Assert.Equal(2, record.weapon_record.Count);
        Assert.All(record.weapon_record, entry => Assert.Empty(entry.pickups));
        Assert.Empty(record.drink_record);
        Assert.Empty(record.health_record[0].kits);
        Assert.Empty(record.puzzle_record);
        Assert.Empty(record.hudPosition.pos);
    }

    [Fact]
    public void Null_items_inside_record_arrays_are_dropped()
    {
        // The bottle also lacks pickup_index and health_per_bottle, so this shows that an
        // incomplete item is kept while the nulls around it go.
        var record = Read("""
            { "drink_record": [ { "drink_number": 0, "bottles": [ null, { "type": 3, "hash": 8, "water_per_bottle": 15 }, null ] } ] }
            """);
        var bottle = Assert.Single(record.drink_record[0].bottles);
        Assert.Equal(8, bottle.hash);
        Assert.Equal(15, bottle.water_per_bottle);
        Assert.Equal(Helpers.PickupType.WATER, bottle.type);
    }

    /// <summary>
    /// Stored values 0 to 4 map to a quality, so -1 and 5 test just outside both ends.
    /// </summary>
    [Theory]
    [InlineData(-1, Graphic_Setting.MEDIUM)]
    [InlineData(5, Graphic_Setting.MEDIUM)]
    [InlineData(1000, Graphic_Setting.MEDIUM)]
    [InlineData(0, Graphic_Setting.VERYLOW)]
    [InlineData(4, Graphic_Setting.VERYHIGH)]
    public void A_graphic_setting_with_no_quality_reads_as_medium(int stored, Graphic_Setting expected)
    {
        Assert.Equal(expected, Read($"{{\"game_settings\": {{\"graphic_setting\": {stored}}}}}").game_settings.graphic_setting);
    }

    [Fact]
    public void Unknown_keys_are_ignored()
    {
        // is_valid is a member of the health value but not a key of the written text, so it is
        // skipped like the unknown version key.
        var record = Read("{\"version\": 3, \"current_level\": 7, \"p_health\": {\"health_status\": 50, \"is_valid\": true}}");
        Assert.Equal(7, record.current_level);
        Assert.Equal(50f, record.p_health.health_status);
    }

    [Fact]
    public void The_asset_reference_is_never_read_back()
    {
        // The id object must neither fail the read nor stop the positions beside it from being
        // read.
        var record = Read("{\"hudPosition\": {\"pos\": [{\"x\": 1, \"y\": 2}], \"defaultPosHud\": {\"id\": 12}}}");
        Assert.Null(record.hudPosition.defaultPosHud);
        Assert.Equal([new Vector2(1, 2)], record.hudPosition.pos);
    }

    [Fact]
    public void A_written_record_reads_back_to_the_same_text()
    {
        var record = new GameProgressionRecord(720, 1560) { current_level = 9 };
        record.SetWeapons([new FakeWeaponView { number_in_inventory_system = 1, ammo = 7, is_equipped = true,
            pickups = { new WeaponPickupModel(1, 4, 10), new WeaponPickupModel(1, 3, 11) } }]);
        record.SetHealthKits([new FakeHealthkitView { number_in_inventory_system = 0, kits = { new HealthkitModel(0, 30, 5) } }]);
        record.SetGameSettings(Graphic_Setting.HIGH).SetGameDifficulty(Difficulty_Level.EXTREME);
        // Values such as 0.1 and 200.3 have no exact binary form, so any rounding while writing or
        // reading would change the second text.
        record.CanSetCheckpoint(new CheckpointData(0.1f, 200.3f, -7f, 0.1f, 0.2f, 0.3f, 0.9273618f, 17));
        var json = record.ToJson();

        // The fallback screen is 1 by 1 here, so the texts match only if 720 by 1560 is read from
        // the JSON.
        var back = GameProgressionRecord.FromJson(json, 1, 1);

        Assert.Equal(json, back.ToJson());
        Assert.IsType<WeaponPickupModel>(back.weapon_record[0].pickups[1]);
    }
}
