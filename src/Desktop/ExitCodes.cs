namespace Vorla.Desktop;

/// <summary>What the program's exit code means.</summary>
internal static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int NoDisplay = 2;
    public const int BadArguments = 64;
}
