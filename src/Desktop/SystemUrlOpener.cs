using System.Diagnostics;
using Vorla.Engine.Services;

namespace Vorla.Desktop;

/// <summary>Opens web addresses with the desktop's opener program, the address passed as one argument and no shell between.</summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
