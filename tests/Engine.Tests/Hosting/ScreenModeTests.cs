/*
 * Checks how the application handles screen mode requests and main thread sleeps. With a window
 * host, a request is only stored, and the screen size changes when the host takes it; a headless
 * run has no host to wait for and applies it at once.
 */
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Hosting;

public sealed class ScreenModeTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_window_host_gets_the_asked_mode_once_and_the_size_follows_only_when_it_is_taken()
    {
        var app = _world.Application;
        // A new world counts as headless, so the flag is cleared first to make the request wait
        // for a host.
        app.IsHeadless = false;
        app.RequestScreenMode(1920, 1080, true);
        Assert.Equal((1280, 720), (app.ScreenWidth, app.ScreenHeight));

        Assert.Equal((1920, 1080, true), app.TakeScreenModeRequest());
        Assert.Equal((1920, 1080, true), (app.ScreenWidth, app.ScreenHeight, app.IsFullScreen));
        // Taking the request also clears it, so a host that asks on each frame changes its window
        // once per request.
        Assert.Null(app.TakeScreenModeRequest());
    }

    [Fact]
    public void A_headless_run_takes_the_size_at_once()
    {
        var app = _world.Application;
        app.RequestScreenMode(800, 600, false);
        Assert.Equal((800, 600, false), (app.ScreenWidth, app.ScreenHeight, app.IsFullScreen));
        Assert.Null(app.RequestedScreenMode);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    [InlineData(-1, -1)]
    public void Sizes_below_one_pixel_are_refused_and_leave_the_screen_as_it_was(int width, int height)
    {
        var app = _world.Application;
        // Either side below 1 is enough for a refusal. Full screen is asked for as well, so the
        // check below shows that the flag is not changed either.
        Assert.Throws<ArgumentOutOfRangeException>(() => app.RequestScreenMode(width, height, true));
        Assert.Equal((1280, 720, false), (app.ScreenWidth, app.ScreenHeight, app.IsFullScreen));
        Assert.Null(app.RequestedScreenMode);
    }

    [Theory]
    [InlineData(23, new[] { 23 })]
    [InlineData(0, new int[0])]
    [InlineData(-4, new int[0])]
    public void Main_thread_sleeps_go_to_the_sleeper_and_nothing_waits_for_none(int milliseconds, int[] expected)
    {
        var slept = new List<int>();
        // The sleeper only records the durations, so the test does not really sleep. Zero and
        // negative durations must not reach it.
        _world.Application.MainThreadSleeper = slept.Add;
        _world.Application.SleepMainThread(milliseconds);
        Assert.Equal(expected, slept);
    }
}
