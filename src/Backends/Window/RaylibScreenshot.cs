using Raylib_cs;
using Vorla.Engine.Services;

namespace Vorla.Backends.Window;

/// <summary>Saves the frame drawn so far as a PNG file.</summary>
/// <remarks>
/// Reads the back buffer before it is shown, after flushing the pending 2D batch, so the file holds exactly the frame
/// about to be presented. The library's own screenshot call drops folders from the name; reading the screen into an
/// image and exporting it keeps the path as given.
/// </remarks>
internal static class RaylibScreenshot
{
    /// <summary>Writes the current frame to <paramref name="path"/>; false (and an error in the log) when it could not.</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool saved;
            try { saved = Raylib.ExportImage(image, full); }
            finally { Raylib.UnloadImage(image); }
            if (saved) log.Info($"screenshot saved: {full}");
            else log.Error($"screenshot could not be written: {full}");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"screenshot could not be written: {path}: {e.Message}");
            return false;
        }
    }
}
