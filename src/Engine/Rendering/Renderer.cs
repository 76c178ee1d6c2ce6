using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>The base of everything a camera draws: meshes, sprites, particles, decals and 3D texts.</summary>
/// <remarks>
/// A renderer is drawn by every camera whose culling mask holds its object's layer, while the renderer is enabled,
/// its object active and its <see cref="ShadowCasting"/> mode is not <see cref="ShadowCastingMode.ShadowsOnly"/>.
/// It holds one or more material slots: <see cref="SharedMaterials"/> are the materials as assigned, possibly shared
/// with other renderers; reading <see cref="Material"/> or <see cref="Materials"/> gives this renderer its own
/// copies (made once per slot), so what is then changed stays on this renderer. A copy made from a template copies
/// the slots but not the ownership: its first read makes copies of its own.
/// </remarks>
public abstract class Renderer : Component
{
    private Material?[] _materials = [null];
    [NotCopied] private HashSet<Material>? _own;
    [NotCopied] internal int RegistrySlot = -1;
    [NotCopied] private RenderScene? _scene;

    static Renderer() => RenderAnimatedProperties.Register();

    /// <summary>Whether the renderer shows in the picture; <see cref="ShadowCastingMode.ShadowsOnly"/> hides it.</summary>
    public ShadowCastingMode ShadowCasting { get; set; }

    /// <summary>True when enabled, on an active object and not in shadows-only mode.</summary>
    public bool IsVisible => IsActiveAndEnabled && ShadowCasting != ShadowCastingMode.ShadowsOnly;

    /// <summary>The first slot's material as assigned, possibly shared: changing it changes every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
        }
    }

    /// <summary>The first slot's material as this renderer's own: the first read copies the shared one (or makes a white one).</summary>
    /// <remarks>Setting it makes the given material this renderer's own without copying it.</remarks>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            return Own(0);
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            (_own ??= new HashSet<Material>(ReferenceEqualityComparer.Instance)).Add(value);
        }
    }

    /// <summary>A copy of the slots as assigned; setting it replaces every slot (the array is copied).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material?[])value.Clone();
        }
    }

    /// <summary>This renderer's own material of every slot (copied on first read); the array is a copy, its materials are not.</summary>
    /// <remarks>Setting it replaces every slot with the given materials, which become this renderer's own.</remarks>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (var i = 0; i < result.Length; i++) result[i] = Own(i);
            return result;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = new Material?[value.Length];
            _own ??= new HashSet<Material>(ReferenceEqualityComparer.Instance);
            for (var i = 0; i < value.Length; i++)
            {
                ArgumentNullException.ThrowIfNull(value[i]);
                _materials[i] = value[i];
                _own.Add(value[i]);
            }
        }
    }

    /// <summary>How many material slots the renderer has.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>True when there is something to draw now (a mesh, a live particle, a text).</summary>
    internal abstract bool HasContent { get; }

    /// <summary>The material a slot is drawn with as it stands (shared or own), or null.</summary>
    internal Material? MaterialAt(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    private Material Own(int slot)
    {
        var current = _materials[slot];
        if (current is not null && _own is not null && _own.Contains(current)) return current;
        var copy = current?.Clone() ?? new Material(Color.White);
        _materials[slot] = copy;
        (_own ??= new HashSet<Material>(ReferenceEqualityComparer.Instance)).Add(copy);
        return copy;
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
