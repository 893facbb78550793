using System.Globalization;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Replays;

/// <summary>
/// The main menu's list of recordings, newest first, a page of rows at a time: mode, level, date and length, a Keep
/// switch that keeps one for good, Watch and Delete. The folder is read each time the list is shown.
/// </summary>
public sealed class ReplaysList : Behaviour
{
    public List<SceneObject> Rows = new();
    public List<Label> RowTexts = new();
    public List<Toggle> KeepToggles = new();
    public List<Button> WatchButtons = new();
    public List<Button> DeleteButtons = new();
    public Label? EmptyText;
    public Label? PageText;

    private List<ReplayEntry> _entries = new();
    private int _page;
    // The row whose Delete was pressed once: a second press deletes, anything else takes the question back.
    private int _askedRow = -1;

    public IReadOnlyList<ReplayEntry> Entries => _entries;

    protected override void Activated() => Reload();

    /// <summary>Reads the folder again and shows its first page.</summary>
    public void Reload()
    {
        _entries = ReplayCatalog.Read(Runtime.App.ReplayFolder, Runtime.Log);
        _page = 0;
        _askedRow = -1;
        Show();
    }

    public void NextPage()
    {
        if ((_page + 1) * Rows.Count < _entries.Count) _page++;
        _askedRow = -1;
        Show();
    }

    public void PreviousPage()
    {
        if (_page > 0) _page--;
        _askedRow = -1;
        Show();
    }

    public void Watch(int row)
    {
        if (At(row) is { Problem: null } entry) Runtime.App.WatchReplay(entry.Path);
    }

    /// <summary>The row's Delete button: the first press asks (the button reads "CONFIRM"), the second deletes.</summary>
    public void AskDelete(int row)
    {
        if (At(row) == null) return;
        if (_askedRow == row) { Delete(row); return; }
        _askedRow = row;
        Show();
    }

    public void Delete(int row)
    {
        _askedRow = -1;
        if (At(row) is not { } entry || !ReplayFolder.Delete(entry.Path, Runtime.Log)) return;
        _entries.Remove(entry);
        if (_page * Rows.Count >= _entries.Count && _page > 0) _page--;
        Show();
    }

    /// <summary>Keeps the row's recording for good (renamed to ".kept.hgr"), or puts it back among the newest.</summary>
    public void SetKept(int row, bool kept)
    {
        _askedRow = -1;
        if (At(row) is not { } entry || entry.Kept == kept) return;
        var moved = kept ? ReplayFolder.KeepForGood(entry.Path, Runtime.Log) : ReplayFolder.StopKeeping(entry.Path, Runtime.Log);
        int index = _entries.IndexOf(entry);
        if (moved != null) _entries[index] = entry with { Path = moved, Kept = kept };
        Show();
    }

    private ReplayEntry? At(int row)
    {
        int i = _page * Rows.Count + row;
        return row >= 0 && row < Rows.Count && i < _entries.Count ? _entries[i] : null;
    }

    private void Show()
    {
        var c = CultureInfo.InvariantCulture;
        for (int row = 0; row < Rows.Count; row++)
        {
            var entry = At(row);
            Rows[row].SetActive(entry != null);
            if (entry == null) continue;
            string level = entry.Level.Length > 0 ? "  ·  level " + entry.Level : "";
            string when = entry.When == DateTime.MinValue ? "" : entry.When.ToString("d MMM yyyy  HH:mm", c);
            RowTexts[row].Text = string.Format(c, "{0}{1}  ·  {2}  ·  {3}{4}", entry.Mode.ToUpperInvariant(), level, when,
                ReplayCatalog.Length(entry.Seconds), entry.Problem != null ? "  ·  " + entry.Problem : "");
            KeepToggles[row].IsOn = entry.Kept;
            if (row < DeleteButtons.Count) DeleteButtons[row].Text = row == _askedRow ? "CONFIRM" : "DELETE";
            WatchButtons[row].Interactable = entry.Problem == null;
        }
        if (EmptyText != null)
        {
            EmptyText.Object.SetActive(_entries.Count == 0);
            EmptyText.Text = Runtime.App.ReplayFolder == null
                ? "This run keeps no recordings."
                : "No recordings yet. Every hunt, cull level and chapter you play is recorded here.";
        }
        if (PageText != null)
        {
            int pages = Math.Max(1, (_entries.Count + Rows.Count - 1) / Math.Max(1, Rows.Count));
            PageText.Text = string.Format(c, "{0} recording{1}  ·  page {2} of {3}", _entries.Count, _entries.Count == 1 ? "" : "s", _page + 1, pages);
        }
    }
}
