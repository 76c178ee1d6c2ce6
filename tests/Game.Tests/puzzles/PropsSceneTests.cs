/*
 * Loads the props scene with its real set-up and checks the flock, the crow, the rain and the shed
 * door as the player moves about. The constructor installs the headless services, registers the
 * scenes, loads one and waits until the player has control, and the tests rely on all of that.
 * Moving the player also runs the world for a settling time, so a check can follow directly.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Physics;
using Vorla.Engine.Services;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class PropsSceneTests : IDisposable
{
    /// <summary>
    /// Every instance gets a folder of its own, so tests running side by side do not share saved
    /// data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vorla-props-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public PropsSceneTests()
    {
        _world = new World(new WorldOptions { DataFolder = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        HeadlessInstall.Install(_world);
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.Load(PropsScene.Name);
        // The wait ends when the game manager exists and lets the player fire. The pattern also
        // covers the time when the instance is still null.
        GameClock.RunUntil(_world, () => GameManager.instance is { can_player_fire: true }, 20);
    }

    public void Dispose()
    {
        // The world goes first, so the folder is deleted only after the world has let go of it.
        // The folder may not exist if nothing was written.
        _world.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private FPSPlayer Player => _world.FindComponent<FPSPlayer>()!;

    /// <summary>
    /// The default settle of 0.1 seconds is enough for triggers, but anything that plays an
    /// animation needs a longer one, as the door does.
    /// </summary>
    private void MovePlayer(Vector3 at, double settle = 0.1)
    {
        Player.Transform.Position = at;
        if (Player.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        GameClock.RunSeconds(_world, settle);
    }

    [Fact]
    public void The_yard_runs_with_every_prop_and_no_error()
    {
        GameClock.RunSeconds(_world, 3);
        Assert.Equal(7, _world.Find("Flock")!.Transform.ChildCount);
        Assert.True(_world.FindComponent<CrowCustomMove>()!._animation!.IsPlaying(CrowCustomMove.FlapClip));
        Assert.False(_world.Find("Field Edge")!.GetComponent<Vorla.Engine.Rendering.MeshRenderer>()!.Enabled);
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void The_rain_follows_the_player_except_under_the_lean_to()
    {
        var rain = _world.FindComponent<FollowTarget>()!;
        MovePlayer(new Vector3(1f, 0f, 1f));
        // The rain is compared with the player's position after settling, not with the requested
        // point, because the player may have moved a little since.
        Assert.Equal(Player.Transform.Position + rain.offset, rain.Transform.Position);
        MovePlayer(PropsScene.ShelterAt + new Vector3(0f, 0.2f, 0f));
        Assert.False(rain.isFollow);
        Assert.Equal(_world.Find("Rain Beside")!.Transform.Position, rain.Transform.Position);
        MovePlayer(new Vector3(0f, 0f, 2f));
        Assert.True(rain.isFollow);
    }

    [Fact]
    public void The_shed_door_swings_open_as_the_player_comes_and_closes_behind()
    {
        var door = _world.FindComponent<Door>()!;
        var leaf = _world.Find("Leaf")!.Transform;
        var shut = leaf.Position;
        MovePlayer(PropsScene.DoorAt - new Vector3(0f, 0f, 1.5f), 1.5);
        var open = leaf.Position;
        // The leaf's position moves although the door swings, so distance from the shut position
        // tells open from closed.
        Assert.True(Vector3.Distance(shut, open) > 0.5f, $"the door did not open: {open}");
        MovePlayer(new Vector3(0f, 0f, 2f), 1.5);
        Assert.True(Vector3.Distance(shut, leaf.Position) < 0.01f, $"the door did not close: {leaf.Position}");
        Assert.False(door.anim!.IsAnyPlaying);
    }
}
