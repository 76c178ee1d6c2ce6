namespace Vorla.Game.ui;

/// <summary>One in-game text; "@" stands for a line break where the showing component replaces it.</summary>
[Serializable]
public class InGameSubtitles
{
    public string textSub = "";
}
