using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.ui;

/// <summary>Asks the store for a review on the third and fifth start of the main menu and once after the story's end.</summary>
/// <remarks>Whether a dialog shows is the store's decision; a failed request ends the sequence quietly, with no retry.</remarks>
public class RManager : Component
{
    public ReviewManager? _reviewManager;
    public object? _playReviewInfo;
    public int _launchCount;
    public bool isMainMenu;

    protected override void OnStarted()
    {
        var prefs = World.Preferences;
        if (isMainMenu)
        {
            var n = prefs.GetInt("TimeL") + 1;
            _launchCount = n;
            prefs.SetInt("TimeL", n);
            Log.Info("LaunchCount : " + n.ToString(CultureInfo.InvariantCulture));
            if (n is 3 or 5)
            {
                StartSequence(RequestReview());
                Log.Info("ReviewRequest");
            }
        }
        if (prefs.GetInt("End") == 1)
        {
            StartSequence(RequestReview());
            Log.Info("ReviewRequest");
            prefs.SetInt("End", 0);
        }
    }

    /// <summary>Bound to a button or event in the scene.</summary>
    public void SendRequest() => StartSequence(RequestReview());

    public IEnumerator<Wait> RequestReview()
    {
        _reviewManager = new ReviewManager();
        var request = _reviewManager.RequestReviewFlow();
        while (!request.IsDone) yield return Wait.NextFrame;
        if (request.Error is not null || request.Result is null) yield break;
        _playReviewInfo = request.Result;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        while (!launch.IsDone) yield return Wait.NextFrame;
        _playReviewInfo = null;
    }
}
