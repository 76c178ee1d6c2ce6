using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>The language dropdown: its position indexes the language assets and is kept in the preference "lang".</summary>
/// <remarks>
/// A choice takes effect for the texts that start after it, the loading screen's next guidance and the next video
/// track; texts already on screen keep theirs.
/// </remarks>
public class LanguaesList : Component
{
    public SubtiteLang[] subtiteLang = [];
    public UiDropdown? dropdown;

    /// <summary>The stored choice, or 0 when none is stored or it is outside the list.</summary>
    public static int StoredIndex(World world, int count)
    {
        var index = world.Preferences.GetInt("lang");
        return index >= 0 && index < count ? index : 0;
    }

    protected override void OnStarted()
    {
        dropdown ??= GetComponent<UiDropdown>();
        var index = StoredIndex(World, subtiteLang.Length);
        dropdown?.SetValueWithoutNotify(index);
        if (GameManager.instance is { } manager && subtiteLang.Length > 0) manager.subtiteLang = subtiteLang[index];
    }

    /// <summary>Bound to the dropdown's change in the scene.</summary>
    public void SelectLanguageDropDown()
    {
        if (dropdown is null || subtiteLang.Length == 0) return;
        var index = Math.Clamp(dropdown.Value, 0, subtiteLang.Length - 1);
        if (GameManager.instance is { } manager) manager.subtiteLang = subtiteLang[index];
        World.Preferences.SetInt("lang", index);
    }
}
