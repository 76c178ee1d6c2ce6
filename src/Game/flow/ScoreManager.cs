using Vorla.Engine.Core;

namespace Vorla.Game.flow;

/// <summary>Counts the running level's kills and head shots and folds them, with play time, into the stored totals.</summary>
public class ScoreManager : Component
{
    public int killAmounts;
    public int headShotAmounts;
    public float totalTime;

    /// <summary>A head-shot kill counts once as a kill and once as a head shot.</summary>
    public void AddScore(bool isHeadShot)
    {
        killAmounts++;
        if (isHeadShot) headShotAmounts++;
    }

    public void AddTime(float timeAmount)
    {
        var prefs = World.Preferences;
        totalTime = prefs.GetFloat("TotalTime") + timeAmount;
        prefs.SetFloat("TotalTime", totalTime);
        prefs.SetInt("Head", prefs.GetInt("Head") + headShotAmounts);
        prefs.SetInt("Kill", prefs.GetInt("Kill") + killAmounts);
        killAmounts = 0;
        headShotAmounts = 0;
    }
}
