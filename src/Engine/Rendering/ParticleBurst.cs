namespace Vorla.Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time into each cycle of a particle system.</summary>
/// <param name="Time">Seconds after the cycle starts.</param>
/// <param name="Count">How many particles.</param>
public readonly record struct ParticleBurst(float Time, int Count);
