using Vorla.Engine.Core;

namespace Vorla.Game.Tests;

/// <summary>Drives a headless world with fixed 1/60 s frames: a count, a span of time, or until a condition holds.</summary>
internal static class GameClock
{
    public const float Frame = 1f / 60f;

    public static void Frames(World world, int count)
    {
        for (var i = 0; i < count; i++) world.Tick(Frame);
    }

    public static void RunSeconds(World world, double seconds)
    {
        var end = world.Time.UnscaledTime + seconds - 1e-6;
        while (world.Time.UnscaledTime < end) world.Tick(Frame);
    }

    public static int RunUntil(World world, Func<bool> condition, double maxSeconds = 60)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return i;
            world.Tick(Frame);
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
    }
}
