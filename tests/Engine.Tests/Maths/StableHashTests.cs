using Vorla.Engine.Maths;

namespace Vorla.Engine.Tests.Maths;

public class StableHashTests
{
    // Worked out from the FNV-1a definition (basis 0x811C9DC5, prime 16777619, one step per UTF-16 code unit);
    // "", "a" and "foobar" are the published FNV-1a 32-bit test vectors. Literal values pin the hash across processes.
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5))]
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("abc", 0x1A47E90B)]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    [InlineData("Upper", unchecked((int)0xB2C244E7))]
    [InlineData("startloading", 0x56CB8E21)]
    [InlineData("KitOpen", unchecked((int)0x94038F1B))]
    [InlineData("\u00e9", 0x6C0B6C44)]
    [InlineData("\u4e2d\u6587", 0x5132B5AD)]
    [InlineData("\ud83d\ude00", unchecked((int)0xCB31C4B8))] // a surrogate pair hashes as its two code units
    public void Of_gives_the_fnv1a_value_of_the_utf16_code_units(string text, int expected)
    {
        Assert.Equal(expected, StableHash.Of(text));
        Assert.Equal(expected, StableHash.Of(text.AsSpan()));
        Assert.Equal(expected, StableHash.Id(text));
    }

    [Fact]
    public void Of_tells_case_and_order_apart()
    {
        Assert.NotEqual(StableHash.Of("Side"), StableHash.Of("side"));
        Assert.NotEqual(StableHash.Of("ab"), StableHash.Of("ba"));
    }

    [Fact]
    public void Of_rejects_null()
    {
        Assert.Throws<ArgumentNullException>(() => StableHash.Of((string)null!));
    }
}
