using Vorla.Backends.Rendering;

namespace Vorla.Engine.Tests.Rendering;

/// <summary>Which variant of the mesh shader a draw picks, and that the window compiles it before the first frame.</summary>
public sealed class LitShaderVariantTests
{
    private static readonly HashSet<int> Compiled = LitShader.CompiledAtOpen().ToHashSet();

    // Every draw a level can make in no fog, linear or exponential fog: a variant missing here would be compiled on
    // the frame that first draws it, a visible stall in software.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_draw_of_a_levels_fog_finds_its_variant_compiled_at_open(int fogMode)
    {
        foreach (var lit in new[] { false, true })
        foreach (var sun in new[] { false, true })
        foreach (var spot in new[] { false, true })
        foreach (var textured in new[] { false, true })
        foreach (var world in new[] { false, true })
            Assert.Contains(LitShader.KeyOf(lit, fogMode, sun, spot, textured, world), Compiled);
    }

    [Fact]
    public void The_squared_fogs_variants_wait_for_their_first_draw()
    {
        Assert.DoesNotContain(LitShader.KeyOf(true, 3, true, false, true, false), Compiled);
        Assert.Equal(45, Compiled.Count);
    }

    private readonly record struct Draw(bool Lit, bool Sun, bool Spot, bool Textured, bool World)
    {
        public int Key => LitShader.KeyOf(Lit, 1, Sun, Spot, Textured, World);
    }

    // Draws that differ only where the shader ignores the difference share a variant; those that differ in the work
    // it does never do.
    public static TheoryData<string, bool> Pairs => new()
    {
        { "unlit, with and without the moon's map", true },
        { "unlit, with and without the spot's map", true },
        { "untextured, mapped through the mesh and through the world", true },
        { "textured, mapped through the mesh and through the world", false },
        { "lit, textured and untextured", false },
        { "lit, with and without the moon's map", false },
        { "lit, with and without the spot's map", false },
    };

    private static (Draw A, Draw B) Pair(string name) => name switch
    {
        "unlit, with and without the moon's map" => (new(false, true, false, true, false), new(false, false, false, true, false)),
        "unlit, with and without the spot's map" => (new(false, false, true, true, true), new(false, false, false, true, true)),
        "untextured, mapped through the mesh and through the world" => (new(true, true, false, false, false), new(true, true, false, false, true)),
        "textured, mapped through the mesh and through the world" => (new(true, true, false, true, false), new(true, true, false, true, true)),
        "lit, textured and untextured" => (new(true, false, false, true, false), new(true, false, false, false, false)),
        "lit, with and without the moon's map" => (new(true, true, false, true, true), new(true, false, false, true, true)),
        "lit, with and without the spot's map" => (new(true, false, true, false, false), new(true, false, false, false, false)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Draws_share_a_variant_exactly_when_the_shader_does_the_same_work(string pair, bool same)
    {
        var (a, b) = Pair(pair);
        Assert.Equal(same, a.Key == b.Key);
    }
}
