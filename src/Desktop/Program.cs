/*
 * Passes the arguments and console writers to DesktopHost.Run, whose result becomes the process's
 * exit code.
 */
namespace Vorla.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopHost.Run(args, Console.Out, Console.Error);
}
