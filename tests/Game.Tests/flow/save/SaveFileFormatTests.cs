/*
 * Pins the exact JSON text that GameProgressionRecord.ToJson produces: key names, key order,
 * indentation, number spelling and line endings. Two tests compare a whole document with a raw
 * string literal, one for a fresh record and one with the lists filled in through the setters; the
 * rest parse the text or search it for a single property. The records live in memory, so no file
 * is touched and the tests do not depend on each other. Renaming, adding or reordering a key
 * breaks the whole-text comparisons, which is the warning that existing saves are affected.
 */
using System.Text.Json;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;
using Vorla.Game.Tests.inventory;

namespace Vorla.Game.Tests.flow.save;

public class SaveFileFormatTests
{
    /// <summary>
    /// The closing quotes set the margin, so the compared text starts at column zero, nests by four
    /// spaces and ends at the last brace without a line break. The line breaks come from this
    /// source file, so it has to be kept with line feeds for the comparison to hold. Unset values
    /// are visible here: level and checkpoint hash are -1, and the position is -10000 on x and y.
    /// </summary>
    private const string FreshRecordOnPhoneScreen = """
        {
            "current_level": -1,
            "weapon_record": [],
            "drink_record": [],
            "health_record": [],
            "puzzle_record": [],
            "p_health": {
                "health_status": 0.0
            },
            "p_thirst": {
                "thirst_status": 0.0
            },
            "game_settings": {
                "graphic_setting": 2,
                "master_vol": 1.0,
                "difficulty": 0,
                "brightness": 1.2,
                "contrast": 1.03,
                "widthRes": 1080.0,
                "heightRes": 2340.0,
                "hasPostProcessing": false
            },
            "last_checkpoint": {
                "position": {
                    "x": -10000.0,
                    "y": -10000.0,
                    "z": 0.0
                },
                "rotation": {
                    "x": 0.0,
                    "y": 0.0,
                    "z": 0.0,
                    "w": 1.0
                },
                "checkpoint_hash": -1
            },
            "hudPosition": {
                "pos": [],
                "defaultPosHud": null
            }
        }
        """;

    [Fact]
    public void Fresh_record_is_written_exactly_as_the_file_format_shows()
    {
        // The integers 1080 and 2340 come out as 1080.0 and 2340.0 because the settings hold
        // floats, and a whole float keeps its ".0".
        Assert.Equal(FreshRecordOnPhoneScreen, new GameProgressionRecord(1080, 2340).ToJson());
    }

    /// <summary>
    /// Uses a different value in almost every field, so a swapped or misplaced field shows up in
    /// the comparison.
    /// </summary>
    [Fact]
    public void Inventory_entries_are_written_with_their_keys_in_declaration_order_and_base_fields_first()
    {
        var record = new GameProgressionRecord(1080, 2340);
        record.current_level = 4;
        record.SetWeapons([new FakeWeaponView
        {
            // The pickup's arguments are index 0, ammo 12 and hash 845120. In the text the shared
            // type, pickup_index and hash come first and ammo follows, although ammo is the second
            // argument.
            number_in_inventory_system = 3, ammo = 12, is_among_the_two_carried = true, is_equipped = false,
            pickups = { new WeaponPickupModel(0, 12, 845120) },
        }]);
        // The view's number 2 does not reach the text: the expected drink_number is 0, unlike the
        // weapon and health kit entries, whose view numbers are written as given. The hash -77
        // shows that negative hashes are written unchanged.
        record.SetDrinks([new FakeDrinkView { number_in_inventory_system = 2, bottles = { new DrinkPickupModel(0, 5, 15, -77) } }]);
        record.SetHealthKits([new FakeHealthkitView { number_in_inventory_system = 1, kits = { new HealthkitModel(1, 25, 31) } }]);
        // A puzzle entry is flat: it takes the pickup's index 2 as puzzle_number and its hash 99,
        // and writes neither the type nor a nested array.
        record.SetPuzzles([new FakePuzzleView { pickup = new VorlaPickupModel(Helpers.PickupType.PUZZLE, 2, 99) }]);
        record.SetPlayerHealth(87.5f).SetPlayerThirst(12f);
        // Despite its name, CanSetCheckpoint also stores the checkpoint, as the expected text
        // shows. The seven floats are position x, y, z and then rotation x, y, z, w, followed by
        // the hash.
        record.CanSetCheckpoint(new CheckpointData(1.5f, 2f, -3.25f, 0f, 0.70710677f, 0f, 0.70710677f, 1099313834));

        const string expected = """
            {
                "current_level": 4,
                "weapon_record": [
                    {
                        "weapon_number": 3,
                        "ammo": 12,
                        "is_among_the_two_carried": true,
                        "is_equipped": false,
                        "pickups": [
                            {
                                "type": 1,
                                "pickup_index": 0,
                                "hash": 845120,
                                "ammo": 12
                            }
                        ]
                    }
                ],
                "drink_record": [
                    {
                        "drink_number": 0,
                        "bottles": [
                            {
                                "type": 3,
                                "pickup_index": 0,
                                "hash": -77,
                                "health_per_bottle": 5,
                                "water_per_bottle": 15
                            }
                        ]
                    }
                ],
                "health_record": [
                    {
                        "health_kit_number": 1,
                        "kits": [
                            {
                                "type": 2,
                                "pickup_index": 1,
                                "hash": 31,
                                "healthPerKit": 25
                            }
                        ]
                    }
                ],
                "puzzle_record": [
                    {
                        "puzzle_number": 2,
                        "hash": 99
                    }
                ],
                "p_health": {
                    "health_status": 87.5
                },
                "p_thirst": {
                    "thirst_status": 12.0
                },
                "game_settings": {
                    "graphic_setting": 2,
                    "master_vol": 1.0,
                    "difficulty": 0,
                    "brightness": 1.2,
                    "contrast": 1.03,
                    "widthRes": 1080.0,
                    "heightRes": 2340.0,
                    "hasPostProcessing": false
                },
                "last_checkpoint": {
                    "position": {
                        "x": 1.5,
                        "y": 2.0,
                        "z": -3.25
                    },
                    "rotation": {
                        "x": 0.0,
                        "y": 0.70710677,
                        "z": 0.0,
                        "w": 0.70710677
                    },
                    "checkpoint_hash": 1099313834
                },
                "hudPosition": {
                    "pos": [],
                    "defaultPosHud": null
                }
            }
            """;
        Assert.Equal(expected, record.ToJson());
    }

    [Fact]
    public void Null_lists_and_arrays_are_written_as_empty_arrays()
    {
        // Entries made with default() carry null arrays, as do records built by hand.
        var record = new GameProgressionRecord(1080, 2340)
        {
            weapon_record = [default],
            drink_record = null!,
            health_record = [default],
            puzzle_record = null!,
            hudPosition = default,
        };

        // Parsing the text first proves that it is valid JSON even with null lists in the record;
        // the document is disposed because it may hold pooled buffers.
        using var doc = JsonDocument.Parse(record.ToJson());
        var root = doc.RootElement;
        // The raw text tells an empty array from a null, which would read "null" here.
        Assert.Equal("[]", root.GetProperty("drink_record").GetRawText());
        Assert.Equal("[]", root.GetProperty("puzzle_record").GetRawText());
        Assert.Equal("[]", root.GetProperty("weapon_record")[0].GetProperty("pickups").GetRawText());
        Assert.Equal("[]", root.GetProperty("health_record")[0].GetProperty("kits").GetRawText());
        Assert.Equal("[]", root.GetProperty("hudPosition").GetProperty("pos").GetRawText());
    }

    [Fact]
    public void Hud_positions_are_written_as_lower_case_x_y_objects()
    {
        // The record holds Vector2 values, whose fields are named X and Y, so the lower-case keys
        // have to be produced on purpose by the serialisation.
        var record = new GameProgressionRecord(1080, 2340).SetPositionHud([new(1.5f, -2f)]);
        using var doc = JsonDocument.Parse(record.ToJson());
        var pos = doc.RootElement.GetProperty("hudPosition").GetProperty("pos")[0];
        // Compares the sequence of names, so an extra key or the order y, x fails as well.
        Assert.Equal(["x", "y"], pos.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1.5f, pos.GetProperty("x").GetSingle());
        Assert.Equal(-2f, pos.GetProperty("y").GetSingle());
    }

    /// <summary>
    /// Each row pairs a float with the shortest text that gives it back. 16777217 is 2^24 + 1,
    /// which a float cannot hold, so the value is already 16777216 before it is written. Negative
    /// zero must keep its sign, and float.Epsilon needs a single digit, 1E-45.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.03f, "1.03")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.MinValue, "-3.4028235E+38")]
    [InlineData(-0f, "-0.0")]
    [InlineData(16777217f, "16777216.0")]
    [InlineData(1080f, "1080.0")]
    public void Floats_are_written_short_and_read_back_to_the_same_bits(float value, string text)
    {
        var record = new GameProgressionRecord(1080, 2340).SetPlayerHealth(value);
        var json = record.ToJson();
        // The line feed after the number makes the match cover the whole number, since
        // health_status is the last key of its object. Without it, 0.1 would also match
        // 0.10000000149.
        Assert.Contains($"\"health_status\": {text}\n", json);

        var back = GameProgressionRecord.FromJson(json, 1, 1);
        // Compares bit patterns because 0 and -0 are equal as floats, so an ordinary comparison
        // would miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.p_health.health_status));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_json_cannot_hold_fails_the_serialisation(float value)
    {
        // JSON has no token for NaN or the infinities, so writing must fail instead of producing
        // text that cannot be read back. Assert.Throws wants exactly JsonException; a derived type
        // would not pass.
        var record = new GameProgressionRecord(1080, 2340).SetPlayerThirst(value);
        Assert.Throws<JsonException>(() => record.ToJson());
    }

    [Fact]
    public void The_text_is_written_with_line_feeds_only()
    {
        // Indented output from System.Text.Json follows the platform's line ending by default, so
        // this guards against saves that differ between Windows and other systems.
        Assert.DoesNotContain('\r', new GameProgressionRecord(1080, 2340).ToJson());
    }
}
