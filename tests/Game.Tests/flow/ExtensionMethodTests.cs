/*
 * Checks that fading an image's alpha with a callback leaves its other colour channels alone and
 * reports the end at the right moment. The constructor gives each test a new world with one tinted
 * image on a canvas, and a fade then advances only as the test ticks that world. Tests compare
 * when the callback ran with the alpha at that time.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.flow;

public sealed class ExtensionMethodTests : IDisposable
{
    private readonly World _world = new();
    private readonly UiImage _image;

    public ExtensionMethodTests()
    {
        var canvas = UiFactory.Canvas(_world, "Canvas", 0);
        _image = UiFactory.Image(canvas.Transform, "Picture", Vector2.Zero, new Vector2(10, 10), new Color(1f, 0.5f, 0.25f, 1f));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fade_of_no_duration_sets_the_alpha_and_calls_back_within_the_call()
    {
        var called = false;
        _image.CrossFadeAlphaWithCallBack(0.2f, 0f, () => called = true);
        Assert.True(called);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), _image.Color);
    }

    [Fact]
    public void A_one_second_fade_at_30_frames_per_second_calls_back_the_frame_after_it_reached_its_target()
    {
        long? calledAt = null;
        long? reachedAt = null;
        _image.CrossFadeAlphaWithCallBack(0f, 1f, () => calledAt = _world.Time.FrameCount);
        // One second at 30 frames per second takes about 30 ticks, so 40 leaves some slack and
        // still ends the loop if the callback does not come.
        for (var i = 0; i < 40 && calledAt is null; i++)
        {
            _world.Tick(1f / 30f);
            if (reachedAt is null && _image.Color.A == 0f) reachedAt = _world.Time.FrameCount;
        }
        Assert.NotNull(reachedAt);
        Assert.Equal(reachedAt + 1, calledAt);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), _image.Color);
    }

    [Fact]
    public void A_fade_ends_without_calling_back_when_its_image_goes_away()
    {
        var called = false;
        _image.CrossFadeAlphaWithCallBack(0f, 0.5f, () => called = true);
        _world.Tick(0.1f);
        _image.Object.SetActive(false);
        // These ticks add up to 3 s, well past the 0.5 s fade, so a late callback would show.
        for (var i = 0; i < 30; i++) _world.Tick(0.1f);
        Assert.False(called);
    }
}
