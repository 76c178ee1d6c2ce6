namespace Vorla.Engine.Services;

/// <summary>Hands a web address to the system's browser.</summary>
/// <remarks>Installed by the host into <see cref="ApplicationState.UrlOpener"/>; headless runs keep none and only record the addresses.</remarks>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false when no browser could be started.</summary>
    bool Open(string url);
}
