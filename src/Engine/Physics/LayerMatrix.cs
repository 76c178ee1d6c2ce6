namespace Vorla.Engine.Physics;

/// <summary>The table of layer pairs whose colliders pass through each other.</summary>
/// <remarks>
/// Symmetric: ignoring (a, b) also ignores (b, a). Read by the collision filter for every candidate pair and by the
/// trigger pass, so changes take effect from the next physics step.
/// </remarks>
internal sealed class LayerMatrix
{
    /// <summary>The number of physics layers, 0 to 31.</summary>
    public const int LayerCount = 32;

    private readonly uint[] _ignored = new uint[LayerCount];

    /// <summary>Raised after a pair changes, with both layers.</summary>
    public event Action<int, int>? Changed;

    /// <summary>True when colliders of layers <paramref name="a"/> and <paramref name="b"/> do not meet.</summary>
    public bool IsIgnored(int a, int b) => ((_ignored[a & 31] >> (b & 31)) & 1u) != 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    public void SetIgnored(int a, int b, bool ignored)
    {
        Check(a);
        Check(b);
        if (IsIgnored(a, b) == ignored) return;
        if (ignored)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
        Changed?.Invoke(a, b);
    }

    /// <summary>Makes every layer meet every other again.</summary>
    public void Clear() => Array.Clear(_ignored);

    /// <summary>Throws when <paramref name="layer"/> is not one of the 32 layers.</summary>
    public static void Check(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers run from 0 to 31.");
    }
}
