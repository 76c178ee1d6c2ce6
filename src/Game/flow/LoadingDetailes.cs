using Vorla.Engine.UI;

namespace Vorla.Game.flow;

/// <summary>The loading picture of one scene.</summary>
[Serializable]
public class LoadingDetailes
{
    public Sprite? loadingImage;
}
