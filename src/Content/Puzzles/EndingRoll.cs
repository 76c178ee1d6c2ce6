using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Content.Scenes;
using Vorla.Game.flow;

namespace Vorla.Content.Puzzles;

/// <summary>The ending's camera drift and credits: the camera climbs slowly toward the sky while the credits rise, then the next part shows.</summary>
/// <remarks>
/// Starts when the ending object is shown; <see cref="Then"/> (the results page's reveal) is shown when the credits have
/// passed. The credits come to rest mid-screen, so they fade out over the roll's last <see cref="FadeSeconds"/>: the
/// results panel is translucent and would show their lines through it.
/// </remarks>
public sealed class EndingRoll : Component
{
    public Transform? Camera;
    public Vector3 CameraDrift = new(0f, 0.3f, -0.4f);
    public UiRect? Credits;
    public float CreditsSpeed = 60f;
    public double Seconds = 12;
    public double FadeSeconds = 1.5;
    public SceneObject? Then;

    protected override void OnStarted()
    {
        if (GameManager.instance is { } manager) ResultsReveal.Still(manager);
        StartSequence(Roll());
    }

    private IEnumerator<Wait> Roll()
    {
        var start = Time.Time;
        var fade = Credits is null ? null : Credits.GetComponent<UiGroup>() ?? Credits.Object.AddComponent<UiGroup>();
        while (Time.Time - start < Seconds)
        {
            var dt = (float)Time.DeltaTime;
            if (Camera is not null) Camera.Position += CameraDrift * dt;
            if (Credits is not null) Credits.AnchoredPosition += new Vector2(0f, -CreditsSpeed * dt);
            if (fade is not null) fade.Alpha = FadeSeconds > 0 ? (float)Math.Clamp((Seconds - (Time.Time - start)) / FadeSeconds, 0, 1) : 1f;
            yield return Wait.NextFrame;
        }
        if (fade is not null) fade.Alpha = 0f;
        Then?.SetActive(true);
    }
}
