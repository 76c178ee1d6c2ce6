namespace Vorla.Game.ui;

/// <summary>The client of the store's in-app review service; on the desktop there is no such service, so every request ends with an error.</summary>
public class ReviewManager
{
    public ReviewRequest RequestReviewFlow() => new(null, "The in-app review service is not available on this platform");

    public ReviewRequest LaunchReviewFlow(object reviewInfo) => new(null, null);
}
