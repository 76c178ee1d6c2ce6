/*
 * Checks the helper that shows a picture on a UI image and fades it in and out. The constructor
 * links the helper to a transparent image; a test then calls Init with a picture and runs the
 * fades as sequences, which advance as the world ticks.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.flow;

public sealed class LoadFadeHelperTests : IDisposable
{
    private readonly World _world = new();
    private readonly LoadFadeHelper _fade;

    public LoadFadeHelperTests()
    {
        var canvas = UiFactory.Canvas(_world, "Fade", 0);
        _fade = canvas.Object.AddComponent<LoadFadeHelper>();
        _fade.concept = UiFactory.Image(canvas.Transform, "Picture", Vector2.Zero, new Vector2(10, 10), Color.White.WithAlpha(0f));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Without_a_picture_nothing_is_kept_and_the_error_is_logged()
    {
        _fade.Init(null);
        Assert.True(_world.Log.Contains("the sprite you passed is not valid"));
        // Init moves the object to layer 14 when it accepts a picture, so layer 0 shows that it
        // stopped before that.
        Assert.Equal(0, _fade.Object.Layer);
    }

    [Fact]
    public void A_fade_in_and_out_moves_the_alpha_and_the_fade_out_removes_the_picture()
    {
        var picture = SpriteShapes.Square();
        _fade.Init(picture);
        Assert.Same(picture, _fade.concept!.Sprite);
        Assert.Equal(14, _fade.Object.Layer);

        var fadeIn = _fade.StartSequence(_fade.DoFadeIn(0.5f));
        for (var i = 0; i < 30 && fadeIn.IsRunning; i++) _world.Tick(0.1f);
        Assert.Equal(1f, _fade.concept.Color.A);

        // Each step adds the frame time, the first one within the call (the last frame took 0.1 s).
        _fade.StartSequence(_fade.DoFadeOut(0.5f));
        // A step of 0.1 s in a fade of 0.5 s takes off 0.2, so the alpha goes from 1 to 0.8 and
        // then to 0.6. The ranges allow for float rounding.
        Assert.InRange(_fade.concept.Color.A, 0.79f, 0.81f);
        _world.Tick(0.1f);
        Assert.InRange(_fade.concept.Color.A, 0.59f, 0.61f);
        for (var i = 0; i < 10; i++) _world.Tick(0.1f);
        Assert.False(Component.Exists(_fade.Object));
    }
}
