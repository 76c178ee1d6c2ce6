using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;

namespace Vorla.Game.flow;

/// <summary>The UI image fade with a completion callback.</summary>
public static class ExtensionMethod
{
    /// <summary>Moves the image's colour to its alpha <paramref name="alpha"/> over <paramref name="duration"/> seconds of game time, then calls back.</summary>
    /// <remarks>
    /// The fade runs on the first component of the image's object, so it ends with that object. A duration of 0 or less
    /// sets the alpha and calls back within this call; otherwise the callback comes on the frame after the one in which
    /// the target was first written. Each call fades on its own; two fades of one image both write every frame.
    /// </remarks>
    public static void CrossFadeAlphaWithCallBack(this UiImage img, float alpha, float duration, Action action)
    {
        var start = img.Color;
        var target = start.WithAlpha(alpha);
        if (duration <= 0f)
        {
            img.Color = target;
            action();
            return;
        }
        var host = img.Object.Components.FirstOrDefault(Component.Exists) ?? img;
        host.StartSequence(Fade(img, start, target, duration, action));
    }

    private static IEnumerator<Wait> Fade(UiImage img, Color start, Color target, float duration, Action action)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += img.Time.DeltaTime;
            img.Color = Color.Lerp(start, target, elapsed / duration);
            yield return Wait.NextFrame;
        }
        action();
    }
}
