/*
 * Runs the story scripts that act over time, each in a fresh PuzzleWorld: a companion led along a
 * chain of MoveTrigger volumes, a ragdoll drop, and a camera animation that locks the player out.
 * A test wires the script's public fields by hand, runs a frame so that start-up takes place, sets
 * the script off by walking a body into a volume or starting its sequence, and then steps the game
 * clock to just before and just after each deadline.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class CompanionAndCutsceneScriptTests
{
    // Two links of a chain along +X, each leading the companion 4 units past its volume.
    private static (AI Companion, MoveTrigger First, MoveTrigger Second) Chain(PuzzleWorld w)
    {
        var companion = w.World.CreateObject("Companion").AddComponent<AI>();
        companion.followOnUse = true;
        var links = new MoveTrigger[2];
        // Built from the last link back, because link 0 stores links[1] as its next trigger and
        // that must already exist.
        for (var i = 1; i >= 0; i--)
        {
            var link = w.Volume<MoveTrigger>(new Vector3(10f * i, 0f, 0f), "Link " + i);
            link.npcToMove = companion;
            link.movePosition = w.World.CreateObject("Goal " + i).Transform;
            link.movePosition.Position = new Vector3(10f * i + 4f, 0f, 0f);
            link.isStartingTrigger = i == 0;
            link.nextMoveTrigger = i == 0 ? links[1] : null;
            links[i] = link;
        }
        return (companion, links[0], links[1]);
    }

    [Fact]
    public void A_move_chain_leads_the_companion_link_by_link_and_a_link_waits_while_it_is_on_its_way()
    {
        using var w = new PuzzleWorld();
        var player = w.Body();
        var (companion, first, second) = Chain(w);
        w.Frames(1);
        // Start-up alone switches off the link that is not the starting one, and turns the
        // companion from following to leading.
        Assert.False(second.Object.ActiveSelf);
        Assert.Equal((false, true), (companion.followOnUse, companion.leadPlayer));

        w.Enter(player, Vector3.Zero);
        Assert.Equal(first.movePosition!.Position, companion.startPosition);
        Assert.True(companion.followed);
        Assert.True(second.Object.ActiveSelf);

        w.Enter(player, new Vector3(10f, 0f, 0f));
        // The companion is still on its way, so the second link leaves its target at the first
        // goal, x = 4, instead of moving it on to 14.
        Assert.Equal(first.movePosition.Position, companion.startPosition);

        w.Leave(player);
        // The companion is put on its goal by hand; the frames after it let the first link notice
        // the arrival, clear followed and switch itself off.
        companion.Transform.Position = first.movePosition.Position;
        w.Frames(2);
        Assert.False(companion.followed);
        Assert.False(first.Object.ActiveSelf);
        // The player left the second volume before this, so walking in again counts as a new
        // entry, now with the companion free to go.
        w.Enter(player, new Vector3(10f, 0f, 0f));
        Assert.Equal(second.movePosition!.Position, companion.startPosition);
        Assert.True(companion.followed);
    }

    [Fact]
    public void A_ragdoll_drop_fires_once_then_animates_and_clears_its_objects_on_time()
    {
        using var w = new PuzzleWorld();
        var player = w.Body();
        var drop = w.Volume<FixedJointJS>(Vector3.Zero, "Hanged Man");
        var body = w.World.CreateObject("Body");
        drop._characterDamage = body.AddComponent<CharacterDamage>();
        drop._animator = w.Animated("Rope");
        drop._animator.Enabled = false;
        var rope = w.World.CreateObject("Noose");
        drop.destroyedObjects = [rope];
        drop.timeToDestroy = 2f;
        w.Frames(1);

        player.Transform.Position = Vector3.Zero;
        w.Frames(1);
        Assert.True(drop._characterDamage.ragdollActive);
        // The ragdoll takes over at once, but the animator only follows a moment later, within the
        // next 0.12 seconds.
        Assert.False(drop._animator.Enabled);
        Assert.False(drop.GetComponent<BoxCollider>()!.Enabled);
        GameClock.RunSeconds(w.World, 0.12);
        Assert.True(drop._animator.Enabled);
        // Brings the time since the drop to about 1.97 seconds, just short of timeToDestroy; the
        // next step takes it to about 2.17.
        GameClock.RunSeconds(w.World, 1.85);
        Assert.True(Component.Exists(rope));
        GameClock.RunSeconds(w.World, 0.2);
        Assert.False(Component.Exists(rope));
    }

    [Fact]
    public void A_camera_animation_lock_takes_four_objects_away_for_seven_seconds()
    {
        using var w = new PuzzleWorld();
        var locked = new[] { "Controls", "Camera", "Player", "Weapon" }.Select(n => w.World.CreateObject(n)).ToArray();
        var rig = w.World.CreateObject("Camera Rig");
        var clip = rig.AddComponent<ClipPlayer>();
        // The clip is as long as the lock, 7 seconds, and must carry the name that WaifForJob
        // plays.
        clip.AddClip(new AnimationClip(WaifForJob.ClipName).Position("", (0f, Vector3.Zero), (7f, new Vector3(0f, 0f, 7f))));
        var job = w.World.CreateObject("Job").AddComponent<WaifForJob>();
        (job.LockControl, job.lockCamera, job.lockFpsPlayer, job.LockFpsWeapon, job.CameraAnim) = (locked[0], locked[1], locked[2], locked[3], rig);
        w.Frames(1);

        job.StartSequence(job.WaitToEndSound());
        w.Frames(1);
        Assert.All(locked, o => Assert.False(o.ActiveSelf));
        Assert.True(clip.IsPlaying(WaifForJob.ClipName));
        // Still locked at about 6.9 seconds; the 0.15 added below crosses the seven second mark.
        GameClock.RunSeconds(w.World, 6.9);
        Assert.All(locked, o => Assert.False(o.ActiveSelf));
        GameClock.RunSeconds(w.World, 0.15);
        Assert.All(locked, o => Assert.True(o.ActiveSelf));
    }
}
