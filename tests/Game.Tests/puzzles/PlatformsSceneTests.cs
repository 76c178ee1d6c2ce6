/*
 * Loads the platforms scene, puts the player straight into its hazards and climbing spots, and
 * checks what they do to hit points, climbing flags and colliders. Positions come from the scene's
 * own constants or from the components found in it, so the tests follow the layout when it moves.
 * Each test teleports the player, runs a few frames for the triggers to react, then reads the
 * state.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Physics;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class PlatformsSceneTests : IDisposable
{
    private readonly SceneWorld _scene = SceneWorld.Playing(PlatformsScene.Name);

    private World _world => _scene.World;

    public void Dispose() => _scene.Dispose();

    private FPSPlayer Player => _world.FindComponent<FPSPlayer>()!;

    private void MovePlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        // Speed gathered before the jump, such as from falling, would otherwise carry the player
        // out of the spot.
        if (Player.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
    }

    [Fact]
    public void Steam_hurts_the_player_once_per_delay()
    {
        var zone = _world.FindComponent<DamageZone>()!;
        var start = Player.hitPoints;
        MovePlayer(PlatformsScene.SteamAt with { Y = 1f });
        // Hits fall at 0, one delay and two delays, which makes three. The extra 0.2 seconds
        // leaves room for the third.
        GameClock.RunSeconds(_world, zone.delay * 2 + 0.2);
        Assert.Equal(start - 3 * zone.damage, Player.hitPoints);
    }

    [Fact]
    public void A_ladder_makes_the_walker_climb_only_while_the_player_is_on_it()
    {
        var walker = Player.FPSWalkerComponent!;
        MovePlayer(PlatformsScene.LadderAt with { Y = 1f });
        GameClock.Frames(_world, 5);
        Assert.True(walker.climbing);
        // Stepping off to a point away from the ladder must clear the flag again without any
        // further call.
        MovePlayer(Vector3.UnitY);
        GameClock.Frames(_world, 5);
        Assert.False(walker.climbing);
    }

    [Fact]
    public void The_elevator_crushes_the_player_once_with_its_squish()
    {
        var crush = _world.FindComponent<ElevatorCrushCollider>()!;
        MovePlayer(crush.Transform.Position);
        GameClock.Frames(_world, 3);
        Assert.True(Player.hitPoints <= 0f);
        Assert.True(crush.fxPlayed);
    }

    [Fact]
    public void The_pit_kills_the_player_and_takes_a_fallen_crate_out()
    {
        var crate = _world.CreateObject("Crate");
        crate.Transform.Position = new Vector3(3f, -4f, (PlatformsScene.PitNear + PlatformsScene.PitFar) / 2f);
        // A kinematic crate does not fall, so it stays at the depth where it was put while the pit
        // reacts to it.
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        crate.AddComponent<BoxCollider>();
        MovePlayer(new Vector3(0f, -4f, (PlatformsScene.PitNear + PlatformsScene.PitFar) / 2f));
        GameClock.Frames(_world, 3);
        Assert.True(Player.hitPoints <= 0f);
        // The crate is switched off, whereas the player in the same pit loses all hit points.
        Assert.False(crate.ActiveSelf);
    }

    [Fact]
    public void An_edge_climb_pulls_the_player_up_and_works_again_only_after_its_activator()
    {
        var climb = _world.FindComponent<EdgeClimbTrigger>()!;
        var walker = Player.FPSWalkerComponent!;
        MovePlayer(PlatformsScene.LedgeAt);
        GameClock.Frames(_world, 2);
        Assert.True(walker.climbing && walker.noClimbingSfx);
        MovePlayer(Vector3.UnitY);
        GameClock.Frames(_world, 3);
        Assert.False(walker.climbing);
        var box = climb.GetComponent<BoxCollider>()!;
        // The climb's own collider is off after use, so coming back to the ledge cannot start it
        // again until the activator's volume turns it on.
        Assert.False(box.Enabled);
        MovePlayer(_world.FindComponent<EdgeClimbTriggerActivate>()!.Transform.Position);
        GameClock.Frames(_world, 3);
        Assert.True(box.Enabled);
    }
}
