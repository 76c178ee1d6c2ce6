namespace Vorla.Game.ui;

/// <summary>The loading screen's guidance text for one scene index.</summary>
[Serializable]
public class LoadingSubtitle
{
    public string textSub = "";
    public int level;
}
