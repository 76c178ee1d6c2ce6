namespace Vorla.Engine.Rendering;

/// <summary>Whether live particles move with their system's object.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the object's space and move, turn and scale with it.</summary>
    Local,

    /// <summary>Particles stay where they were born when the object moves (smoke trails, impact effects moved between hits).</summary>
    World,
}
