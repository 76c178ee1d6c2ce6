using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>One entry of the projectile pool: a template and the instances made of it at level start.</summary>
public class MultiDimensionalPool
{
    public SceneObject? objectTemplate;
    public int poolSize;
    public int nextActive;
    public bool ignorePlayerCollision;
    public List<SceneObject> pooledObjs = new();
}
