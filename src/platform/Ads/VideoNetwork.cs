using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ads;

public enum VideoResult { Finished, Skipped, Failed }

/// <summary>
/// Offline stand-in for a video network: after initialising, a short house video is ready; showing it covers the
/// window for a few real seconds (skippable after a moment) and then reports its result. No network traffic.
/// While it is not connected no video is ever ready.
/// </summary>
public sealed class VideoNetwork
{
    public const string DefaultPlacement = "video";
    public const float VideoSeconds = 5f;
    public const float SkippableAfter = 2f;
    public const float ReadyAfterSeconds = 1f;

    private readonly Log _log;
    private Action<VideoResult>? _onResult;
    private float _readyIn = -1f;

    internal VideoNetwork(Log log) => _log = log;

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public int InitializeCount { get; private set; }
    public bool IsShowing { get; private set; }
    public string ShowingPlacement { get; private set; } = "";
    public float ShownFor { get; private set; }
    public int VideosShown { get; private set; }
    private bool _ready;

    /// <summary>When false no video ever becomes ready (a player without ad fill; tests of the fallback).</summary>
    public bool HasFill { get; set; } = true;

    /// <summary>Whether the house video stands in for a real network; switched off, a video on show fails.</summary>
    public bool Connected
    {
        get => _connected;
        set
        {
            if (_connected == value) return;
            _connected = value;
            if (!value && IsShowing) Finish(VideoResult.Failed);
        }
    }

    private bool _connected;

    public bool CanSkip => IsShowing && ShownFor >= SkippableAfter;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        IsInitialized = true;
        InitializeCount++;
        _readyIn = ReadyAfterSeconds;
    }

    public bool IsReady(string? placement = null) => Connected && IsInitialized && HasFill && _ready && !IsShowing;

    public void Show(string? placement = null, Action<VideoResult>? onResult = null)
    {
        if (!IsReady(placement)) { onResult?.Invoke(VideoResult.Failed); return; }
        _ready = false;
        IsShowing = true;
        ShowingPlacement = placement ?? DefaultPlacement;
        ShownFor = 0f;
        VideosShown++;
        _onResult = onResult;
    }

    public void Skip()
    {
        if (CanSkip) Finish(VideoResult.Skipped);
    }

    internal void Advance(float realSeconds)
    {
        if (IsShowing)
        {
            ShownFor += realSeconds;
            if (ShownFor >= VideoSeconds) Finish(VideoResult.Finished);
            return;
        }
        if (_readyIn < 0f || !Connected) return;
        _readyIn -= realSeconds;
        if (_readyIn <= 0f) { _readyIn = -1f; _ready = true; }
    }

    private void Finish(VideoResult result)
    {
        IsShowing = false;
        var callback = _onResult;
        _onResult = null;
        // The next video loads after this one.
        _readyIn = ReadyAfterSeconds;
        try { callback?.Invoke(result); }
        catch (Exception e) { _log.Warning($"Video result handler failed: {e.Message}"); }
    }
}
