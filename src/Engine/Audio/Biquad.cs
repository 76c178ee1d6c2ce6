/*
 * Derives fixed coefficients once, then filters one sample per call; since each result depends on
 * the two calls before, every stream needs its own instance, fed in order.
 */
namespace Vorla.Engine.Audio;

/// <summary>A second-order low- or high-pass section (Butterworth Q) for shaping generated noise.</summary>
internal struct Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public Biquad(NoiseFilter kind, double cutoff, int sampleRate)
    {
        // Keeps the cutoff below half the sample rate: at 48000 Hz, 30000 becomes 21600.
        var f = Math.Clamp(cutoff, 10.0, sampleRate * 0.45);
        var w0 = 2.0 * Math.PI * f / sampleRate;
        var cos = Math.Cos(w0);
        var alpha = Math.Sin(w0) / (2.0 * Math.Sqrt(0.5));
        var a0 = 1.0 + alpha;
        double b0, b1;
        if (kind == NoiseFilter.LowPass)
        {
            b0 = (1.0 - cos) / 2.0;
            b1 = 1.0 - cos;
        }
        else
        {
            b0 = (1.0 + cos) / 2.0;
            b1 = -(1.0 + cos);
        }
        // Dividing through by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b0 / a0;
        _a1 = -2.0 * cos / a0;
        _a2 = (1.0 - alpha) / a0;
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values shift first, or _x2 would receive the new input.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }
}
