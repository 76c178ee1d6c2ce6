/*
 * Checks when reaching a checkpoint writes the save file and when it must leave the file alone.
 * Each test passes WithCheckpoint to LevelWorld, which calls it to place a trigger box on the
 * player's path. The player then walks through with simulated keys, or the checkpoint is handed
 * straight to the manager. The results are read from the save file, the record in memory and the
 * save indicator.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.level;

public class CheckpointSaveTests
{
    private Checkpoint? _checkpoint;

    private void WithCheckpoint(World w, BaseSceneGameplay d)
    {
        var cp = w.CreateObject("Checkpoint A");
        cp.Transform.Position = new Vector3(0f, 1f, 5f);
        var box = cp.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 1f);
        box.IsTrigger = true;
        // Added after the position is set, because a checkpoint takes its hash from where it
        // stands at creation.
        _checkpoint = cp.AddComponent<Checkpoint>();
    }

    /// <summary>
    /// Holds Forward until the player is past Z 7, well clear of the box, which spans Z 4.5 to 5.5.
    /// </summary>
    private static void WalkThrough(LevelWorld game)
    {
        game.Rig.Press("Forward");
        game.RunUntil(() => game.Player.Transform.Position.Z > 7f, 10);
        game.Rig.Release("Forward");
        game.RunSeconds(0.5);
    }

    [Fact]
    public void Walking_into_a_checkpoint_saves_the_players_pose_once_and_fills_the_indicator()
    {
        using var game = new LevelWorld(WithCheckpoint, save: r => r.current_level = 2);
        game.RunUntilDirected();
        game.RunSeconds(1);
        WalkThrough(game);

        var saved = game.SavedRecord!;
        Assert.Equal(_checkpoint!.hash, saved.last_checkpoint.checkpoint_hash);
        Assert.InRange(saved.last_checkpoint.position.Z, 3f, 5f);
        Assert.Equal(100f, saved.p_health.health_status);
        var indicator = game.Manager.saveIndicator!;
        Assert.True(indicator.is_saving);
        game.RunUntil(() => !indicator.is_saving, 10);
        Assert.True(indicator._fill!.FillAmount >= 0.99f);

        // Going back below Z 2 crosses the same box again, and the unchanged text shows that no
        // second save was made.
        var file = game.SaveText;
        game.Rig.Press("Back");
        game.RunUntil(() => game.Player.Transform.Position.Z < 2f, 10);
        game.Rig.Release("Back");
        Assert.Equal(file, game.SaveText);
    }

    [Fact]
    public void After_a_restart_the_stored_checkpoint_neither_saves_nor_shows_the_indicator()
    {
        using var game = new LevelWorld(WithCheckpoint, save: r => r.current_level = 2);
        game.RunUntilDirected();
        game.RunSeconds(1);
        WalkThrough(game);
        game.RunUntil(() => !game.Manager.saveIndicator!.is_saving, 10);
        // The write time is kept beside the text, since a rewrite with the same content would show
        // only there.
        var file = File.GetLastWriteTimeUtc(game.SavePath);
        var text = game.SaveText;

        game.Player.ApplyDamage(100f, null, false);
        game.RunUntil(() => game.Manager.pauseMenu!.is_game_over_menu && game.World.Time.TimeScale == 0f);
        game.Manager.pauseMenu!.ExitPauseMenu(false);
        var director = game.Director;
        // Waits for the old director to be gone and a new one to hold its player, so the lookup
        // below finds the reloaded level's checkpoint.
        game.RunUntil(() => !Component.Exists(director) && game.World.FindComponent<BaseSceneGameplay>() is { _tovek: not null });
        game.RunSeconds(0.5);
        game.Manager.saveIndicator!._fill!.FillAmount = 0f;
        game.Manager.SetCheckpoint(game.World.FindComponent<Checkpoint>()!);

        Assert.Equal(text, game.SaveText);
        Assert.Equal(file, File.GetLastWriteTimeUtc(game.SavePath));
        Assert.False(game.Manager.saveIndicator.is_saving);
    }

    [Fact]
    public void A_save_that_cannot_be_written_shows_no_indicator()
    {
        using var game = new LevelWorld(WithCheckpoint, save: r => r.current_level = 2);
        game.RunUntilDirected();
        File.Delete(game.SavePath);
        // A directory at the save path makes the write fail, while the record in memory still
        // takes the checkpoint.
        Directory.CreateDirectory(game.SavePath);

        game.Manager.SetCheckpoint(_checkpoint!);

        Assert.Equal(_checkpoint!.hash, game.Manager.current_saved_game.last_checkpoint.checkpoint_hash);
        Assert.False(game.Manager.saveIndicator!.is_saving);
        Assert.Contains(game.World.Log.Recent, e => e.Message.StartsWith("Failed to save game: ", StringComparison.Ordinal));
    }
}
