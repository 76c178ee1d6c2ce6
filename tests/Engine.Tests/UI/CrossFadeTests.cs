/*
 * Tests the fade of an image, started by CrossFadeAlpha with a target, a duration in seconds and a
 * choice to ignore the time scale, and kept apart from the image's own Color. Setup gives each
 * test a new headless world with one 100 x 100 ring. Fades of zero length take effect at once,
 * while timed ones advance through f.Tick at 60 frames per second. The tests then read FadeAlpha,
 * IsFading or the recorded paint commands.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

public class CrossFadeTests
{
    /// <summary>
    /// The fixture comes back undisposed, so each caller takes ownership with its own using.
    /// </summary>
    private static (UiFixture F, UiImage Ring) Setup()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var ring = UiFactory.Image(canvas.Transform, "ring", Vector2.Zero, new(100, 100), Color.White, SpriteShapes.Ring());
        return (f, ring);
    }

    [Fact]
    public void A_ring_hidden_by_a_fade_stays_hidden_when_its_colour_changes()
    {
        var (f, ring) = Setup();
        using var _ = f;
        ring.CrossFadeAlpha(0f, 0f, false);
        // The new colour has alpha 1, so only the separate fade factor of 0 keeps the ring out of
        // the paint commands.
        ring.Color = new Color(1f, 0f, 0f, 1f);
        Assert.Equal(1f, ring.Color.A);
        Assert.Equal(0f, ring.DrawnColor.A);
        Assert.Empty(f.Paint());
        ring.CrossFadeAlpha(1f, 0f, true);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Assert.Single(f.Paint()).Color);
    }

    [Fact]
    public void A_fade_moves_over_its_duration_in_scaled_time_and_stops_while_paused()
    {
        var (f, ring) = Setup();
        using var _ = f;
        ring.CrossFadeAlpha(0f, 1f, ignoreTimeScale: false);
        // 30 frames of 1/60 s are half of the one-second fade, so 1 has fallen to 0.5.
        f.Tick(30);
        Assert.Equal(0.5f, ring.FadeAlpha, 2);
        f.World.Time.TimeScale = 0f;
        f.Tick(30);
        Assert.Equal(0.5f, ring.FadeAlpha, 2);
        f.World.Time.TimeScale = 1f;
        // 30 frames already count, so 30 more would just reach one second; the 31st leaves room
        // for rounding in the summed frame times.
        f.Tick(31);
        Assert.Equal(0f, ring.FadeAlpha);
        Assert.False(ring.IsFading);
    }

    [Fact]
    public void A_fade_that_ignores_the_time_scale_runs_while_paused()
    {
        var (f, ring) = Setup();
        using var _ = f;
        f.World.Time.TimeScale = 0f;
        ring.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        f.Tick(61);
        Assert.Equal(0f, ring.FadeAlpha);
    }

    [Fact]
    public void A_new_fade_replaces_a_running_one_from_the_alpha_reached()
    {
        var (f, ring) = Setup();
        using var _ = f;
        ring.CrossFadeAlpha(0f, 1f, false);
        f.Tick(30);
        ring.CrossFadeAlpha(1f, 0.5f, false);
        f.Tick(15);
        // 15 frames are 0.25 s, half of the new fade, which began at 0.5: 0.5 + 0.5 * 0.5 = 0.75.
        // A restart from 0 would give 0.5.
        Assert.Equal(0.75f, ring.FadeAlpha, 2);
        f.Tick(16);
        Assert.Equal(1f, ring.FadeAlpha);
    }

    [Fact]
    public void A_fade_on_an_inactive_image_reaches_its_target_at_once_and_one_cut_short_by_hiding_ends_at_its_target()
    {
        var (f, ring) = Setup();
        using var _ = f;
        ring.Object.SetActive(false);
        ring.CrossFadeAlpha(0.25f, 2f, false);
        Assert.Equal(0.25f, ring.FadeAlpha);
        Assert.False(ring.IsFading);
        ring.Object.SetActive(true);
        ring.CrossFadeAlpha(0f, 1f, false);
        f.Tick(10);
        // Only 10 of 60 frames have run, so the 0 read next comes from the deactivation ending the
        // fade, not from elapsed time.
        ring.Object.SetActive(false);
        Assert.Equal(0f, ring.FadeAlpha);
    }
}
