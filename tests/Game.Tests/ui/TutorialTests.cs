/*
 * Tests the step-by-step tutorial and the page of instruction images in a headless menu world. The
 * step tests either build a small tutorial by hand, with Level for the HUD and MakeTutorial for
 * the signs, or load the scene named "tutorial". They wait for the scene flow to bring the level
 * up, complete steps in list order by calling Action, and then read which HUD objects are active
 * and where the current index stands. The last class completes a step through the input rig
 * instead, with the player placed in front of the sign.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class TutorialTests
{
    // A level with thirteen plain HUD entries, so that every index of the step table has an object to reveal.
    private static (MenuWorld Game, SceneObject[] Hud) Level()
    {
        var game = new MenuWorld(startScene: Helpers.LEVEL_ZERO);
        var hud = Enumerable.Range(0, 13).Select(i => game.World.CreateObject($"hud entry {i}", game.Manager.HUD!.Transform)).ToArray();
        // The manager and the test get the same objects in the same order, so hud[i] is what the
        // tutorial addresses as index i, from 0 to 12.
        game.Manager.disable_these_in_hidden_hud_mode = hud;
        return (game, hud);
    }

    private static (Tutorial Tutorial, List<TutorialElement> Steps) MakeTutorial(World world, params TutorialElement.uiElement[] reveals)
    {
        var holder = world.CreateObject("Test tutorial");
        // The holder stays inactive until the list is filled, so the tutorial first becomes active
        // with all its steps in place.
        holder.SetActive(false);
        var tutorial = holder.AddComponent<Tutorial>();
        var steps = new List<TutorialElement>();
        foreach (var (reveal, i) in reveals.Select((r, i) => (r, i)))
        {
            var step = world.CreateObject($"step {i}");
            step.AddComponent<BoxCollider>();
            // The lamp must be the step's first child, because the reveal test reads it with
            // GetChild(0). It starts inactive, so finding it lit means the tutorial switched it
            // on.
            world.CreateObject("lamp", step.Transform).SetActive(false);
            var element = step.AddComponent<TutorialElement>();
            element._tutorial = tutorial;
            element.UIElement = reveal;
            // Steps start hidden too. An active step is therefore one the tutorial has brought up.
            step.SetActive(false);
            tutorial.tutorialList.Add(step);
            steps.Add(element);
        }
        holder.SetActive(true);
        return (tutorial, steps);
    }

    [Fact]
    public void Nothing_shows_before_the_scene_is_reported_loaded_and_then_only_the_first_step_and_the_use_control()
    {
        var (game, hud) = Level();
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the world when the test ends.
        using var _ = game;
        // Holding this flag down keeps the tutorial waiting: after three seconds there is still no
        // sign and the player cannot fire.
        game.Manager.loadScreenManager!.loaded_lastScene_successfully = false;
        var (tutorial, steps) = MakeTutorial(game.World, TutorialElement.uiElement.Look, TutorialElement.uiElement.Fire);
        game.RunSeconds(3);
        Assert.False(steps[0].Object.ActiveSelf);
        Assert.False(game.Manager.can_player_fire);

        game.Manager.loadScreenManager.loaded_lastScene_successfully = true;
        game.RunUntil(() => game.Manager.can_player_fire);
        game.Frames(2);
        Assert.True(steps[0].Object.ActiveSelf);
        Assert.False(steps[1].Object.ActiveSelf);
        // The scene flow's bring-up has run before the tutorial hid the HUD again.
        Assert.Equal(Enumerable.Range(0, 13).Select(i => i == 1), hud.Select(h => h.ActiveSelf));
        // The index counts from zero, so 0 means the first step is still the current one.
        Assert.Equal(0, tutorial._currentItem);
    }

    /// <summary>
    /// Each row names what the first step reveals and the HUD indices that this adds. Nothing adds
    /// none, which leaves just the use control at index 1.
    /// </summary>
    [Theory]
    [InlineData(TutorialElement.uiElement.Fire, new[] { 0, 12 })]
    [InlineData(TutorialElement.uiElement.Look, new[] { 8 })]
    [InlineData(TutorialElement.uiElement.Move, new[] { 9 })]
    [InlineData(TutorialElement.uiElement.Run, new[] { 2 })]
    [InlineData(TutorialElement.uiElement.BackPack, new[] { 4 })]
    [InlineData(TutorialElement.uiElement.Reload, new[] { 11 })]
    [InlineData(TutorialElement.uiElement.Nothing, new int[0])]
    public void Using_a_step_reveals_its_controls_and_brings_up_the_next_step_usable_with_its_lamp(TutorialElement.uiElement reveals, int[] entries)
    {
        var (game, hud) = Level();
        using var _ = game;
        var (tutorial, steps) = MakeTutorial(game.World, reveals, TutorialElement.uiElement.Nothing);
        game.RunUntil(() => steps[0].Object.ActiveSelf);
        game.Frames(1);

        steps[0].Action();
        game.Frames(1);

        // Index 1 is already showing before the step is used, so it joins every expectation: Fire
        // gives 0, 1 and 12.
        var expected = entries.Append(1).ToHashSet();
        // Comparing all thirteen flags catches an entry revealed by mistake as well as one left
        // hidden.
        Assert.Equal(Enumerable.Range(0, 13).Select(expected.Contains), hud.Select(h => h.ActiveSelf));
        // A used step is destroyed, not just hidden. The reference is still held here, so its
        // existence is asked of the engine.
        Assert.False(Component.Exists(steps[0].Object));
        Assert.True(steps[1].Object.ActiveSelf);
        Assert.Equal(Helpers.GAMEPLAY_PICKUP_TAG, steps[1].Object.Tag);
        Assert.True(steps[1].Transform.GetChild(0).Object.ActiveSelf);
        Assert.Equal(1, tutorial._currentItem);
    }

    [Fact]
    public void The_last_step_ends_the_tutorial_and_brings_the_hud_back()
    {
        var (game, hud) = Level();
        using var _ = game;
        // With a single step in the list, the first Action is also the last and ends the tutorial.
        var (tutorial, steps) = MakeTutorial(game.World, TutorialElement.uiElement.Map);
        game.RunUntil(() => steps[0].Object.ActiveSelf);
        game.Frames(1);
        // The button is seen hidden first, so its being active afterwards comes from completing
        // the step.
        Assert.False(game.Manager.map_button!.ActiveSelf);
        steps[0].Action();
        game.Frames(1);
        Assert.False(tutorial.Object.ActiveSelf);
        Assert.True(game.Manager.map_button.ActiveSelf);
        Assert.All(hud, h => Assert.True(h.ActiveSelf));
    }

    [Fact]
    public void The_tutorial_scene_starts_on_its_first_sign_and_walks_through_every_step()
    {
        using var game = new MenuWorld(startName: "tutorial");
        game.RunUntil(() => game.Manager.can_player_fire);
        game.Frames(3);
        var tutorial = game.World.FindComponent<Tutorial>()!;
        // The components are collected before the walk starts, because using a step destroys its
        // object.
        var steps = tutorial.tutorialList.Select(s => s.GetComponent<TutorialElement>()!).ToList();
        Assert.True(steps[0].Object.ActiveSelf);
        Assert.Equal(Helpers.GAMEPLAY_PICKUP_TAG, steps[0].Object.Tag);
        Assert.True(game.Manager.useButton!.ActiveSelf);
        Assert.False(game.Manager.runTouchButton!.Object.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(steps[0].GetComponentInChildren<Vorla.Engine.Rendering.TextMesh>()!.Text));

        foreach (var step in steps)
        {
            // The steps are used in list order, with two frames after each for the next one to
            // come up.
            step.Action();
            game.Frames(2);
        }
        Assert.False(tutorial.Object.ActiveSelf);
        Assert.True(game.Manager.runTouchButton.Object.ActiveSelf);
    }

    [Fact]
    public void Three_instruction_images_fade_in_over_a_second_of_real_time_each_and_the_third_ok_brings_the_hud_back()
    {
        using var game = new MenuWorld(startName: "tutorial");
        game.RunUntil(() => game.Manager.can_player_fire);
        game.RunSeconds(1);
        var page = game.Manager.instructionManager!;
        var zone = game.World.FindComponent<GameplayInstruction>()!;
        var images = zone.instructionImages;
        Assert.Equal(3, images.Count);
        // Game time runs at a tenth of real time from here. A fade driven by game time would stand
        // near 0.05 after half a second, well outside the range checked below.
        game.World.Time.TimeScale = 0.1f;

        page.LoadInstruction(zone);
        game.Frames(1);
        Assert.False(game.Manager.useButton!.ActiveSelf);
        var image = page._insImage!;
        for (var shown = 0; shown < 3; shown++)
        {
            Assert.Same(images[shown], image.Sprite);
            game.RunSeconds(0.5);
            Assert.InRange(image.FadeAlpha, 0.35f, 0.65f);
            // Together with the half second above this makes 1.1 s, just past the one-second fade,
            // so the alpha must be exactly 1.
            game.RunSeconds(0.6);
            Assert.Equal(1f, image.FadeAlpha);
            // The first two clicks lead to the next image. The third closes the page, which resets
            // the counter and returns the use button.
            game.Click("InstructionOk");
        }
        Assert.Equal(0, page._counter);
        Assert.True(game.Manager.useButton.ActiveSelf);
        game.RunSeconds(1.2);
        Assert.Equal(0f, image.FadeAlpha);
    }

    [Fact]
    public void Walking_into_the_zone_shows_its_images_once()
    {
        using var game = new MenuWorld(startName: "tutorial");
        game.RunUntil(() => game.Manager.can_player_fire);
        var zone = game.World.FindComponent<GameplayInstruction>()!;
        // The player's collider is handed straight to the zone's trigger callback, so the test
        // needs no walk and no physics contact.
        var player = game.Manager.TOVEKPlayer!.Object;
        ((ITriggerListener)zone).OnTriggerEntered(player.GetComponent<Collider>()!);
        game.Frames(1);
        // The zone's object is gone after the first entry, which is why its images cannot come up
        // a second time.
        Assert.False(Component.Exists(zone.Object));
        Assert.Same(zone.instructionImages[0], game.Manager.instructionManager!._insImage!.Sprite);
        // The counter already stands at 1 while image 0 is on screen.
        Assert.Equal(1, game.Manager.instructionManager._counter);
    }
}

public class TutorialUseTapTests
{
    [Fact]
    public void The_players_use_tap_on_the_first_sign_completes_its_step()
    {
        using var game = new MenuWorld(startName: "tutorial");
        game.RunUntil(() => game.Manager.can_player_fire);
        game.RunSeconds(1);
        var tutorial = game.World.FindComponent<Tutorial>()!;
        var first = tutorial.tutorialList[0];
        var player = game.Manager.TOVEKPlayer!;
        var sign = first.Transform.Position;
        // The player is put 1.4 m short of the sign along Z and keeps its rotation, so the test
        // relies on the starting view facing the sign.
        var place = new System.Numerics.Vector3(sign.X, 1f, sign.Z - 1.4f);
        // A player with a rigidbody is moved through its body; without one, writing the transform
        // is enough.
        if (player.GetComponent<Vorla.Engine.Physics.Rigidbody>() is { } body) body.Teleport(place, player.Transform.Rotation);
        else player.Transform.Position = place;
        game.RunSeconds(1);

        // The use tap: a press, and its release within 0.4 s, on the same sign.
        game.Rig.Press("Use");
        game.RunSeconds(0.1);
        game.Rig.Release("Use");
        game.Frames(3);

        Assert.False(Vorla.Engine.Core.Component.Exists(first));
        Assert.Equal(1, tutorial._currentItem);
        Assert.True(tutorial.tutorialList[1].ActiveSelf);
    }
}
