/*
 * Plays the cutscene scene as built by the content code and checks its two timed events: the pad
 * that lends the view to the cutscene camera, and the story timer that loads the next scene.
 * StepOnPad moves the player onto the pad and runs the frames that let the trigger fire; the
 * properties look the objects up through the scene's WaifForJob, so they need a loaded scene.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Physics;
using Vorla.Engine.Services;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class CutsceneSceneTests : IDisposable
{
    private readonly SceneWorld _scene = SceneWorld.Playing(CutsceneScene.Name);

    private World _world => _scene.World;

    public void Dispose() => _scene.Dispose();

    private WaifForJob Job => _world.FindComponent<WaifForJob>()!;
    private SceneObject Lens => Job.CameraAnim!.Transform.Find("Lens")!.Object;
    private SceneObject[] Locked => [Job.lockFpsPlayer!, Job.lockCamera!, Job.LockFpsWeapon!, Job.LockControl!];

    private void StepOnPad()
    {
        var player = _world.FindComponent<FPSPlayer>()!;
        player.Transform.Position = new Vector3(0f, 1f, CutsceneScene.PadZ);
        // Speed kept from before the move could carry the player off the pad again.
        if (player.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        GameClock.Frames(_world, 3);
    }

    [Fact]
    public void The_pad_hands_the_view_to_the_cutscene_camera_for_seven_seconds_once()
    {
        var manager = GameManager.instance!;
        StepOnPad();
        Assert.All(Locked, o => Assert.False(o.ActiveSelf));
        Assert.True(Lens.ActiveInHierarchy);
        Assert.False(manager.map_button!.ActiveSelf);

        GameClock.RunSeconds(_world, 6.8);
        Assert.True(Lens.ActiveInHierarchy);
        GameClock.RunSeconds(_world, 0.3);
        Assert.All(Locked, o => Assert.True(o.ActiveSelf));
        Assert.False(Lens.ActiveInHierarchy);
        Assert.True(manager.map_button.ActiveSelf);

        StepOnPad();
        // A pad that fired again would have switched the player off here, as it did after the
        // first step.
        Assert.True(Job.lockFpsPlayer!.ActiveSelf);
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void The_story_timer_continues_the_story_after_its_time()
    {
        var started = _world.Time.Time;
        GameClock.RunUntil(_world, () => _world.Scenes.ActiveIndex == 2, 70);
        // The clock is read only once the scene is already playing, so up to ten seconds less than
        // StoryTimer is accepted.
        Assert.True(_world.Time.Time - started > CutsceneScene.StoryTimer - 10, $"continued after {_world.Time.Time - started} s");
    }
}
