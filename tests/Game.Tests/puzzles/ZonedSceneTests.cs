/*
 * Plays the zoned puzzle scene through one complete solve: entering the zone, trying the padlock
 * without the key, taking the key, unlocking and walking away. The steps share one running scene
 * and each builds on the state left by the step before, so their order matters. The properties
 * look their objects up again at each use, and the test moves time forward through GameClock.
 */
using System.Numerics;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class ZonedSceneTests : IDisposable
{
    private readonly SceneWorld _scene = SceneWorld.Playing(ZonedScene.Name);

    public void Dispose() => _scene.Dispose();

    private World World => _scene.World;
    private FPSPlayer Player => World.FindComponent<FPSPlayer>()!;
    private ZonedPuzzleAnimations Zone => World.FindComponent<ZonedPuzzleAnimations>(true)!;
    private SceneObject Padlock => Zone.pointerOfPuzzle!;
    /// <summary>
    /// Turns the hinge's quaternion into its angle about the Y axis in degrees. The var pattern
    /// matches whatever it is given and only names the rotation, so the 0 branch is not reached.
    /// For W = 0.707, Y = -0.707 and X = Z = 0 it takes Atan2(-1, 0), which is -90.
    /// </summary>
    private float DoorYaw => World.AllObjects().Single(o => o.Name == "Hinge").Transform.LocalRotation is var q
        ? MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.X * q.X)) * 180f / MathF.PI
        : 0f;

    /// <summary>
    /// Teleports the player. Its velocity is cleared so that earlier motion does not carry it off
    /// the spot, and five frames pass so the zone can react before the caller asserts.
    /// </summary>
    private void MovePlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        if (Player.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        GameClock.Frames(World, 5);
    }

    [Fact]
    public void The_padlock_shows_in_the_zone_rattles_without_the_key_and_with_it_the_cage_door_swings_open_a_second_later()
    {
        Assert.False(Padlock.ActiveSelf);
        MovePlayer(new Vector3(0f, 0.1f, ZonedScene.ZoneZ));
        Assert.Same(Zone, GameManager.instance!.current_zoned_puzzle_animation);
        Assert.True(Padlock.ActiveSelf);

        var spot = Padlock.GetComponent<ShowInventory>()!;
        spot.Action();
        Assert.True(Padlock.GetComponent<AudioSource>()!.IsPlaying);
        GameClock.RunSeconds(World, 2);
        Assert.False(Zone.played_yet);
        Assert.InRange(DoorYaw, -1f, 1f);

        var key = World.FindComponents<PuzzlePickup>(true).Single(p => p.pickup_id == ZonedScene.KeyId);
        key.PickUpItem();
        GameClock.Frames(World, 2);
        Assert.True(spot.isSolved);
        spot.Action();
        Assert.False(Padlock.ActiveSelf);
        // Stops 0.1 s short of the delay to prove that the animation has not begun. The next run
        // goes 0.1 s past the delay, then adds the swing time and 0.3 s to spare.
        GameClock.RunSeconds(World, ZonedPuzzleAnimations.AnimationDelay - 0.1);
        Assert.False(Zone.GetComponent<AnimationStateMachine>()!.Enabled);
        GameClock.RunSeconds(World, 0.2 + ZonedScene.DoorSwingSeconds + 0.3);
        Assert.True(Zone.GetComponent<AnimationStateMachine>()!.Enabled);
        Assert.InRange(DoorYaw, -110f, -95f);

        MovePlayer(new Vector3(0f, 0.1f, 1f));
        Assert.Null(GameManager.instance!.current_zoned_puzzle_animation);
    }
}
