using Vorla.Engine.Maths;

namespace Vorla.Engine.Foundation;

/// <summary>Colours along 0..1 (a particle's life), blended linearly between keys.</summary>
/// <remarks>Immutable, so one gradient can be shared by many particle systems and their copies. Before the first key the first colour holds, after the last the last.</remarks>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>A gradient through the keys, which are sorted by time.</summary>
    /// <exception cref="ArgumentException">No keys were given.</exception>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>A gradient from one colour at 0 to another at 1.</summary>
    public static ColorGradient FromTo(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>The colour at <paramref name="t"/>.</summary>
    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        for (var i = 1; i < _times.Length; i++)
        {
            if (t > _times[i]) continue;
            var span = _times[i] - _times[i - 1];
            return span <= 0f ? _colors[i] : Color.LerpUnclamped(_colors[i - 1], _colors[i], (t - _times[i - 1]) / span);
        }
        return _colors[^1];
    }
}
