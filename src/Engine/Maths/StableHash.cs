namespace Vorla.Engine.Maths;

/// <summary>A string hash that is the same in every process, on every machine and in every build.</summary>
/// <remarks>
/// Used wherever a hash outlives the process or must match between runs: pickup identities in the save file,
/// checkpoint hashes, animation parameter ids. <c>string.GetHashCode</c> is randomised per process and must never
/// be used for these.
/// <para>
/// The hash is 32-bit FNV-1a taken over the UTF-16 code units of the string, one step per code unit: start from the
/// offset basis 2166136261, and for each code unit c: hash = (hash XOR c) × 16777619, modulo 2^32. The 32 bits
/// are returned as a signed int. For text made only of characters below U+0100 this equals ordinary byte-wise
/// FNV-1a over the Latin-1 bytes, so "a" gives 0xE40C292C and "foobar" 0xBF9CF968.
/// </para>
/// </remarks>
public static class StableHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The FNV-1a hash of <paramref name="text"/>'s UTF-16 code units.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="text"/> is null.</exception>
    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Of(text.AsSpan());
    }

    /// <summary>The FNV-1a hash of a run of UTF-16 code units.</summary>
    public static int Of(ReadOnlySpan<char> text)
    {
        uint hash = OffsetBasis;
        foreach (char c in text)
        {
            hash ^= c;
            hash = unchecked(hash * Prime);
        }
        return unchecked((int)hash);
    }

    /// <summary>The id of a named animation parameter: the same value as <see cref="Of(string)"/>.</summary>
    /// <remarks>Called once per name, typically into a static field, so a parameter can be set by id each frame.</remarks>
    public static int Id(string name) => Of(name);
}
