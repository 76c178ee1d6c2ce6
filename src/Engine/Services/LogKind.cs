namespace Vorla.Engine.Services;

/// <summary>How serious a log message is.</summary>
public enum LogKind
{
    /// <summary>Ordinary information.</summary>
    Info,
    /// <summary>Something unexpected that play survives.</summary>
    Warning,
    /// <summary>A failure.</summary>
    Error,
    /// <summary>An exception caught by the engine or by the game.</summary>
    Exception,
}
