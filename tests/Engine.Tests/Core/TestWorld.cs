/*
 * Creates seeded worlds and drives them in frames of a chosen length, 1/60 s by default. RunUntil
 * also serves as a frame counter for timing assertions.
 */
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Core;

internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1) => new(new WorldOptions { Seed = seed });

    public static void Frames(this World world, int count, float dt = Frame)
    {
        for (var i = 0; i < count; i++) world.Tick(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public static int RunUntil(this World world, Func<bool> condition, int maxFrames = 10_000, float dt = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            // Tested before each tick, so 0 means that it held from the start. It is not tested
            // again after the last permitted tick.
            if (condition()) return i;
            world.Tick(dt);
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }
}
