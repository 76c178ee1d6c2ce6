/*
 * Shows a picture over a scene change: Init sets the sprite and keeps the object across loads,
 * then DoFadeIn or DoFadeOut, run as a sequence, moves the alpha once a frame. DoFadeOut destroys
 * the object, so it comes last.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;

namespace Vorla.Game.flow;

/// <summary>Fades one full-screen picture in or out; the picture's object is kept across scene loads.</summary>
public class LoadFadeHelper : Component
{
    public UiImage? concept;

    public void Init(Sprite? fadeTexture)
    {
        if (fadeTexture is null)
        {
            Log.Error("the sprite you passed is not valid");
            return;
        }
        if (concept is not null) concept.Sprite = fadeTexture;
        Object.Layer = 14;
        World.KeepAcrossLoads(Object);
    }

    public IEnumerator<Wait> DoFadeIn(float fadeLength)
    {
        var t = 0f;
        while (t < fadeLength)
        {
            t += Time.DeltaTime;
            // Half a second into a 2-second fade gives alpha 0.25; SetAlpha clamps the last
            // frame's overshoot to 1.
            SetAlpha(fadeLength > 0f ? t / fadeLength : 0f);
            yield return Wait.NextFrame;
        }
    }

    public IEnumerator<Wait> DoFadeOut(float fadeLength)
    {
        SetAlpha(1f);
        var t = 0f;
        while (t < fadeLength)
        {
            t += Time.DeltaTime;
            SetAlpha(1f - t / fadeLength);
            yield return Wait.NextFrame;
        }
        // A length of zero or less skips the loop and gets here at once.
        Destroy(Object);
    }

    private void SetAlpha(float alpha)
    {
        if (concept is not null) concept.Color = concept.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }
}
