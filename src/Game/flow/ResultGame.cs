using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Game.flow;

/// <summary>The results page of the ending scene: grades the run from the stored totals, deletes them and offers the way back to the menu.</summary>
/// <remarks>
/// Each showing folds the ending scene's own play into the totals first. The score is worked out in 32-bit floats,
/// so a Hard run of 125 kills without head shots is exactly 10000 and grade B.
/// </remarks>
public class ResultGame : Component
{
    // Texts.
    public UiText? time;
    public UiText? kill;
    public UiText? head;
    public UiText? diff;
    public UiText? grade;
    public UiText? meassage;
    public UiText? timeS;
    public UiText? killS;
    public UiText? headS;
    public UiText? diffS;
    public UiText? resultScore;
    public UiText?[] messageForGrade = [];
    public BaseSceneGameplay? baseSceneGameplay;

    // Working values.
    public float _timeResult;
    public int _killResult;
    public int _headResult;
    public float _totalScoreKill;
    public float _totalScore;

    protected override void OnEnabled()
    {
        baseSceneGameplay?.EndLevelForScoring();
        var prefs = World.Preferences;
        _timeResult = prefs.GetFloat("TotalTime");
        _killResult = prefs.GetInt("Kill");
        _headResult = prefs.GetInt("Head");
        _totalScoreKill = _headResult * 20 + _killResult * 10;

        Set(time, PlayTime(_timeResult));
        Set(head, Whole(_headResult));
        Set(kill, Whole(_killResult));
        var multiplier = Difficulty();
        Grade(multiplier);
        Set(killS, Whole(_killResult * 10));
        Set(headS, Whole(_headResult * 20));

        prefs.DeleteKey("vorla v 1.0");
        prefs.DeleteKey("TotalTime");
        prefs.DeleteKey("Head");
        prefs.DeleteKey("Kill");
        if (GameManager.instance is { } manager) manager.current_saved_game.current_level = 0;
    }

    /// <summary>Hours, minutes and seconds joined with " : ", without leading zeros.</summary>
    public static string PlayTime(float seconds)
    {
        var hours = MathF.Floor(seconds / 3600f);
        var rest = seconds % 3600f;
        var minutes = MathF.Floor(rest / 60f);
        var secs = MathF.Floor(rest % 60f);
        return string.Create(CultureInfo.InvariantCulture, $"{hours} : {minutes} : {secs}");
    }

    /// <summary>The time score: 5000 under 3 hours, 3000 under 4, 1500 under 5, else 750.</summary>
    public static float TimeScore(float seconds) => seconds < 10800f ? 5000f : seconds < 14400f ? 3000f : seconds < 18000f ? 1500f : 750f;

    /// <summary>The grade letter of a total: A above 10000, B above 7500, C above 5000, else D.</summary>
    public static string GradeOf(float total) => total > 10000f ? "A" : total > 7500f ? "B" : total > 5000f ? "C" : "D";

    private float Difficulty()
    {
        switch (GameManager.instance?.diffLevel ?? 1)
        {
            case 0:
                Set(diff, "Easy");
                Set(diffS, "X1");
                return 1f;
            case 1:
                Set(diff, "Normal");
                Set(diffS, "X1.3");
                return 1.3f;
            case 2:
                Set(diff, "Hard");
                Set(diffS, "X1.6");
                return 1.6f;
            default:
                Set(diff, "Normal");
                return 1f;
        }
    }

    private void Grade(float multiplier)
    {
        var timeScore = TimeScore(_timeResult);
        Set(timeS, Whole((int)timeScore));
        _totalScore = multiplier * (_totalScoreKill + timeScore);
        // A float holds about seven significant digits; more would show the product's rounding (1.3 × 5400 as
        // 7019.9995) rather than the score.
        Set(resultScore, _totalScore.ToString("G7", CultureInfo.InvariantCulture));
        var letter = GradeOf(_totalScore);
        Set(grade, letter);
        var index = letter[0] - 'A';
        if (index < messageForGrade.Length && messageForGrade[index] is { } message) Set(meassage, message.Content);
    }

    public void GotoMenu()
    {
        var manager = GameManager.instance;
        if (manager is null) return;
        manager.LoadScene(Helpers.LEVEL_MAIN_MENU, false, true, false);
        manager.mainMenu?.DisableContinueBtn();
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(UiText? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
