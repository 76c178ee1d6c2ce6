/*
 * Checks that AddTime folds the counters gathered by AddScore into the stored totals.
 */
using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.flow;

public class ScoreManagerTests
{
    [Fact]
    public void Folding_adds_time_and_counts_to_the_stored_totals_and_zeroes_the_counters()
    {
        using var world = new World();
        var score = world.CreateObject("GameManager").AddComponent<ScoreManager>();
        score.AddScore(isHeadShot: true);
        score.AddScore(isHeadShot: false);
        score.AddTime(100.5f);
        score.AddScore(isHeadShot: false);
        score.AddTime(20f);

        // A head shot also counts as a kill, giving 2 + 1 = 3. Counters not zeroed by the first
        // AddTime would give 2 + 3 = 5.
        Assert.Equal(120.5f, world.Preferences.GetFloat("TotalTime"));
        Assert.Equal(120.5f, score.totalTime);
        Assert.Equal(3, world.Preferences.GetInt("Kill"));
        Assert.Equal(1, world.Preferences.GetInt("Head"));
        Assert.Equal((0, 0), (score.killAmounts, score.headShotAmounts));
    }
}
