using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>Gives a renderer one of several materials at random, so repeated props differ.</summary>
public class RandomMaterial : Component
{
    public Renderer? targetRenderer;
    public List<Material> materials = [];

    protected override void OnStarted()
    {
        if (targetRenderer is not null && materials.Count > 0) targetRenderer.SharedMaterial = materials[Random.Range(0, materials.Count)];
    }
}
