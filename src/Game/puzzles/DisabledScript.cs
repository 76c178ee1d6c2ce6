using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>When its object is destroyed (also at the scene's unload), hides one object and shows another.</summary>
public class DisabledScript : Component
{
    public SceneObject? disableObject;
    public SceneObject? enabledObject;

    protected override void OnDestroyed()
    {
        if (Exists(disableObject)) disableObject!.SetActive(false);
        if (Exists(enabledObject)) enabledObject!.SetActive(true);
    }
}
