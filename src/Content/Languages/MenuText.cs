/*
 * Names positions in a language asset's inGameSubtitles, which LanguageAssets.Make fills in the
 * order of each language's Menu table. A value changed here without moving the text in those
 * tables would pick the wrong words.
 */
namespace Vorla.Content.Languages;

/// <summary>The places of the menu's, pages' and HUD's texts among a language asset's in-game texts.</summary>
public static class MenuText
{
    public const int Continue = 0;
    public const int NewGame = 1;
    public const int Settings = 2;
    public const int Exit = 3;
    public const int ChooseDifficulty = 4;
    public const int Easy = 5;
    public const int Normal = 6;
    public const int Hard = 7;
    public const int Yes = 8;
    public const int No = 9;
    public const int Language = 10;
    public const int SettingsTitle = 11;
    public const int Back = 12;
    public const int NewGameQuestion = 13;
    public const int Paused = 14;
    public const int YouDied = 15;
    public const int Resume = 16;
    public const int MainMenu = 17;
    public const int Restart = 18;
    public const int Saved = 19;
    public const int Map = 20;
    public const int Aim = 21;
    public const int Slow = 22;
    public const int Run = 23;
    public const int Use = 24;
    public const int Skip = 25;
    /// <summary>
    /// One past Skip, so it counts only the named places; the English table goes on with "Quality"
    /// at 26.
    /// </summary>
    public const int Count = 26;
}
