using Cobblerock.Engine.Logging;

namespace Cobblerock.Engine.Platform;

/// <summary>Hands an address to the system browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>
/// What the game sees of the device: foreground and background, quitting, and the system browser.
/// Only http and https addresses are opened; anything else is refused with a log line.
/// </summary>
public sealed class AppPlatform
{
    private readonly GameLog _log;
    private readonly List<string> _openedUrls = new();

    internal AppPlatform(GameLog log)
    {
        _log = log;
    }

    public IUrlOpener? UrlOpener { get; set; }

    public bool IsInForeground { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Raised with true when the app comes to the foreground, false when it goes to the background.</summary>
    public event Action<bool>? ForegroundChanged;

    public void SetForeground(bool foreground)
    {
        if (foreground == IsInForeground)
        {
            return;
        }

        IsInForeground = foreground;
        ForegroundChanged?.Invoke(foreground);
    }

    public void Quit()
    {
        _log.Info("Application quit requested");
        QuitRequested = true;
    }

    /// <summary>Opens an http or https address in the system browser; returns false when it was refused.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }

        _openedUrls.Add(uri.AbsoluteUri);
        _log.Info($"Opening {uri.AbsoluteUri}");
        try
        {
            UrlOpener?.Open(uri);
        }
        catch (Exception exception)
        {
            _log.Warning($"Could not open {uri.AbsoluteUri}: {exception.Message}");
        }

        return true;
    }
}
