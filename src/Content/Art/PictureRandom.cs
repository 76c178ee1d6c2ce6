namespace Vorla.Content.Art;

/// <summary>A tiny seeded random source for drawing, so every picture comes out the same on every machine and run.</summary>
internal struct PictureRandom(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 1013904223u;

    public float NextFloat()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
