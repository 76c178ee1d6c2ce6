using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>A UI text that takes the English font when the build shows English texts.</summary>
public class EngFont : Component
{
    protected override void OnStarted()
    {
        var manager = GameManager.instance;
        if (manager is null || !manager.isEnglish || manager.defFont is null) return;
        if (GetComponent<UiText>() is { } text) text.Font = manager.defFont;
    }
}
