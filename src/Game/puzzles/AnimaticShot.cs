using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>One shot of an animatic: what it shows (a camera of the scene, a title card, or both) and for how long.</summary>
[Serializable]
public class AnimaticShot
{
    public float duration;
    public SceneObject? shown;
}
