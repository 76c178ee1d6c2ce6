using System.Numerics;

namespace Vorla.Engine.Timing;

/// <summary>The one seedable source of random numbers for the engine and the game.</summary>
/// <remarks>Seeded from the command line (or a test) so that headless runs repeat exactly.</remarks>
public sealed class GameRandom
{
    private Random _random;

    /// <summary>Creates the source with a seed.</summary>
    public GameRandom(int seed) => _random = new Random(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max] (order does not matter).</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>An integer in [min, max): max itself is never returned; when max &lt;= min, min is returned.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>A point on the unit sphere.</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            var l = v.Length();
            if (l > 1e-4f) return v / l;
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
