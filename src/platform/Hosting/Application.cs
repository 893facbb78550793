using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Hosting;

/// <summary>What the game asks of the application around it: quitting and opening a fixed address.</summary>
public sealed class Application
{
    private readonly Log _log;

    internal Application(Log log) => _log = log;

    public bool QuitRequested { get; private set; }

    /// <summary>Set by the host to open an address in the user's browser or store; tests record the calls.</summary>
    public Action<string>? OpenAddressHandler { get; set; }

    public List<string> OpenedAddresses { get; } = new();

    public void Quit()
    {
        QuitRequested = true;
        _log.Info("Application quit requested");
    }

    /// <summary>Opens an http(s) address; anything else is refused, so a setting cannot run a command.</summary>
    public bool OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _log.Warning($"Refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }
        OpenedAddresses.Add(uri.AbsoluteUri);
        try { OpenAddressHandler?.Invoke(uri.AbsoluteUri); }
        catch (Exception e) { _log.Warning($"Could not open \"{uri.AbsoluteUri}\": {e.Message}"); }
        return true;
    }
}
