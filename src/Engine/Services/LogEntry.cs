namespace Vorla.Engine.Services;

/// <summary>One message written to the log: its text, the stack trace where it was written and its kind.</summary>
public sealed record LogEntry(string Message, string StackTrace, LogKind Kind);
