namespace Vorla.Engine.Input;

/// <summary>An input script line that cannot be read.</summary>
public sealed class InputScriptException : FormatException
{
    /// <summary>An error about line <paramref name="lineNumber"/> of <paramref name="source"/>.</summary>
    public InputScriptException(string source, int lineNumber, string problem, string line)
        : base($"{source} line {lineNumber}: {problem}: '{line}'")
    {
        LineNumber = lineNumber;
    }

    /// <summary>The line at fault, counting from 1.</summary>
    public int LineNumber { get; }
}
