using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>A static UI text taken from the current language's in-game texts when it starts.</summary>
public class TextUILang : Component
{
    public UiText? text;
    public int subIndex;

    protected override void OnStarted()
    {
        text ??= GetComponent<UiText>();
        var lang = GameManager.instance?.subtiteLang;
        if (text is null || lang is null) return;
        text.Content = lang.inGameSubtitles[subIndex].textSub.Replace("@", "\n");
    }
}
