namespace Vorla.Engine.Services;

/// <summary>The parts of a frame the <see cref="Profiler"/> times apart.</summary>
public enum ProfilerArea
{
    /// <summary>Component callbacks and timed sequences: the game's own code.</summary>
    Scripts,
    /// <summary>The physics systems' fixed steps (the solver, casts, trigger reports).</summary>
    Physics,
    /// <summary>Clip players and state machines.</summary>
    Animation,
    /// <summary>Drawing the cameras' pictures and presenting the frame.</summary>
    Rendering,
    /// <summary>The retained UI and the immediate-mode GUI.</summary>
    UI,
}
