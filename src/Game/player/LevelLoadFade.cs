using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>The player's full-screen fade: in from black when a level starts, out to black on death and on a restart.</summary>
/// <remarks>
/// A fresh copy of the fade template is made for each fade. A fade-in is kept across a scene load that happens while
/// it runs and removes itself at its end; a fade-out stays opaque until the next scene load removes it.
/// </remarks>
public class LevelLoadFade : Component
{
    public const int FadeLayer = 14;

    public SceneObject? LevelLoadFadeobj;
    public Component? chromaticEffect;

    /// <summary>The image whose alpha the fade moves.</summary>
    public UiImage? Image => (LevelLoadFadeobj ?? Object).GetComponentInChildren<UiImage>(true);

    protected override void OnStarted()
    {
        if (GameManager.instance is { hasChromatic: true } && chromaticEffect is not null) chromaticEffect.Enabled = true;
    }

    /// <summary>Starts a fade on this object: in (from <paramref name="color"/> to clear) or out (to it).</summary>
    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        var obj = LevelLoadFadeobj ??= Object;
        obj.Layer = FadeLayer;
        var image = Image;
        if (image is null)
        {
            var canvas = obj.GetComponent<UiCanvas>() ?? obj.AddComponent<UiCanvas>();
            canvas.SortOrder = CanvasOrder.Hud - 10;
            image = UiFactory.Image(obj.Transform, "Fade", Vector2.Zero, Vector2.Zero, color);
            image.Object.GetComponent<UiRect>()!.Stretch();
        }
        image.Color = color.WithAlpha(image.Color.A);
        image.ReceivesPointer = false;
        StartSequence(fadeIn ? DoFadeIn(fadeLength) : DoFadeOut(fadeLength));
    }

    public IEnumerator<Wait> DoFadeIn(float fadeLength)
    {
        var obj = LevelLoadFadeobj ?? Object;
        World.KeepAcrossLoads(obj.Transform.Root.Object);
        var image = Image;
        SetAlpha(image, 0f);
        var t = 0f;
        while (t < fadeLength)
        {
            t += Time.DeltaTime;
            SetAlpha(image, fadeLength == 0f ? 0f : GameMath.Clamp01((t - fadeLength) / (0f - fadeLength)));
            yield return Wait.NextFrame;
        }
        Destroy(obj.Transform.Root.Object);
    }

    public IEnumerator<Wait> DoFadeOut(float fadeLength)
    {
        var image = Image;
        SetAlpha(image, 0f);
        var t = 0f;
        while (t < fadeLength)
        {
            t += Time.DeltaTime;
            SetAlpha(image, fadeLength == 0f ? 0f : GameMath.Clamp01(t / fadeLength));
            yield return Wait.NextFrame;
        }
    }

    private static void SetAlpha(UiImage? image, float alpha)
    {
        if (image is not null) image.Color = image.Color.WithAlpha(alpha);
    }
}
