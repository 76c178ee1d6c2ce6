/*
 * Checks the bomb puzzle in a small hand-built world, where a test chooses the target wires and
 * the fuse time. Rig builds the parts and links them; Planted also takes the bomb and uses the
 * wall spot, so that wiring can begin. Tests call the components' methods directly, run the clock
 * and read the resulting state. Timed steps are checked just before and just after they are due,
 * so the waits in a test add up and must be changed together.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public class BombTests
{
    // The bomb set piece reduced to its parts: the lying bomb, the wall spot with camera, planted bomb and canvas,
    // three wires (the middle one with two material slots), the countdown, two doors, the cutscene and the spawner.
    private sealed class Rig
    {
        public readonly BombPuzzle Bomb;
        public readonly PickUpItemPuzzle Lying;
        public readonly BombCamera Spot;
        public readonly SwitchCameraInGame Cutscene;
        public readonly CountDownAutoExplsion Second;
        public readonly AudioSource Source;

        /// <summary>
        /// Targets holds the colour number each wire expects, in wiring order: [3, 2, 1] stands for
        /// red, green, blue. Seconds is the fuse time, kept as a parameter so a test of the blast
        /// need not wait two minutes.
        /// </summary>
        public Rig(World world, int[] targets, float seconds = 120f)
        {
            var root = world.CreateObject("Bomb Puzzle");
            Source = root.AddComponent<AudioSource>();
            Bomb = root.AddComponent<BombPuzzle>();
            (Bomb.putWireSfx, Bomb.wrongWiresSfx, Bomb.activeBombSfx, Bomb.countDownSfx) =
                (ClipSynth.Click(name: "wire"), ClipSynth.Click(name: "wrong"), ClipSynth.Click(name: "armed"), ClipSynth.Click(name: "tick"));
            Lying = world.CreateObject("Bomb", root.Transform).AddComponent<PickUpItemPuzzle>();
            Lying.pickupSfx = ClipSynth.Click(name: "pickup");
            var spot = world.CreateObject("Spot", root.Transform);
            // The tag shows whether the spot can be used; tests watch it change to Untagged while
            // the close-up is open and back on leaving.
            spot.Tag = "Usable";
            Spot = spot.AddComponent<BombCamera>();
            Spot.putOnWallSfx = ClipSynth.Click(name: "plant");
            // These start hidden so that a test can see the spot show them. The rig does not
            // assign _cameraObject, _plantedBomb or _bombCanvas itself, though tests read them.
            foreach (var child in new[] { "Close-up", "Planted", "Canvas" }) world.CreateObject(child, spot.Transform).SetActive(false);
            Spot.spotlightPlayer = world.CreateObject("Flashlight");
            Bomb._bombCamera = Spot;
            var canvas = world.CreateObject("Wire UI");
            canvas.AddComponent<UiCanvas>();
            Bomb.posButtonWires = UiFactory.Element(canvas.Transform, "Row", BombPuzzle.ButtonRowHome, new Vector2(300f, 60f));
            // ToArray matters here: Select is lazy, and without it the wire objects would not be
            // created once and kept.
            Bomb._wireBombs = targets.Select((t, i) =>
            {
                var wire = world.CreateObject("Wire" + (i + 1));
                var renderer = wire.AddComponent<MeshRenderer>();
                // The middle wire has its terminal in slot 0 and the coloured part in slot 1, so a
                // puzzle that always painted the first slot would fail on it.
                renderer.SharedMaterials = i == 1
                    ? [new Material(Color.White, "terminal"), new Material(Color.White, "wire")]
                    : [new Material(Color.White, "wire")];
                // Hidden until pressed, which lets a test tell a placed wire from a missing one.
                wire.SetActive(false);
                return new WireBomb { WireRenderer = renderer, targetWire = t };
            }).ToArray();
            Bomb.timerCanvas = world.CreateObject("Timer");
            Bomb.timerCanvas.SetActive(false);
            Bomb.timerText = UiFactory.Text(canvas.Transform, "Timer Text", "", 20, Vector2.Zero, new Vector2(100f, 30f));
            Bomb.timeToExplode = seconds;
            // Effects, rubble and spawner start hidden while the sandbags start visible, so the
            // blast has to change each of them to pass.
            Bomb.explosionEffects = Inactive(world, "Blast");
            Bomb.objectAfterExplsion = Inactive(world, "Rubble");
            Bomb.sandboxes = world.CreateObject("Sandbags");
            Bomb.ultimateZombie = Inactive(world, "Spawner");
            Bomb.door1 = Door(world, "Door1");
            Bomb.door2 = Door(world, "Door2");

            Cutscene = root.AddComponent<SwitchCameraInGame>();
            Cutscene.camera = Inactive(world, "Cutscene Camera");
            // The last key of the Pan clip lies at 4 s. The cutscene test's times rest on that
            // length, so a longer clip here means new waits there.
            var target = world.CreateObject("Doors Shot").AddComponent<AnimationStateMachine>();
            target.Definition = new StateMachineDefinition("shot");
            target.Definition.BaseLayer.AddState("Pan", new AnimationClip("pan").Position("", (0f, Vector3.Zero), (4f, Vector3.One)));
            target.Enabled = false;
            Cutscene._animatorTarget = target;
            // The fade needs just its FadeIn flag, since tests read the flag and not a picture;
            // its single state does nothing.
            var fade = world.CreateObject("Fade").AddComponent<AnimationStateMachine>();
            fade.Definition = new StateMachineDefinition("fade").AddBool("FadeIn");
            fade.Definition.BaseLayer.AddState("Clear", new AnimationClip("clear"));
            Cutscene._animatorFade = fade;

            // The second countdown sits on its own object and is switched off before any frame
            // runs, so it stays at 5 until the bomb, or a test, enables it.
            var second = world.CreateObject("Second Countdown");
            Second = second.AddComponent<CountDownAutoExplsion>();
            Second.timer = 5;
            Second.timerText = UiFactory.Text(canvas.Transform, "Second Text", "", 20, Vector2.Zero, new Vector2(100f, 30f));
            Second.timerText.Enabled = false;
            Second.alarmSource = Inactive(world, "Alarm");
            var blast = second.AddComponent<AnimationStateMachine>();
            blast.Definition = new StateMachineDefinition("blast");
            blast.Definition.BaseLayer.AddState("Blast", new AnimationClip("blast"));
            // Off at first, so that finding it enabled later proves the countdown reached its end.
            blast.Enabled = false;
            Second.Enabled = false;
            Bomb.countDownAutoExplsion = Second;
        }

        private static SceneObject Inactive(World world, string name)
        {
            var obj = world.CreateObject(name);
            obj.SetActive(false);
            return obj;
        }

        private static Rigidbody Door(World world, string name)
        {
            var door = world.CreateObject(name).AddComponent<Rigidbody>();
            // Held in place from the start, so that a door which is no longer kinematic must have
            // been freed by the blast.
            door.IsKinematic = true;
            door.Object.AddComponent<BoxCollider>();
            return door;
        }

        /// <summary>
        /// Counts from 0, unlike the object names, which start at Wire1.
        /// </summary>
        public bool Wire(int i) => Bomb._wireBombs[i].WireRenderer!.Object.ActiveSelf;

        /// <summary>
        /// Reads the slot that holds the wire colour: 1 for the middle wire, 0 for the others.
        /// </summary>
        public Color WireColor(int i) => Bomb._wireBombs[i].WireRenderer!.Materials[i == 1 ? 1 : 0].Color;

        public float RowX => Bomb.posButtonWires!.AnchoredPosition.X;
    }

    /// <summary>
    /// Gives a world with the bomb planted and the close-up open. Two frames run first to let the
    /// components start, and the pickup must come before the spot, which ignores use without the
    /// bomb. The caller has to dispose the returned world.
    /// </summary>
    private static (PuzzleWorld, Rig) Planted(int[] targets, float seconds = 120f)
    {
        var w = new PuzzleWorld();
        var rig = new Rig(w.World, targets, seconds);
        w.Frames(2);
        rig.Lying.Action();
        rig.Spot.Action();
        return (w, rig);
    }

    [Fact]
    public void The_wall_spot_does_nothing_before_the_bomb_is_taken_and_opens_the_close_up_after()
    {
        using var w = new PuzzleWorld();
        var rig = new Rig(w.World, [3, 2, 1]);
        w.Frames(2);
        // Using the spot too early must leave no trace: camera, tag, flashlight and sound are
        // checked one by one.
        rig.Spot.Action();
        Assert.False(rig.Spot._cameraObject!.ActiveSelf);
        Assert.Equal("Usable", rig.Spot.Object.Tag);
        Assert.True(rig.Spot.spotlightPlayer!.ActiveSelf);
        Assert.False(rig.Source.IsPlaying);

        rig.Lying.Action();
        Assert.False(rig.Lying.Object.ActiveSelf);
        Assert.True(rig.Bomb.isPickedUp);
        rig.Spot.Action();
        Assert.True(rig.Spot._cameraObject.ActiveSelf && rig.Spot._plantedBomb!.ActiveSelf && rig.Spot._bombCanvas!.ActiveSelf);
        Assert.False(rig.Spot.spotlightPlayer.ActiveSelf);
        Assert.Equal("Untagged", rig.Spot.Object.Tag);

        // Leaving closes the camera and canvas, but the planted bomb stays on the wall and the
        // spot becomes usable again.
        rig.Spot.Exit(false);
        Assert.False(rig.Spot._cameraObject.ActiveSelf || rig.Spot._bombCanvas.ActiveSelf);
        Assert.True(rig.Spot._plantedBomb.ActiveSelf);
        Assert.Equal("Usable", rig.Spot.Object.Tag);
    }

    /// <summary>
    /// Presses against the targets 3, 2, 1: all right, a wrong last, a wrong first, and the right
    /// colours with the first two swapped.
    /// </summary>
    public static TheoryData<int[], bool> Attempts => new()
    {
        { new[] { 3, 2, 1 }, true },
        { new[] { 3, 2, 2 }, false },
        { new[] { 1, 2, 1 }, false },
        { new[] { 2, 3, 1 }, false },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void Three_presses_arm_the_bomb_when_all_are_right_and_reset_the_row_only_after_the_third_otherwise(int[] presses, bool arms)
    {
        var (w, rig) = Planted([3, 2, 1]);
        using var _ = w;
        // The first two presses are checked the same way in each case, right or wrong: the wire
        // appears in the pressed colour and the row moves one step. A mistake therefore does not
        // show before the third press.
        for (var i = 0; i < 2; i++)
        {
            rig.Bomb.SetColorWire(presses[i]);
            Assert.True(rig.Wire(i));
            Assert.Equal(BombPuzzle.ColorOf(presses[i]), rig.WireColor(i));
            Assert.Equal(BombPuzzle.ButtonRowHome.X + BombPuzzle.ButtonStep * (i + 1), rig.RowX);
        }
        rig.Bomb.SetColorWire(presses[2]);
        Assert.Equal(arms, rig.Bomb._isBombActive);
        Assert.Equal(arms, rig.Bomb.timerCanvas!.ActiveSelf);
        // An armed bomb keeps its wires and closes the close-up by itself; the checks after this
        // branch are for the reset.
        if (arms)
        {
            Assert.True(rig.Wire(0) && rig.Wire(1) && rig.Wire(2));
            Assert.False(rig.Spot._cameraObject!.ActiveSelf);
            Assert.Equal("Untagged", rig.Spot.Object.Tag);
            return;
        }
        Assert.False(rig.Wire(0) || rig.Wire(1) || rig.Wire(2));
        Assert.Equal(BombPuzzle.ButtonRowHome, rig.Bomb.posButtonWires!.AnchoredPosition);
        // Both counters must return to zero, or right presses from the failed try would count
        // towards the next one.
        Assert.Equal((0, 0), (rig.Bomb._currentWire, rig.Bomb._counterOfCorrectness));
        Assert.True(rig.Spot._cameraObject!.ActiveSelf);
    }

    [Fact]
    public void A_colour_number_outside_the_three_counts_as_a_press_and_as_right_when_it_is_the_target_but_colours_nothing()
    {
        var (w, rig) = Planted([7, 2, 1]);
        using var _ = w;
        // 7 matches the first target, so both counters go to 1 and the wire appears, but it keeps
        // its white material. Green and blue then match 2 and 1 and arm the bomb.
        rig.Bomb.SetColorWire(7);
        Assert.True(rig.Wire(0));
        Assert.Equal(Color.White, rig.WireColor(0));
        Assert.Equal((1, 1), (rig.Bomb._currentWire, rig.Bomb._counterOfCorrectness));
        rig.Bomb.SetColorWire(BombPuzzle.Green);
        rig.Bomb.SetColorWire(BombPuzzle.Blue);
        Assert.True(rig.Bomb._isBombActive);
    }

    [Fact]
    public void Leaving_the_close_up_before_the_third_wire_keeps_the_wires_and_the_row_where_they_are()
    {
        var (w, rig) = Planted([3, 2, 1]);
        using var _ = w;
        rig.Bomb.SetColorWire(BombPuzzle.Red);
        rig.Spot.Exit(false);
        rig.Spot.Action();
        // One right press before leaving still counts after coming back, and the row is still one
        // step from home.
        Assert.Equal((1, 1), (rig.Bomb._currentWire, rig.Bomb._counterOfCorrectness));
        Assert.Equal(BombPuzzle.ButtonRowHome.X + BombPuzzle.ButtonStep, rig.RowX);
    }

    /// <summary>
    /// Neither part is padded to a fixed width: 65 s is 1 minute and 5 seconds, giving 01:5, and
    /// 659 s is 10 minutes and 59, giving 010:59. A fraction stays in the seconds, as in 01:30.5.
    /// </summary>
    [Theory]
    [InlineData(119f, "01:59")]
    [InlineData(65f, "01:5")]
    [InlineData(60f, "01:0")]
    [InlineData(59f, "00:59")]
    [InlineData(1f, "00:1")]
    [InlineData(0f, "00:0")]
    [InlineData(659f, "010:59")]
    [InlineData(600f, "010:0")]
    [InlineData(90.5f, "01:30.5")]
    public void The_countdown_reads_a_zero_the_whole_minutes_and_the_seconds_in_their_shortest_form(float left, string text)
    {
        Assert.Equal(text, BombPuzzle.CountdownText(left));
    }

    [Fact]
    public void The_armed_countdown_ticks_once_a_second_and_at_most_once_a_frame_when_frames_are_long()
    {
        var (w, rig) = Planted([3, 2, 1], seconds: 120f);
        using var _ = w;
        foreach (var c in new[] { 3, 2, 1 }) rig.Bomb.SetColorWire(c);
        // The extra hundredth puts the check just past a tick. One tick takes 120 to 119, and 60
        // more leave 59.
        GameClock.RunSeconds(w.World, 1.01);
        Assert.Equal("01:59", rig.Bomb.timerText!.Content);
        GameClock.RunSeconds(w.World, 60);
        Assert.Equal("00:59", rig.Bomb.timerText.Content);

        // Three frames of 2.5 s: three ticks, not seven.
        w.World.Time.MaximumDeltaTime = 3f;
        // The raised limit above lets a 2.5 s step through uncut. 7.5 s pass, but with one tick a
        // frame 59 falls to 56.
        for (var i = 0; i < 3; i++) w.World.Tick(2.5f);
        Assert.Equal(56f, rig.Bomb.timeToExplode);
    }

    [Fact]
    public void The_blast_frees_the_doors_and_runs_the_cutscene_after_3_s_the_second_countdown_after_9_s_and_the_spawner_after_21_s()
    {
        var (w, rig) = Planted([3, 2, 1], seconds: 2f);
        using var _ = w;
        foreach (var c in new[] { 3, 2, 1 }) rig.Bomb.SetColorWire(c);
        // The fuse is 2 s, so 5 s is an ample limit; the waits below are counted from the moment
        // this returns.
        GameClock.RunUntil(w.World, () => rig.Bomb.explosionEffects!.ActiveSelf, 5);
        var b = rig.Bomb;
        Assert.Equal("00:0", b.timerText!.Content);
        Assert.False(b._isBombActive);
        Assert.False(b.door1!.IsKinematic || b.door2!.IsKinematic);
        Assert.False(b.timerCanvas!.ActiveSelf || b.sandboxes!.ActiveSelf || rig.Spot.Object.ActiveSelf);
        Assert.True(b.objectAfterExplsion!.ActiveSelf);

        // The waits add up to 2.9, 3.1, 8.9, 9.1, 20.9 and 21.1 s after the blast, which brackets
        // the steps at 3, 9 and 21 s by a tenth on either side.
        GameClock.RunSeconds(w.World, 2.9);
        Assert.True(rig.Cutscene._animatorFade!.GetBool(SwitchCameraInGame.FadeIn) is false);
        GameClock.RunSeconds(w.World, 0.2);
        Assert.True(rig.Cutscene._animatorFade.GetBool(SwitchCameraInGame.FadeIn));
        GameClock.RunSeconds(w.World, 5.8);
        Assert.False(rig.Second.Enabled);
        GameClock.RunSeconds(w.World, 0.2);
        Assert.True(rig.Second.Enabled);
        Assert.True(rig.Second.alarmSource!.ActiveSelf);
        GameClock.RunSeconds(w.World, 11.8);
        Assert.False(b.ultimateZombie!.ActiveSelf);
        GameClock.RunSeconds(w.World, 0.2);
        Assert.True(b.ultimateZombie.ActiveSelf);
    }

    [Fact]
    public void The_cutscene_fades_out_shows_its_camera_for_the_clip_then_fades_back_and_restores_the_view()
    {
        using var w = new PuzzleWorld();
        var rig = new Rig(w.World, [3, 2, 1]);
        w.Frames(2);
        var c = rig.Cutscene;
        c.ActiveCamera();
        (bool Fade, bool Camera, bool Target) At(double t)
        {
            GameClock.RunSeconds(w.World, t);
            return (c._animatorFade!.GetBool(SwitchCameraInGame.FadeIn), c.camera!.ActiveSelf, c._animatorTarget!.Enabled);
        }
        // Each call runs the clock further, so the checks fall at 0.9, 1.1, 4.8, 5.0 and 6.0 s:
        // fading out, camera on, still on near the end of the 4 s clip, fading again, and all off.
        Assert.Equal((true, false, false), At(0.9));
        Assert.Equal((false, true, true), At(0.2));
        Assert.Equal((false, true, true), At(3.7));
        Assert.Equal((true, true, true), At(0.2));
        Assert.Equal((false, false, false), At(1.0));
        // The target animator is switched off at the end but must not be destroyed.
        Assert.True(Component.Exists(c._animatorTarget));
    }

    [Fact]
    public void A_camera_spot_plays_its_cutscene_on_the_first_use_only_and_goes_on_after_the_spot_is_put_away()
    {
        using var w = new PuzzleWorld();
        var rig = new Rig(w.World, [3, 2, 1]);
        var spot = w.World.CreateObject("Monitor");
        var fix = spot.AddComponent<TriggerCameraFix>();
        fix._switchCameraInGame = rig.Cutscene;
        w.Frames(2);
        // The test never sets this tag, so the component has to do it by itself.
        Assert.Equal("Usable", spot.Tag);

        fix.Action();
        Assert.Equal("Untagged", spot.Tag);
        // The cutscene component sits on the puzzle's root and not on this spot, so hiding the
        // spot must not stop the sequence. The camera still comes on after 1 s and is gone by 7.6
        // s.
        spot.SetActive(false);
        GameClock.RunSeconds(w.World, 1.1);
        Assert.True(rig.Cutscene.camera!.ActiveSelf);
        GameClock.RunSeconds(w.World, 6.5);
        Assert.False(rig.Cutscene.camera.ActiveSelf);
    }

    [Fact]
    public void The_second_countdown_runs_from_its_first_start_only_and_ends_early_when_its_timer_is_cut()
    {
        using var w = new PuzzleWorld();
        var rig = new Rig(w.World, [3, 2, 1]);
        var s = rig.Second;
        w.Frames(2);
        s.Enabled = true;
        // Two ticks take the timer from 5 to 3, with 0.05 s to spare.
        GameClock.RunSeconds(w.World, 2.05);
        Assert.Equal("3", s.timerText!.Content);
        // Switching off and on must neither restart the count nor add a second one: a second later
        // it reads 2, where a restart would read higher and a doubled count lower.
        s.Enabled = false;
        s.Enabled = true;
        GameClock.RunSeconds(w.World, 1);
        Assert.Equal("2", s.timerText.Content);
        // Cutting the timer to zero must end the countdown by the next second: text and alarm go
        // off, and the blast animator comes on.
        s.timer = 0;
        GameClock.RunSeconds(w.World, 1);
        Assert.False(s.timerText.Enabled);
        Assert.True(s.GetComponent<AnimationStateMachine>()!.Enabled);
        Assert.False(s.alarmSource!.ActiveSelf);
    }
}
