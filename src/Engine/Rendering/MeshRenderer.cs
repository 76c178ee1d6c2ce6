using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> at its object's transform with a <see cref="Rendering.Material"/>.</summary>
/// <remarks>
/// Drawn by every camera whose culling mask holds the object's layer, while the renderer is enabled and its object
/// active. Without a material the mesh is drawn white.
/// </remarks>
public sealed class MeshRenderer : Component
{
    private Material? _material;
    [NotCopied] private bool _ownsMaterial;
    [NotCopied] internal int RegistrySlot = -1;
    [NotCopied] private RenderScene? _scene;

    /// <summary>The mesh drawn; nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers: changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one, so changes touch this renderer only.</summary>
    /// <remarks>Setting it makes the given material this renderer's own without copying it.</remarks>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material?.Clone() ?? new Material(Color.White);
                _ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Enters the render scene.</summary>
    protected internal override void OnEnabled()
    {
        _scene = RenderScene.Of(World);
        _scene.Add(this);
    }

    /// <summary>Leaves the render scene.</summary>
    protected internal override void OnDisabled()
    {
        _scene?.Remove(this);
        _scene = null;
    }
}
