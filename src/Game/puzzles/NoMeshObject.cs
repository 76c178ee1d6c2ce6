using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>An invisible collider: the mesh that places it in the scene is not drawn.</summary>
public class NoMeshObject : Component
{
    protected override void OnStarted()
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }
}
