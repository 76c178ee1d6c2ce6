/*
 * Puts the English caption, size and, if the manager has one, font on a text once at start;
 * without the English flag, a manager or a text, nothing changes.
 */
using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>A fixed English caption, used when the build shows English texts.</summary>
public class EngLang : Component
{
    public string eng = "";
    public UiText? text;
    public int fontSizeEn = 40;

    protected override void OnStarted()
    {
        text ??= GetComponent<UiText>();
        var manager = GameManager.instance;
        if (text is null || manager is null || !manager.isEnglish) return;
        if (manager.defFont is not null) text.Font = manager.defFont;
        text.FontSize = fontSizeEn;
        text.Content = eng;
    }
}
