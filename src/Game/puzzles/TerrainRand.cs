using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Scatter settings kept with a terrain: the object to scatter, how many, and how far each may be turned; it does nothing by itself.</summary>
public class TerrainRand : Component
{
    public SceneObject? template;
    public int count = 1000;
    public float randomRotationX;
    public float randomRotationY;
    public float randomRotationZ;
}
