using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>One wave of the wave spawner: per kind of enemy, how many, how many at once, the delay and the template.</summary>
public class MultiDimensionalInt
{
    public int[] NpcCounts = [];
    public int[] NpcLoads = [];
    public float[] NpcDelay = [];
    public SceneObject[] NpcTypes = [];
}
