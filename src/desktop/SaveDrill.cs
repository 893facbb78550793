using System.Globalization;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>
/// The save drill (--save-drill): a rising number goes into the progress key "SaveDrill" before each frame and
/// again in a burst of save points after it, so the game spends most of its time saving. Whenever the store has
/// nothing left unsaved, that number is on the disk and "saved SaveDrill N" is printed. A script that kills the
/// game at random moments checks the file against the last line it saw.
/// </summary>
internal sealed class SaveDrill
{
    public const string Key = "SaveDrill";
    private const int SavesAfterFrame = 20;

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
        // The frame's own save point came first; then the burst.
        for (int i = 0; i <= SavesAfterFrame; i++)
        {
            if (i > 0)
            {
                _store.SetInt(Key, _next);
                _store.Flush();
            }
            if (_store.IsDirty) return;
            Console.Out.WriteLine("saved " + Key + " " + _next.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
            _next++;
        }
    }
}
