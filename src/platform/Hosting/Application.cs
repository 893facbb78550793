using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Hosting;

/// <summary>What the game asks of the application around it: quitting, opening a fixed address and watching a recording.</summary>
public sealed class Application
{
    private readonly Log _log;

    internal Application(Log log) => _log = log;

    public bool QuitRequested { get; private set; }

    /// <summary>Set by the host to open an address in the user's browser or store; tests record the calls.</summary>
    public Action<string>? OpenAddressHandler { get; set; }

    public List<string> OpenedAddresses { get; } = new();

    /// <summary>Where the host keeps this player's recordings; null when it keeps none (the replays list is then empty).</summary>
    public string? ReplayFolder { get; set; }

    /// <summary>The recording the game asked to watch, until the host takes it.</summary>
    public ReplayRequest? ReplayWanted { get; private set; }

    /// <summary>Asks the host to show a recording: <paramref name="path"/>, or with null the recording of this session so far.</summary>
    public void WatchReplay(string? path = null)
    {
        ReplayWanted = new ReplayRequest(path);
        _log.Info(path == null ? "Replay of this session requested" : $"Replay of {path} requested");
    }

    /// <summary>The host's side: the pending request, once.</summary>
    public ReplayRequest? TakeReplayRequest()
    {
        var wanted = ReplayWanted;
        ReplayWanted = null;
        return wanted;
    }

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

/// <summary>A recording to watch: a file, or null for the session being played.</summary>
public readonly record struct ReplayRequest(string? Path);
