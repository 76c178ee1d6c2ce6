using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Game.diagnostics;

/// <summary>Shows the frame rate from the engine's smoothed frame time in a UI text, every frame.</summary>
public class Debuger : Component
{
    public UiText? text;

    protected override void OnUpdate()
    {
        if (text is null) return;
        text.Content = (1f / Time.SmoothDeltaTime).ToString(CultureInfo.InvariantCulture);
    }
}
