/*
 * Checks the saved progress record on its own, without a running game: its starting values, when a
 * checkpoint is valid or accepted, how levels are stored, and its setters. A checkpoint is known
 * by its hash, with -1 meaning none, and by a position away from the far-off safe zone. The level
 * and setting methods return the record, so calls can be chained.
 */
using System.Numerics;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.Tests.flow.save;

public class GameProgressionRecordTests
{
    [Fact]
    public void A_fresh_record_holds_the_starting_values_and_the_given_screen_size()
    {
        var record = new GameProgressionRecord(1080, 2340);
        Assert.Equal(-1, record.current_level);
        // Only the width and height come from the constructor's arguments; the other settings are
        // fixed starting values.
        Assert.Equal(new SettingData(Graphic_Setting.MEDIUM, Difficulty_Level.NORMAL, 1.2f, 1.03f, 1080, 2340, 1f, false),
            record.game_settings);
        Assert.Equal(record.ReturnRawCheckpoint(), record.last_checkpoint);
        Assert.Empty(record.weapon_record);
        Assert.Empty(record.hudPosition.pos);
        Assert.Null(record.hudPosition.defaultPosHud);
    }

    /// <summary>
    /// Both conditions must hold. In the first three rows only z differs from the safe zone: 0.001
    /// away is far enough, 0.000001 still counts as the same place. A hash of 0 is a proper
    /// identity; only the two rows with -1 fail on the hash.
    /// </summary>
    [Theory]
    [InlineData(-10000f, -10000f, 0f, 7, false)]
    [InlineData(-10000f, -10000f, 0.001f, 7, true)]
    [InlineData(-10000f, -10000f, 0.000001f, 7, false)]
    [InlineData(0f, 0f, 0f, 0, true)]
    [InlineData(12f, 3f, -4f, -1, false)]
    [InlineData(-10000f, -10000f, 0f, -1, false)]
    public void Checkpoint_is_valid_only_away_from_the_safe_zone_and_with_an_identity(float x, float y, float z,
        int hash, bool valid)
    {
        Assert.Equal(valid, new CheckpointData(x, y, z, 0, 0, 0, 1, hash).is_valid);
    }

    /// <summary>
    /// These are the values that mark a checkpoint as absent; they fail both parts of the validity
    /// test.
    /// </summary>
    [Fact]
    public void The_raw_checkpoint_is_the_safe_zone_with_no_rotation_and_no_identity()
    {
        var raw = new GameProgressionRecord(1, 1).ReturnRawCheckpoint();
        Assert.Equal(new Vector3(-10000, -10000, 0), raw.position);
        Assert.Equal(Quaternion.Identity, raw.rotation);
        Assert.Equal(-1, raw.checkpoint_hash);
    }

    [Fact]
    public void A_checkpoint_with_the_stored_identity_is_refused_and_changes_nothing()
    {
        var record = new GameProgressionRecord(1, 1);
        Assert.True(record.CanSetCheckpoint(new CheckpointData(1, 2, 3, 0, 0, 0, 1, 42)));
        // Position and rotation differ but the hash is again 42, so the call is refused: only the
        // identity is compared. Touching the same checkpoint twice therefore keeps the first data.
        Assert.False(record.CanSetCheckpoint(new CheckpointData(9, 9, 9, 0, 1, 0, 0, 42)));
        Assert.Equal(new Vector3(1, 2, 3), record.last_checkpoint.position);
        Assert.Equal(Quaternion.Identity, record.last_checkpoint.rotation);
    }

    [Fact]
    public void Any_other_checkpoint_replaces_the_stored_one_and_a_new_level_forgets_it()
    {
        var record = new GameProgressionRecord(1, 1);
        record.CanSetCheckpoint(new CheckpointData(1, 2, 3, 0, 0, 0, 1, 42));
        // A lower hash is accepted as well, so hashes are compared for being different and not for
        // their order.
        Assert.True(record.CanSetCheckpoint(new CheckpointData(4, 5, 6, 0, 1, 0, 0, 41)));
        Assert.Equal(41, record.last_checkpoint.checkpoint_hash);
        Assert.Equal(new Quaternion(0, 1, 0, 0), record.last_checkpoint.rotation);

        record.IncreaseLevel().RemoveOldCheckpointOnNewLevel();
        Assert.False(record.last_checkpoint.is_valid);
        Assert.True(record.CanSetCheckpoint(new CheckpointData(1, 2, 3, 0, 0, 0, 1, 42)));
    }

    /// <summary>
    /// A fresh record already holds -1, so a checkpoint with that identity counts as a repeat and
    /// is refused, wherever it lies.
    /// </summary>
    [Fact]
    public void A_checkpoint_whose_identity_is_minus_one_is_never_stored_over_a_fresh_one()
    {
        var record = new GameProgressionRecord(1, 1);
        Assert.False(record.CanSetCheckpoint(new CheckpointData(5, 5, 5, 0, 0, 0, 1, -1)));
        Assert.Equal(GameProgressionRecord.SAFE_ZONE, record.last_checkpoint.position);
    }

    /// <summary>
    /// The main menu is scene 1 and the first level is scene 2, so anything below 2 is stored as 1.
    /// Level 19 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(19, 19)]
    public void Scene_indices_below_the_first_level_are_stored_as_the_main_menu(int level, int stored)
    {
        Assert.Equal(stored, new GameProgressionRecord(1, 1).SetCurrentLevel(level).current_level);
    }

    [Fact]
    public void Level_vitals_and_settings_setters_write_through_to_the_record()
    {
        // The chain works on one record: setting level 2 and increasing it gives 3. Storing health
        // or thirst also marks that value as valid.
        var record = new GameProgressionRecord(1, 1)
            .SetCurrentLevel(2).IncreaseLevel()
            .SetPlayerHealth(64.5f).SetPlayerThirst(30f)
            .SetGameSettings(Graphic_Setting.VERYHIGH).SetGameDifficulty(Difficulty_Level.EXTREME);
        Assert.Equal(3, record.current_level);
        Assert.Equal(64.5f, record.p_health.health_status);
        Assert.True(record.p_health.is_valid);
        Assert.Equal(30f, record.p_thirst.thirst_status);
        Assert.True(record.p_thirst.is_valid);
        Assert.Equal(Graphic_Setting.VERYHIGH, record.game_settings.graphic_setting);
        Assert.Equal(Difficulty_Level.EXTREME, record.game_settings.difficulty);
    }
}
