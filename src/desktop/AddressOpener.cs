using System.Diagnostics;

namespace HuntingGrounds.Desktop;

/// <summary>Opens an http(s) address in the user's browser: the address goes to xdg-open as one argument, never through a shell.</summary>
internal static class AddressOpener
{
    public static void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"not an http(s) address: \"{address}\"");
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        // xdg-open hands the address to the browser and ends by itself; the game does not wait for it.
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdg-open did not start");
    }
}
