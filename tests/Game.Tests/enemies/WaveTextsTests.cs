/*
 * Checks the words, colour and fading of the warm-up and wave displays while the wave scene runs.
 * Waves loads the scene into a headless world, and Shown picks the two texts of a display so that
 * both can be compared. The tests then drive WaveManager by letting time pass or by killing
 * zombies, and read the UiText contents and alpha that result.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.UI;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.enemies;

public class WaveTextsTests
{
    /// <summary>
    /// The input system and the scenes must be registered before the load. The half second
    /// afterwards gives the manager time to create the displays the tests read. The caller owns the
    /// world and must dispose of it.
    /// </summary>
    private static (World World, WaveManager Waves) Waves()
    {
        var world = new World(new WorldOptions { Seed = 4, ScreenWidth = 1280, ScreenHeight = 720 });
        world.AddSystem(new InputRig(new HeadlessInputDevice()));
        SceneCatalog.RegisterAll(world);
        world.Scenes.Load(WavesScene.Name);
        GameClock.RunSeconds(world, 0.5);
        return (world, world.FindComponent<WaveManager>()!);
    }

    // Both texts of each display: the one the manager found first and the second of the display's tree.
    private static UiText[] Shown<T>(SceneObject? display) where T : ValueText =>
        display!.GetComponentsInChildren<T>(true).Take(2).Select(t => t.GetComponent<UiText>()!).ToArray();

    [Fact]
    public void The_warm_up_counts_down_announces_the_wave_and_stays_faded_after_the_screen_is_resized()
    {
        var (world, waves) = Waves();
        using var _ = world;
        var warmup = Shown<WarmupText>(waves.warmupGuiObjInstance);
        Assert.All(warmup, t => Assert.Equal("Warmup Time : 10", t.Content));
        Assert.Equal("Wave 1 - Remaining : 6", Shown<WaveText>(waves.waveGuiObjInstance)[0].Content);

        // The wait ends at the release of the wave and not at a fixed time, so the fade below is
        // timed from that point.
        GameClock.RunUntil(world, () => waves.CountDown <= 0f, 12);
        GameClock.RunSeconds(world, 0.1);
        Assert.All(warmup, t => Assert.Equal("INCOMING WAVE", t.Content));
        Assert.All(warmup, t => Assert.Equal(1f, t.Color.A, 3));

        // 2.75 s after the release the fade starts and takes the alpha from 1 to 0 in a second of game time.
        GameClock.RunSeconds(world, 2.75 + 1.2);
        // The fade ends about 3.75 s after the release and this check comes at about 4.05 s. It
        // accepts values below zero, because the last step may overshoot.
        Assert.All(warmup, t => Assert.True(t.Color.A <= 0f, $"alpha {t.Color.A}"));

        // A new screen width makes the texts print again in their own colour; the fade must still win.
        world.Application.ScreenWidth = 1600;
        GameClock.RunSeconds(world, 0.1);
        Assert.All(warmup, t => Assert.True(t.Color.A <= 0f, $"alpha {t.Color.A} after the resize"));
    }

    [Fact]
    public void The_last_kill_of_a_wave_shows_wave_complete_in_full_colour_then_the_next_countdown()
    {
        var (world, waves) = Waves();
        using var _ = world;
        var warmup = Shown<WarmupText>(waves.warmupGuiObjInstance);
        var counter = Shown<WaveText>(waves.waveGuiObjInstance);
        var killed = 0;
        // The condition does the work: at each check it kills whatever is alive, until the manager
        // moves on to wave 2. The limit of 40 s also has to cover the first warm-up.
        GameClock.RunUntil(world, () =>
        {
            foreach (var ai in world.FindComponents<AI>())
                if (ai.GetComponent<CharacterDamage>() is { hitPoints: > 0f } body)
                {
                    body.ApplyDamage(1000f, Vector3.UnitZ, Vector3.Zero, null, false, false);
                    killed++;
                }
            return waves.waveNumber == 2;
        }, 40);
        // The number killed must match the 6 remaining that the counter announces for wave 1.
        Assert.Equal(6, killed);
        GameClock.RunSeconds(world, 0.1);
        Assert.All(warmup, t => Assert.Equal("WAVE COMPLETE", t.Content));
        Assert.All(warmup, t => Assert.Equal(1f, t.Color.A, 3));
        // The counter already shows the next wave while the other display still reports the
        // finished one.
        Assert.All(counter, t => Assert.Equal("Wave 2 - Remaining : 9", t.Content));

        // This brings the time since the last kill to about 3.6 s, past the 3 s pause, so the
        // countdown is running. Its alpha must be 1 again, with nothing left over from the earlier
        // fade.
        GameClock.RunSeconds(world, 3.5);
        Assert.All(warmup, t => Assert.StartsWith("Warmup Time : ", t.Content));
        Assert.All(warmup, t => Assert.Equal(1f, t.Color.A, 3));
    }
}
