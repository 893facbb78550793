using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop.Display;

/// <summary>
/// Saves the settings file when the player's settings changed and then stayed put for a moment (a slider being
/// dragged or a window being resized writes once, at the end), and once more at exit if anything is unsaved.
/// </summary>
internal sealed class SettingsKeeper
{
    private const double SettleSeconds = 0.5;

    private readonly SafeFile? _file;
    private readonly GameSettings _build;
    private readonly PlayerSettings _player;
    private readonly Log _log;
    private int _savedVersion;
    private int _seenVersion;
    private double _changedAt;

    /// <param name="file">
    /// The file the settings were read from (the same one: it keeps the file as read when values were replaced,
    /// for its first save); null keeps the settings in memory only.
    /// </param>
    public SettingsKeeper(SafeFile? file, GameSettings build, PlayerSettings player, Log log)
    {
        _file = file;
        _build = build;
        _player = player;
        _log = log;
        _savedVersion = _seenVersion = player.Version;
    }

    public void Update(double nowSeconds)
    {
        int version = _player.Version;
        if (version != _seenVersion)
        {
            _seenVersion = version;
            _changedAt = nowSeconds;
        }
        if (version != _savedVersion && nowSeconds - _changedAt >= SettleSeconds) Save(force: false);
    }

    /// <summary>At exit: whatever is unsaved is tried once more, even while saves have been failing.</summary>
    public void Flush()
    {
        if (_player.Version != _savedVersion) Save(force: true);
    }

    private void Save(bool force)
    {
        if (_file == null)
        {
            _savedVersion = _player.Version;
            return;
        }
        // A failed save is tried again at a later save point; the file keeps the last settings that reached the disk.
        int version = _player.Version;
        if (SettingsFile.Save(_file, _build, _player, _log, force)) _savedVersion = version;
    }
}
