/*
 * Tests the small scene props one at a time: doors, a blinking diode, birds and flocks, rain, fire
 * light, rustling plants, random sounds and faces that turn to the camera. Each test builds its
 * prop in a PuzzleWorld and runs a frame or more before relying on it. Moving props are sampled
 * every frame, and the extremes or changes of the samples are checked. Random behaviour is held to
 * bounds instead of exact values.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class ScenePropsTests
{
    private static ClipPlayer SwingingDoor(PuzzleWorld w)
    {
        var door = w.Volume<Door>(Vector3.Zero, "Door");
        var player = door.Object.AddComponent<ClipPlayer>();
        // The swing turns the door by 90 degrees in one second, so at normal speed its normalized
        // time equals the seconds played.
        player.DefaultClip = new AnimationClip("swing").EulerAngles("", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        return player;
    }

    /// <summary>
    /// A player who leaves after 0.4 seconds makes the door close from 0.4. One who stays 1.5
    /// seconds finds the clip finished, so closing starts from 1.0 and not from 1.5.
    /// </summary>
    [Theory]
    [InlineData("left while opening", 0.4, 0.4)]
    [InlineData("left after it opened", 1.5, 1.0)]
    public void Leaving_a_door_plays_it_backwards_from_the_point_it_reached(string why, double stay, double closesFrom)
    {
        using var w = new PuzzleWorld();
        var player = SwingingDoor(w);
        var body = w.Body();
        w.Frames(1);
        w.Enter(body, Vector3.Zero);
        var state = player["swing"]!;
        Assert.True(state.Speed > 0f && state.IsPlaying, why);
        // Enter has already run three frames, and they count towards the stay.
        GameClock.RunSeconds(w.World, stay - 3.0 / 60.0);
        // The body is moved by hand because Leave runs three frames, which would shift the time
        // being measured by about the whole tolerance of 0.05.
        body.Transform.Position = new Vector3(0f, 0f, -50f);
        GameClock.Frames(w.World, 1);
        Assert.True(Math.Abs(closesFrom - state.NormalizedTime) < 0.05, $"{why}: closes from {state.NormalizedTime}");
        Assert.True(state.Speed < 0f && state.IsPlaying, why);
        // Playing backwards takes as long as the part that was opened, and 0.1 seconds is added as
        // a margin.
        GameClock.RunSeconds(w.World, closesFrom + 0.1);
        // A rotation and its negated quaternion are the same, hence the absolute value. Above
        // 0.9999 the door is within about 1.6 degrees of shut.
        Assert.True(MathF.Abs(Quaternion.Dot(player.Transform.Rotation, Quaternion.Identity)) > 0.9999f, $"{why}: shut at {player.Transform.Rotation}");
    }

    [Fact]
    public void A_door_ignores_anything_but_the_player()
    {
        using var w = new PuzzleWorld();
        var player = SwingingDoor(w);
        var crate = w.Body("Crate", "Untagged", 0);
        w.Frames(1);
        w.Enter(crate, Vector3.Zero);
        Assert.False(player.IsAnyPlaying);
    }

    [Fact]
    public void The_smoke_sensor_diode_flips_its_emission_every_interval()
    {
        using var w = new PuzzleWorld();
        var diode = w.World.CreateObject("Diode");
        var renderer = diode.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Color.Red, "Diode");
        diode.AddComponent<SmokeSensorAnim>();
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // The first wait of half a second puts the samples at 0.5, 1.5, 2.5 and 3.5, in the
            // middle of each interval, so a flip that comes a frame early or late does not matter.
            GameClock.RunSeconds(w.World, i == 0 ? 0.5 : 1.0);
            seen.Add(renderer.Material.GetFloat(Material.EmissionIntensityProperty));
        }
        Assert.Equal([0f, 4f, 0f, 4f], seen);
    }

    // A bird whose animator flies in a state tagged "NewAnim" while "Flap" is set, and glides in an untagged one.
    private static (Bird Bird, AnimationStateMachine Machine) FlappingBird(PuzzleWorld w)
    {
        var obj = w.World.CreateObject("Bird");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var machine = obj.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("bird").AddBool("Flap").AddInt(Bird.AnimNumParameter);
        var glide = definition.BaseLayer.AddState("Glide", new AnimationClip("glide", ClipWrapMode.Loop));
        var flap = definition.BaseLayer.AddState("Flap", new AnimationClip("flap", ClipWrapMode.Loop)).WithTag(Bird.NewAnimTag);
        glide.TransitionTo(flap).When("Flap");
        flap.TransitionTo(glide).WhenNot("Flap");
        // The definition is in place before the bird is added, so the bird finds its states and
        // parameters from the start.
        machine.Definition = definition;
        var bird = obj.AddComponent<Bird>();
        (bird.amplitudeY, bird.speedY, bird.animCount) = (0.5f, 90f, 2);
        return (bird, machine);
    }

    /// <summary>
    /// Counting log lines also catches a pick that repeats the previous number, which the parameter
    /// alone would not show. It depends on the wording of the bird's message.
    /// </summary>
    private static int AnimChanges(World world) => world.Log.Recent.Count(e => e.Message.StartsWith("Bird anim: ", StringComparison.Ordinal));

    [Fact]
    public void A_bird_picks_a_new_animation_once_per_visit_of_a_tagged_state()
    {
        using var w = new PuzzleWorld();
        var (_, machine) = FlappingBird(w);
        GameClock.RunSeconds(w.World, 1);
        // A second in the untagged glide must pass without a pick.
        Assert.Equal(0, AnimChanges(w.World));
        for (var visit = 1; visit <= 3; visit++)
        {
            machine.SetBool("Flap", true);
            GameClock.RunSeconds(w.World, 1);
            // The bird stays in the looping flap state for a second of frames, yet the count rises
            // by one.
            Assert.Equal(visit, AnimChanges(w.World));
            Assert.InRange(machine.GetInteger(Bird.AnimNumParameter), 0, 2);
            machine.SetBool("Flap", false);
            // Half a second lets the machine return to the glide, so that the next round is a new
            // visit.
            GameClock.RunSeconds(w.World, 0.5);
        }
    }

    [Fact]
    public void A_bird_bobs_within_its_amplitude_around_where_it_was_placed()
    {
        using var w = new PuzzleWorld();
        var (bird, _) = FlappingBird(w);
        w.Frames(1);
        // The placed height of 5 includes the offset the wave had then, so that offset is taken
        // off to find the middle. With an offset of 0.3 the middle is 4.7, and the heights must
        // reach from about 4.2 to 5.2.
        var centre = 5f - bird.lastPosition.Y;
        var heights = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            w.Frames(1);
            heights.Add(bird.Transform.Position.Y);
        }
        // The outer limit allows for rounding, while the inner one makes sure the bird uses nearly
        // its whole amplitude of 0.5 and does not just hover.
        Assert.InRange(heights.Min(), centre - 0.501f, centre - 0.45f);
        Assert.InRange(heights.Max(), centre + 0.45f, centre + 0.501f);
    }

    [Fact]
    public void A_flock_spreads_its_birds_only_towards_positive_axes_within_its_radius_and_rides_its_wave()
    {
        using var w = new PuzzleWorld();
        var template = w.World.CreateObject("Crow");
        // The template is switched off so that it is not a bird in the scene itself.
        template.SetActive(false);
        var swarm = w.World.CreateObject("Flock").AddComponent<Swarm>();
        swarm.Transform.Position = new Vector3(10f, 20f, 30f);
        (swarm.bird, swarm.birdsCount, swarm.swarmRadius, swarm.birdsDistance, swarm.amplitude, swarm.speed) = (template, 40, 6f, 1.5f, 2f, 45f);
        w.Frames(1);
        Assert.Equal(40, swarm.Transform.ChildCount);
        // Taking off the current wave offset gives the flock's middle height, from which the later
        // heights are measured.
        var start = swarm.Transform.Position.Y - swarm.lastPosition.Y;
        for (var i = 0; i < swarm.Transform.ChildCount; i++)
        {
            var offset = swarm.Transform.GetChild(i).Position - swarm.Transform.Position;
            Assert.True(offset is { X: >= 0f, Y: >= 0f, Z: >= 0f }, $"bird {i} at {offset}");
            // The radius bounds each axis on its own, so the birds fill a cube: one at (6, 6, 6)
            // passes although it is over 10 units away.
            Assert.True(Math.Max(offset.X, Math.Max(offset.Y, offset.Z)) <= 6f + 1e-3f, $"bird {i} at {offset}");
        }
        var heights = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            w.Frames(1);
            heights.Add(swarm.Transform.Position.Y - start);
        }
        Assert.InRange(heights.Min(), -2.001f, -1.9f);
        Assert.InRange(heights.Max(), 1.9f, 2.001f);
    }

    [Fact]
    public void Rain_follows_the_player_and_waits_at_the_shelter_while_the_player_is_under_it()
    {
        using var w = new PuzzleWorld();
        var player = w.Body();
        var rain = w.World.CreateObject("Rain").AddComponent<FollowTarget>();
        rain.target = player.Transform;
        var shelter = w.Volume<IgnoreFollow>(new Vector3(5f, 0f, 0f), "Shelter");
        shelter.rainFollow = rain;
        // Nothing hands this spot to the shelter. It is tied to it by being its child, so it must
        // be created under that transform.
        var spot = w.World.CreateObject("Rain Spot", shelter.Transform);
        spot.Transform.Position = new Vector3(5f, 4f, -3f);
        w.Frames(1);

        w.Enter(player, new Vector3(0f, 0f, 2f));
        // The player stands at (0, 0, 2), so this pins the rain's default offset at 7.5 straight
        // up.
        Assert.Equal(new Vector3(0f, 7.5f, 2f), rain.Transform.Position);
        // The point is half a unit from the centre of a box that reaches one unit each way, so the
        // player is inside.
        w.Enter(player, new Vector3(5f, 0f, 0.5f));
        Assert.Equal(spot.Transform.Position, rain.Transform.Position);
        w.Leave(player);
        Assert.Equal(player.Transform.Position + rain.offset, rain.Transform.Position);
    }

    [Fact]
    public void A_fire_light_stays_within_its_bounds_and_jumps_from_frame_to_frame()
    {
        using var w = new PuzzleWorld();
        var light = w.World.CreateObject("Fire").AddComponent<Light>();
        var fire = light.Object.AddComponent<FireLightScript>();
        fire.fireLight = light;
        var values = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            w.Frames(1);
            values.Add(light.Intensity);
        }
        Assert.All(values, v => Assert.InRange(v, 0.25f, 0.5f));
        // Staying in bounds would also hold for a steady light, so the average change between
        // frames is checked too. Values of 0.30, 0.45 and 0.35 give steps of 0.15 and 0.10, a mean
        // of 0.125.
        var meanStep = values.Zip(values.Skip(1), (a, b) => MathF.Abs(b - a)).Average();
        Assert.True(meanStep > 0.01f, $"the light drifts: a mean step of {meanStep}");
    }

    [Theory]
    [InlineData("player", 11, 1, 1)]
    [InlineData("enemy", 13, 1, 1)]
    [InlineData("crate", 0, 1, 0)]
    [InlineData("player, no clips", 11, 0, 0)]
    public void Fences_and_foliage_rustle_for_the_player_and_enemies_only(string who, int layer, int clips, int plays)
    {
        using var w = new PuzzleWorld();
        var clip = ClipSynth.Tone(400, 0.5f, name: "rustle");
        var fence = w.Volume<FenceRustle>(new Vector3(0f, 0f, 0f), "Fence");
        fence.fenceRustles = Enumerable.Repeat(clip, clips).ToArray();
        var walker = w.Body(who, layer == 11 ? "Player" : "Untagged", layer);
        var steps = walker.AddComponent<Vorla.Game.player.Footsteps>();
        // The foliage clips are set on the walker's Footsteps and not on the bush, while the fence
        // carries its own.
        steps.foliageRustles = Enumerable.Repeat(clip, clips).ToArray();
        var camera = w.World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // The tagged main camera gives the scene its link to the player object, which is the
        // walker here even in the enemy and crate cases.
        camera.AddComponent<Vorla.Game.player.CameraControl>().playerObj = walker;
        var bush = w.Volume<FoliageRustle>(new Vector3(10f, 0f, 0f), "Bush");
        w.Frames(1);

        w.Enter(walker, Vector3.Zero);
        // The fence's sounds are counted before the walker goes on to the bush, because both use
        // the same clip. All sources in the world are searched, as the test does not presume which
        // one plays it.
        var fenceSounds = w.World.FindComponents<AudioSource>().Count(s => s.IsPlaying && s.Clip == clip);
        w.Enter(walker, new Vector3(10f, 0f, 0f));
        Assert.Equal((plays, plays == 1), (fenceSounds, bush.rustleFx!.IsPlaying));
    }

    [Fact]
    public void A_random_sound_plays_again_after_each_wait_between_its_bounds()
    {
        using var w = new PuzzleWorld();
        var source = w.World.CreateObject("Owl").AddComponent<AudioSource>();
        source.Clip = ClipSynth.Tone(300, 0.2f, name: "hoot");
        // Without this the source could start by itself, and the first start would not show the
        // random wait.
        source.PlayOnAwake = false;
        var sound = source.Object.AddComponent<RandomSoundPlay>();
        (sound.startRange, sound.endRange) = (1f, 2f);
        var starts = new List<double>();
        var was = false;
        for (var i = 0; i < 60 * 12; i++)
        {
            w.Frames(1);
            // A start is a frame in which the source plays and did not in the frame before, so a
            // sound lasting many frames is noted once.
            if (source.IsPlaying && !was) starts.Add(w.World.Time.Time);
            was = source.IsPlaying;
        }
        Assert.InRange(starts[0], 1.0, 2.05);
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToList();
        // The run lasts 12 seconds and waits are at least one second, so there are at most 12
        // starts and 11 gaps.
        Assert.InRange(gaps.Count, 5, 11);
        // Gaps run from start to start, so the length of the sound does not add to the wait. The
        // extra 0.05 allows for three frames of delay.
        Assert.All(gaps, g => Assert.InRange(g, 1.0, 2.05));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_face_turns_to_the_main_camera_once_or_every_frame(bool onlyOnAwake)
    {
        using var w = new PuzzleWorld();
        var camera = w.World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, 5f);
        var face = w.World.CreateObject("Scarecrow").AddComponent<LookAtCamera>();
        // The flag is set after the component is added but before the first frame, which is when
        // the face first turns.
        face.lookOnlyOnAwake = onlyOnAwake;
        w.Frames(1);
        Assert.True(Vector3.Distance(face.Transform.Forward, Vector3.UnitZ) < 1e-3f);
        camera.Transform.Position = new Vector3(5f, 0f, 0f);
        w.Frames(1);
        // The camera has moved from +Z to +X. A face that looks once keeps its first direction,
        // the other follows within one frame.
        var expected = onlyOnAwake ? Vector3.UnitZ : Vector3.UnitX;
        Assert.True(Vector3.Distance(face.Transform.Forward, expected) < 1e-3f, $"facing {face.Transform.Forward}");
    }
}
