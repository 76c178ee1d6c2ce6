using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>A static 3D text taken from the current language's in-game texts when it starts.</summary>
public class TextMeshLang : Component
{
    public TextMesh? text;
    public int subIndex;

    protected override void OnStarted()
    {
        text ??= GetComponent<TextMesh>();
        var lang = GameManager.instance?.subtiteLang;
        if (text is null || lang is null) return;
        text.Text = lang.inGameSubtitles[subIndex].textSub.Replace("@", "\n");
    }
}
