namespace Vorla.Content.Languages;

/// <summary>The places of the menu's texts among a language asset's in-game texts.</summary>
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
    public const int Count = 13;
}
