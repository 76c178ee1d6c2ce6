using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Content.Scenes;

/// <summary>Gives a dropdown its option texts from the current language when it starts, keeping the chosen entry.</summary>
public sealed class DropdownLang : Component
{
    public int[] optionIndices = [];

    protected override void OnStarted()
    {
        var dropdown = GetComponent<UiDropdown>();
        var lang = GameManager.instance?.subtiteLang;
        if (dropdown is null || lang is null) return;
        var texts = optionIndices.Select(i => i < lang.inGameSubtitles.Length ? lang.inGameSubtitles[i].textSub : "").ToList();
        var value = dropdown.Value;
        dropdown.Options.Clear();
        dropdown.Options.AddRange(texts);
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshCaption();
    }
}
