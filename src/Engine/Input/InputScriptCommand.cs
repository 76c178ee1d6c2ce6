namespace Vorla.Engine.Input;

/// <summary>One command of an input script.</summary>
/// <param name="Time">Seconds of unscaled time since the program started at which it runs.</param>
/// <param name="Kind">What it does.</param>
/// <param name="Argument">The action, axis, object or scene name, or the screenshot path; empty for quit.</param>
/// <param name="Value">The axis value, a wait's limit in seconds, or a face's heading in degrees; 0 for other kinds.</param>
/// <param name="LineNumber">The line it was read from, counting from 1.</param>
/// <param name="Line">The line as written, without surrounding blanks.</param>
/// <param name="Text">The value of "set" as written; empty for other kinds.</param>
/// <param name="Pitch">A face's pitch in degrees, up positive; 0 for other kinds.</param>
public sealed record InputScriptCommand(double Time, InputScriptCommandKind Kind, string Argument, float Value, int LineNumber, string Line, string Text = "", float Pitch = 0f);
