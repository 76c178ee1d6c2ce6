/*
 * Runs the triggers scene and checks the highlight of an interactable over repeated visits. The
 * player is moved in and out by setting his position, and the lantern's hpickup shows whether it
 * holds a highlight at that moment. The scene world is made anew for each test instance and
 * disposed with it.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class TriggersSceneTests : IDisposable
{
    private readonly SceneWorld _scene = SceneWorld.Playing(TriggersScene.Name);

    private World _world => _scene.World;

    public void Dispose() => _scene.Dispose();

    private FPSPlayer Player => _world.FindComponent<FPSPlayer>()!;

    private void MovePlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        // Stops leftover motion from carrying the player away during the three frames in which
        // physics notices the new place.
        if (Player.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        GameClock.Frames(_world, 3);
    }

    [Fact]
    public void The_interactable_glows_with_a_pooled_highlight_at_every_visit_and_gives_it_back_on_the_way_out()
    {
        var lantern = _world.FindComponent<BaseInteractable>()!;
        for (var visit = 0; visit < 2; visit++)
        {
            MovePlayer(lantern.Transform.Position with { Y = 1f });
            var highlight = lantern.hpickup!;
            Assert.True(highlight.Object.ActiveInHierarchy);
            Assert.Same(lantern.Transform, highlight.Transform.Parent);
            // The highlight hangs 0.55 above the lantern, compared to three decimals.
            Assert.Equal(lantern.Transform.Position.Y + 0.55f, highlight.Transform.Position.Y, 3);
            MovePlayer(new Vector3(0f, 1f, 0f));
            Assert.Null(lantern.hpickup);
            Assert.False(highlight.Object.ActiveInHierarchy);
        }
        // Set only after two ordinary visits, so that one more full visit removes the lantern.
        lantern.destroyed_after_first_encounter = true;
        MovePlayer(lantern.Transform.Position with { Y = 1f });
        MovePlayer(new Vector3(0f, 1f, 0f));
        GameClock.Frames(_world, 1);
        Assert.False(Component.Exists(lantern.Object));
    }
}
