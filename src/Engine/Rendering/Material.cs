using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Rendering;

/// <summary>How a surface is shaded: colours, numbers and a texture by property name, a blend mode and lit or unlit.</summary>
/// <remarks>
/// A material can be shared by many renderers (<see cref="Renderer.SharedMaterial"/>); a renderer that reads
/// <see cref="Renderer.Material"/> gets its own copy the first time, so a change then touches only that renderer.
/// Scene code addresses properties by name as the game's data does: <see cref="ColorProperty"/> is the main colour,
/// <see cref="TintColorProperty"/> multiplies it (muzzle flashes and particles fade it), and the emission pair makes
/// a surface glow whatever the light. Any other name is stored and read back but does not change the picture.
/// </remarks>
public sealed class Material
{
    /// <summary>The main colour, "_Color" (also <see cref="Color"/>).</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The tint that multiplies the main colour, "_TintColor"; white unless set.</summary>
    public const string TintColorProperty = "_TintColor";

    /// <summary>The glow colour, "_EmissionColor"; the main colour unless set.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>The glow strength, "_EmissionIntensity"; 0 (no glow) unless set.</summary>
    public const string EmissionIntensityProperty = "_EmissionIntensity";

    /// <summary>The main texture, "_MainTex" (also <see cref="MainTexture"/>).</summary>
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>An opaque lit material of the given colour.</summary>
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>A separate material with the same values as <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        Blend = source.Blend;
        Lit = source.Lit;
        DoubleSided = source.DoubleSided;
        Mapping = source.Mapping;
        Fogged = source.Fogged;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
    }

    /// <summary>The main colour ("_Color"); with <see cref="MaterialBlend.AlphaBlend"/> its alpha is the opacity.</summary>
    public Color Color { get; set; }

    /// <summary>The material's name, for logs.</summary>
    public string Name { get; set; }

    /// <summary>The picture multiplied into the colour ("_MainTex"), or null for plain colour.</summary>
    public Sprite? MainTexture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's texture coordinates (1, 1 by default).</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>How the surface mixes with what is behind it.</summary>
    public MaterialBlend Blend { get; set; }

    /// <summary>Whether the scene's lights shade the surface; unlit surfaces show their colour as is (fog still applies).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Whether both sides of each triangle are drawn (leaves, flags, flat effect meshes).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Where the texture's coordinates come from: the mesh's own, or the world position on the face's main axis.</summary>
    /// <remarks>
    /// World mapping lets one material cover boxes of every size at the same density (ground, walls, planks): the
    /// texture then repeats <see cref="TextureScale"/> times per metre, laid on the plane the face mostly looks along.
    /// </remarks>
    public TextureMapping Mapping { get; set; }

    /// <summary>Whether distance fog fades the surface; off for skies and what hangs in them, which stand behind the fog.</summary>
    public bool Fogged { get; set; } = true;

    /// <summary>True for materials drawn after the opaque ones, far to near, without writing depth.</summary>
    public bool IsTransparent => Blend != MaterialBlend.Opaque;

    /// <summary>The tint ("_TintColor"), white unless set.</summary>
    public Color TintColor => GetColor(TintColorProperty);

    /// <summary>The glow added to the shaded colour: emission colour times emission intensity, alpha ignored.</summary>
    public Color Emission
    {
        get
        {
            var intensity = GetFloat(EmissionIntensityProperty);
            if (intensity == 0f) return Color.Black;
            var c = GetColor(EmissionColorProperty);
            return new Color(c.R * intensity, c.G * intensity, c.B * intensity, 1f);
        }
    }

    /// <summary>Sets a colour property; "_Color" sets <see cref="Color"/>.</summary>
    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorProperty) Color = value;
        else _colors[name] = value;
    }

    /// <summary>A colour property: "_Color" is <see cref="Color"/>; an unset "_TintColor" is white, an unset "_EmissionColor" the main colour, anything else unset clear black.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorProperty) return Color;
        if (_colors.TryGetValue(name, out var c)) return c;
        return name switch
        {
            TintColorProperty => Color.White,
            EmissionColorProperty => Color,
            _ => Color.Clear,
        };
    }

    /// <summary>Sets a number property such as "_EmissionIntensity".</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
    }

    /// <summary>A number property; 0 when unset.</summary>
    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _floats.GetValueOrDefault(name);
    }

    /// <summary>True when the property was set, or is one the material always has ("_Color", "_MainTex").</summary>
    public bool HasProperty(string name) =>
        name is ColorProperty or MainTextureProperty || _colors.ContainsKey(name) || _floats.ContainsKey(name);

    /// <summary>A separate material with the same values.</summary>
    public Material Clone() => new(this);

    /// <inheritdoc />
    public override string ToString() => Name;
}
