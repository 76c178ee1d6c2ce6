namespace Vorla.Game.ui;

/// <summary>A request to the review service: done at once on the desktop, with the service's answer or its error.</summary>
public sealed record ReviewRequest(object? Result, string? Error)
{
    public bool IsDone => true;
}
