using System.Diagnostics;
using Cobblerock.Engine.Platform;

namespace Cobblerock.Desktop.Window;

/// <summary>
/// Opens links in the player's browser through the desktop's opener (xdg-open; open on macOS).
/// The address goes to the opener as one argument, never through a shell, so nothing in it can
/// run as a command; anything but http and https is refused here as well.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    private readonly string _opener;

    /// <param name="opener">The program that hands an address to the browser; the platform's own when null.</param>
    public SystemBrowser(string? opener = null)
    {
        _opener = opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
    }

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"only http and https addresses are opened, not {address}", nameof(address));
        }

        // The opener returns at once or lives on as the browser; the game waits for neither.
        using var process = Process.Start(StartInfo(_opener, address));
    }

    public static ProcessStartInfo StartInfo(string opener, Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
