using System.Globalization;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>
/// The save drill (--save-drill): before each frame a rising number goes into the progress key "SaveDrill"; after
/// the frame, once the store has nothing left unsaved, that number is on the disk and "saved SaveDrill N" is
/// printed. A script that kills the game at random moments checks the file against the last line it saw.
/// </summary>
internal sealed class SaveDrill
{
    public const string Key = "SaveDrill";

    private readonly ProgressStore _store;
    private int _next;

    public SaveDrill(ProgressStore store)
    {
        _store = store;
        _next = store.GetInt(Key) + 1;
    }

    public void BeforeFrame() => _store.SetInt(Key, _next);

    public void AfterFrame()
    {
        if (_store.IsDirty) return;
        Console.Out.WriteLine("saved " + Key + " " + _next.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        _next++;
    }
}
