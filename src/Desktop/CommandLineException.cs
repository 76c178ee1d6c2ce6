namespace Vorla.Desktop;

/// <summary>Arguments the program cannot run with.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
