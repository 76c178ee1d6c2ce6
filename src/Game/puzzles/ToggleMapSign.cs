using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Swaps two map marks each time it is enabled.</summary>
public class ToggleMapSign : Component
{
    public SceneObject? activeSign;
    public SceneObject? deActiveSign;

    protected override void OnEnabled()
    {
        activeSign?.SetActive(false);
        deActiveSign?.SetActive(true);
    }
}
