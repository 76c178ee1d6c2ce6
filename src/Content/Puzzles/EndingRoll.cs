using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Content.Scenes;
using Vorla.Game.flow;

namespace Vorla.Content.Puzzles;

/// <summary>The ending's camera drift and credits: the camera climbs slowly toward the sky while the credits rise, then the next part shows.</summary>
/// <remarks>Starts when the ending object is shown; <see cref="Then"/> (the results page's reveal) is shown when the credits have passed.</remarks>
public sealed class EndingRoll : Component
{
    public Transform? Camera;
    public Vector3 CameraDrift = new(0f, 0.3f, -0.4f);
    public UiRect? Credits;
    public float CreditsSpeed = 60f;
    public double Seconds = 12;
    public SceneObject? Then;

    protected override void OnStarted()
    {
        if (GameManager.instance is { } manager) ResultsReveal.Still(manager);
        StartSequence(Roll());
    }

    private IEnumerator<Wait> Roll()
    {
        var start = Time.Time;
        while (Time.Time - start < Seconds)
        {
            var dt = (float)Time.DeltaTime;
            if (Camera is not null) Camera.Position += CameraDrift * dt;
            if (Credits is not null) Credits.AnchoredPosition += new Vector2(0f, -CreditsSpeed * dt);
            yield return Wait.NextFrame;
        }
        Then?.SetActive(true);
    }
}
