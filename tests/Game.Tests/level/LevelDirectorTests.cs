/*
 * Checks the level director, BaseSceneGameplay, inside a headless game: proximity switching,
 * quality presets, checkpoint restore, death, and the end of a level. Each test builds its own
 * LevelWorld, whose optional callbacks furnish the level before the director is activated and edit
 * the save record before the first scene loads. RunUntilDirected then steps the game until the
 * director has finished its start, and the assertions read the world, the save file or the game
 * clock. Time is simulated, so delays are measured with game.Now and not with a real clock.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.level;

public class LevelDirectorTests
{
    /// <summary>
    /// Places the object on the X axis at height 1. The player spawns at (0, 1, 0), so x is also
    /// the exact distance between the two.
    /// </summary>
    private static SceneObject At(World world, string name, float x, string tag = SceneObject.Untagged)
    {
        var o = world.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(x, 1f, 0f);
        return o;
    }

    [Fact]
    public void Zombies_and_pickups_are_active_only_when_strictly_closer_than_their_zones()
    {
        SceneObject[] zombies = [];
        SceneObject[] pickups = [];
        using var game = new LevelWorld((w, d) =>
        {
            d.zombie_alert_zone = 10f;
            d.player_interactable_awareness_zone = 5f;
            // The values sit around the limit to pin down a strict comparison: 9.99 < 10 is
            // active, while exactly 10 is not. The pickups do the same around 5.
            zombies = [At(w, "near zombie", 9.99f), At(w, "edge zombie", 10f), At(w, "far zombie", 15f)];
            d.initialZombiesInScene = zombies;
            pickups = [At(w, "pickup 4.99", 4.99f, Helpers.GAMEPLAY_PICKUP_TAG), At(w, "pickup 5", 5f, Helpers.GAMEPLAY_PICKUP_TAG)];
            foreach (var p in pickups) p.AddComponent<VorlaPickup>();
        });
        game.RunUntilDirected();
        // Six simulated seconds pass before the check, so the assertions see a settled state and
        // not that of the first frame.
        game.RunSeconds(6);

        Assert.Equal([true, false, false], zombies.Select(z => z.ActiveSelf));
        Assert.Equal([true, false], pickups.Select(p => p.ActiveSelf));
        // Switching a zombie off for distance must not drop it from the director's list: all three
        // are still counted although two are inactive.
        Assert.Equal(3, game.Director.updatedListOfZombies.Count);
    }

    /// <summary>
    /// Only LOW and HIGH have a variant to themselves. The two extremes, VERYLOW and VERYHIGH, are
    /// expected to keep the medium one, just as MEDIUM does.
    /// </summary>
    [Theory]
    [InlineData(Graphic_Setting.VERYLOW, "med_q")]
    [InlineData(Graphic_Setting.LOW, "low_q")]
    [InlineData(Graphic_Setting.MEDIUM, "med_q")]
    [InlineData(Graphic_Setting.HIGH, "high_q")]
    [InlineData(Graphic_Setting.VERYHIGH, "med_q")]
    public void The_quality_preset_keeps_one_variant_of_the_level(Graphic_Setting setting, string kept)
    {
        using var game = new LevelWorld((w, d) =>
        {
            d.low_q = w.CreateObject("low_q");
            d.med_q = w.CreateObject("med_q");
            d.high_q = w.CreateObject("high_q");
        }, save: r => r.game_settings.graphic_setting = setting);
        game.RunUntilDirected();
        game.Frames(2);

        // Collects the variants that can still be found. Comparing with a one-element list fails
        // if the wrong one is left, and also if none or several are.
        var left = new[] { "low_q", "med_q", "high_q" }.Where(n => game.World.Find(n) is not null).ToArray();
        Assert.Equal([kept], left);
    }

    // Presets 0, 1 and 2 differ in their switches: the director's own mapping picks one of them.
    [Theory]
    [InlineData(Graphic_Setting.LOW, true, false)]
    [InlineData(Graphic_Setting.HIGH, false, true)]
    [InlineData(Graphic_Setting.MEDIUM, true, true)]
    [InlineData(Graphic_Setting.VERYHIGH, true, true)]
    [InlineData(Graphic_Setting.VERYLOW, true, true)]
    public void The_quality_preset_switches_the_camera_effects_of_the_main_and_animation_cameras(Graphic_Setting setting,
        bool vignette, bool bloom)
    {
        SceneObject? cutscene = null;
        using var game = new LevelWorld((w, d) =>
        {
            var main = w.Find("MainCamera")!;
            // The effects start in the opposite state to the expected one, so the test passes only
            // if the director really writes them. For LOW, vignette starts off and must end on,
            // while bloom starts on and must end off.
            main.AddComponent<Vignette>().Enabled = !vignette;
            main.AddComponent<Bloom>().Enabled = !bloom;
            main.AddComponent<Antialiasing>().Enabled = !bloom;
            cutscene = w.CreateObject("Cutscene camera");
            cutscene.AddComponent<Camera>();
            cutscene.AddComponent<Vignette>().Enabled = !vignette;
            // The null entry checks that a hole in the camera list doesn't stop the others from
            // being set up.
            d.animationCameras = [cutscene, null];
            // The presets are changed while the director is still inactive, so it reads these
            // values at its start. LOW is expected to land on preset 0 (vignette only), HIGH on
            // preset 1 (bloom only) and the other three settings on preset 2 (both). Since presets
            // 3 and 4 have vignetting off, picking either of them would fail the cases that expect
            // both effects.
            var presets = w.FindComponent<GameManager>(includeInactive: true)!.qualitySettings;
            presets[0].tvVignettingEnabled = true;
            presets[1].bloomOptimizedEnabled = true;
            presets[2].tvVignettingEnabled = presets[2].bloomOptimizedEnabled = true;
            presets[3].tvVignettingEnabled = presets[4].tvVignettingEnabled = false;
        }, save: r => r.game_settings.graphic_setting = setting);
        game.RunUntilDirected();
        game.Frames(2);

        var camera = Camera.Main(game.World)!.Object;
        Assert.Equal(vignette, camera.GetComponent<Vignette>()!.Enabled);
        Assert.Equal(bloom, camera.GetComponent<Bloom>()!.Enabled);
        // Antialiasing has no expectation of its own: it must follow the bloom switch.
        Assert.Equal(bloom, camera.GetComponent<Antialiasing>()!.Enabled);
        Assert.Equal(vignette, cutscene!.GetComponent<Vignette>()!.Enabled);
        // This camera was given no Bloom, and applying a preset must not add one.
        Assert.Null(cutscene.GetComponent<Bloom>());
    }

    [Fact]
    public void A_stored_checkpoint_puts_the_player_back_and_the_vitals_follow_one_second_later()
    {
        var where = new Vector3(6f, 1f, -4f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        using var game = new LevelWorld(save: r =>
        {
            // The record has to name the level being played, here scene 2, for its checkpoint to
            // be used.
            r.current_level = 2;
            r.CanSetCheckpoint(new CheckpointData(where.X, where.Y, where.Z, facing.X, facing.Y, facing.Z, facing.W, 1234));
            r.SetPlayerHealth(42f).SetPlayerThirst(17f);
        });
        game.RunUntilDirected();
        var restoredAt = game.Now;
        game.Frames(2);

        Assert.Equal(where.X, game.Player.Transform.Position.X, 1);
        Assert.Equal(where.Z, game.Player.Transform.Position.Z, 1);
        // The place is already restored while health is still at its full 100, which shows that
        // the restore happens in two steps.
        Assert.Equal(100f, game.Player.hitPoints);

        game.RunUntil(() => game.Player.hitPoints != 100f);
        // Precision 1 compares after rounding to one decimal, so the delay may be a few frames of
        // 1/60 s away from one second.
        Assert.Equal(1.0, game.Now - restoredAt, 1);
        Assert.Equal(42f, game.Player.hitPoints);
        Assert.Equal(17f, game.Player.thirstPoints);
    }

    [Theory]
    [InlineData(57f)]
    [InlineData(-120f)]
    public void A_stored_checkpoint_keeps_its_facing_once_the_player_walks_and_looks_again(float yaw)
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        using var game = new LevelWorld(save: r =>
        {
            r.current_level = 2;
            r.CanSetCheckpoint(new CheckpointData(6f, 1f, -4f, facing.X, facing.Y, facing.Z, facing.W, 1234));
        });
        // Waits for the look and input to be live, not just for the director, because those are
        // what could turn the player away from the restored facing.
        game.RunUntilPlaying();
        game.RunSeconds(1);

        var rig = game.World.Find("CameraRig")!;
        // The body and the camera rig are separate objects and both must hold the yaw. Turning +Z
        // by the yaw about Y gives (sin, 0, cos), so -120 degrees should give about (-0.87, 0,
        // -0.5).
        foreach (var turned in new[] { game.Player.Transform, rig.Transform })
        {
            var forward = turned.Forward;
            Assert.Equal(MathF.Sin(yaw * MathF.PI / 180f), forward.X, 2);
            Assert.Equal(MathF.Cos(yaw * MathF.PI / 180f), forward.Z, 2);
        }
    }

    [Fact]
    public void A_record_of_another_level_restores_neither_place_nor_vitals()
    {
        using var game = new LevelWorld(save: r =>
        {
            r.current_level = 4;
            r.CanSetCheckpoint(new CheckpointData(6f, 1f, -4f, 0f, 0f, 0f, 1f, 1234));
            r.SetPlayerHealth(42f);
        }, startScene: 2);
        // Started straight in scene 2, the record takes the scene's level: make it differ again before the director runs.
        game.Manager.current_saved_game.current_level = 4;
        game.RunUntilDirected();
        // Two seconds outlast the one-second delay of the vitals, so a late restore would be
        // caught as well.
        game.RunSeconds(2);

        Assert.Equal(0f, game.Player.Transform.Position.X, 1);
        Assert.Equal(100f, game.Player.hitPoints);
    }

    [Fact]
    public void Death_folds_the_time_once_and_the_game_over_page_comes_three_and_a_half_seconds_later()
    {
        using var game = new LevelWorld();
        game.RunUntilDirected();
        game.RunSeconds(1);
        // Read after a second of play, so there is elapsed time for the death to add to the total.
        var before = game.World.Preferences.GetFloat("TotalTime");

        game.Player.ApplyDamage(99f, null, false);
        var died = game.Now;
        // No frame runs between these three calls, so the clock stands still and the time in died
        // holds for all of them. The total read afterwards covers the three together, and the last
        // assertion shows that nothing more is added while the game over page is awaited.
        game.Player.ApplyDamage(50f, null, false);
        game.Player.Die();
        var folded = game.World.Preferences.GetFloat("TotalTime");
        Assert.True(folded > before);
        Assert.False(game.Manager.can_player_fire);

        game.RunUntil(() => game.Manager.pauseMenu!.is_game_over_menu);
        Assert.Equal(3.5, game.Now - died, 1);
        Assert.Equal(folded, game.World.Preferences.GetFloat("TotalTime"));
    }

    [Fact]
    public void Leaving_the_game_over_page_restarts_the_level_from_the_record_in_memory_without_saving()
    {
        using var game = new LevelWorld(save: r => r.current_level = 2);
        game.RunUntilDirected();
        // The checkpoint goes into the record in memory only. The file text read next is the
        // baseline that the restart must leave unchanged.
        game.Manager.current_saved_game.CanSetCheckpoint(new CheckpointData(5f, 1f, 5f, 0f, 0f, 0f, 1f, 99));
        var file = game.SaveText;
        // The restarted level has the same scene index, so only the identity of the old director
        // tells the reload from the level that was already running.
        var firstDirector = game.Director;

        game.Player.ApplyDamage(100f, null, false);
        // Waiting for a time scale of 0 gives the final assertion its meaning: leaving the page
        // has to bring it back to 1.
        game.RunUntil(() => game.Manager.pauseMenu!.is_game_over_menu && game.World.Time.TimeScale == 0f);
        game.Manager.pauseMenu!.ExitPauseMenu(false);
        game.RunUntil(() => !Component.Exists(firstDirector) && game.World.FindComponent<BaseSceneGameplay>() is { _tovek: not null });
        game.Frames(2);

        Assert.Equal(2, game.World.Scenes.ActiveIndex);
        Assert.Equal(5f, game.Player.Transform.Position.X, 1);
        Assert.Equal(file, game.SaveText);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_end_of_the_level_writes_the_next_level_once_and_loads_it_even_without_a_gun()
    {
        using var game = new LevelWorld(save: r =>
        {
            r.current_level = 2;
            r.CanSetCheckpoint(new CheckpointData(5f, 1f, 5f, 0f, 0f, 0f, 1f, 99));
        });
        game.RunUntilDirected();

        game.Director.OnEndScene();
        var saved = game.SaveText;
        // A second end and then a death, both after the level is over, must neither advance the
        // record again nor write to the file.
        game.Director.OnEndScene();
        game.Player.ApplyDamage(100f, null, false);

        Assert.Equal(saved, game.SaveText);
        var record = game.SavedRecord!;
        Assert.Equal(3, record.current_level);
        // The stored checkpoint was a place in level 2, so it must not be carried over into level
        // 3.
        Assert.False(record.last_checkpoint.is_valid);
        game.RunUntilDirected(3);
        Assert.False(game.Manager.pauseMenu!.is_game_over_menu);
    }

    [Fact]
    public void The_player_walking_into_the_end_trigger_ends_the_level_once_the_listed_zombies_are_dead()
    {
        SceneObject? zombie = null;
        using var game = new LevelWorld((w, d) =>
        {
            zombie = At(w, "zombie", 30f);
            // A disabled RemoveBody stands for a living zombie, and enabling it later is what
            // makes the trigger count it as dead.
            zombie.AddComponent<Vorla.Game.player.RemoveBody>().Enabled = false;
            var end = w.CreateObject("End");
            end.Transform.Position = new Vector3(0f, 1f, 4f);
            var box = end.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 2f);
            box.IsTrigger = true;
            end.AddComponent<EndOfLevel>().zombiesToKill = [zombie];
        }, save: r => r.current_level = 2);
        game.RunUntilDirected();
        game.RunSeconds(1);
        game.Rig.Press("Forward");
        // The trigger is 2 deep around z = 4, so it spans z 3 to 5. Reaching z > 6 means the
        // player has gone right through it, and the level must still be 2 because the zombie
        // lives.
        game.RunUntil(() => game.Player.Transform.Position.Z > 6f, 10);
        Assert.Equal(2, game.Manager.current_saved_game.current_level);
        game.Rig.Release("Forward");

        zombie!.GetComponent<Vorla.Game.player.RemoveBody>()!.Enabled = true;
        // Walking back enters the trigger a second time, so the zombies have to be judged afresh
        // on a later visit.
        game.Rig.Press("Back");
        game.RunUntil(() => game.Manager.current_saved_game.current_level == 3, 10);

        Assert.Equal(3, game.SavedRecord!.current_level);
        game.RunUntilDirected(3);
    }
}
