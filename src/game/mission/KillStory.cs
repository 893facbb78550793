using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// The story of the hunt's kills: each counted kill (the kit's, or a creature AI's handed in by its mission) shows a short notice (kind, distance, where the shot struck)
/// and joins the list the result panels show, with the longest shot. It only tells; the kill counter, the
/// targets and the cash are the mission manager's.
/// </summary>
public sealed class KillStory : Behaviour
{
    /// <summary>Shown for <see cref="NoticeSeconds"/> after each kill.</summary>
    public SceneObject? Notice;
    public Label? NoticeText;

    /// <summary>The result panels' labels: the longest shot and the list of kills.</summary>
    public List<Label> LongestText = new();
    public List<Label> ListText = new();

    public float NoticeSeconds = 3f;

    /// <summary>The last part of <see cref="NoticeSeconds"/>, in which the notice fades out.</summary>
    public float NoticeFadeSeconds = 0.6f;

    /// <summary>The longest-shot line before the first kill.</summary>
    public string NoKillsText = "No kills this hunt";

    /// <summary>The result panel lists this many kills at most (three lines), then counts the rest.</summary>
    public const int ListedKills = 15;

    /// <summary>The kind's name for a tag ("Piig" is a pig); without it the tag is the name.</summary>
    public Func<string, string>? KindName;

    private readonly List<KillRecord> _kills = new(64);
    // The panels' texts are written into these and handed to the labels as characters: a kill mid-hunt makes no strings.
    private const int NoticeRoom = 64, ListRoom = ListedKills * 32;
    private readonly TextLine _notice = new(NoticeRoom);
    private readonly TextLine _longest = new(NoticeRoom);
    private readonly TextLine _list = new(ListRoom);
    private Action<CreatureHealth>? _onKilled;
    private FirstPersonGun? _gun;
    private float _noticeLeft;
    private Panel? _noticePanel;
    private Colour _panelColour, _borderColour, _textColour;

    public IReadOnlyList<KillRecord> Kills => _kills;

    /// <summary>The hunt has ended: the list stays as the result panel shows it.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Ends the story: kills after the end of the hunt are neither told nor listed.</summary>
    public void Close() => IsClosed = true;

    /// <summary>The longest shot of the hunt, or null before the first kill.</summary>
    public KillRecord? Longest { get; private set; }

    protected override void Started()
    {
        _onKilled ??= Record;
        Runtime.Kit.CreatureKilled += _onKilled;
        Notice?.SetActive(false);
        _noticePanel = Notice?.Get<Panel>();
        if (_noticePanel != null) (_panelColour, _borderColour) = (_noticePanel.Colour, _noticePanel.BorderColour);
        if (NoticeText != null) _textColour = NoticeText.Colour;
        NoticeText?.ReserveText(NoticeRoom);
        foreach (var label in LongestText) label.ReserveText(NoticeRoom);
        foreach (var label in ListText) label.ReserveText(ListRoom);
        Refresh();
    }

    protected override void Destroyed()
    {
        var runtime = Object.Runtime;
        if (runtime != null && _onKilled != null) runtime.Kit.CreatureKilled -= _onKilled;
    }

    protected override void EveryFrame()
    {
        if (_noticeLeft <= 0f) return;
        _noticeLeft -= Time.Delta;
        if (_noticeLeft <= 0f) Notice?.SetActive(false);
        else Fade(Math.Clamp(_noticeLeft / MathF.Max(0.01f, NoticeFadeSeconds), 0f, 1f));
    }

    /// <summary>The notice at <paramref name="share"/> of its full strength (1 until its last moments).</summary>
    private void Fade(float share)
    {
        if (_noticePanel != null)
        {
            _noticePanel.Colour = _panelColour.WithAlpha(_panelColour.A * share);
            _noticePanel.BorderColour = _borderColour.WithAlpha(_borderColour.A * share);
        }
        if (NoticeText != null) NoticeText.Colour = _textColour.WithAlpha(_textColour.A * share);
    }

    private void Record(CreatureHealth creature)
    {
        string tag = creature.Object.Tag;
        Tell(creature.Object, KindName?.Invoke(tag) ?? tag, headZoneKill: null);
    }

    /// <summary>
    /// A kill the kit does not report (a creature AI's death): told like an animal's, with the head shot decided by
    /// the creature's head zone alone.
    /// </summary>
    public void Record(SceneObject creature, string kind, bool headZoneKill) => Tell(creature, kind, headZoneKill);

    private void Tell(SceneObject creature, string kind, bool? headZoneKill)
    {
        if (IsClosed) return;
        var player = FindWithTag("Player");
        _gun ??= player?.GetInChildren<FirstPersonGun>();
        var kill = KillShot.Read(creature, _gun, player?.Transform.Position ?? creature.Transform.Position, kind, headZoneKill);
        _kills.Add(kill);
        if (Longest is not KillRecord best || kill.Distance > best.Distance) Longest = kill;
        if (NoticeText != null)
        {
            _notice.Clear();
            _notice.AppendUpper(kill.Kind).Append("  ·  ").AppendMetres(kill.Distance).Append("  ·  ").Append(KillShot.ZoneText(kill.Zone));
            NoticeText.SetText(_notice.Span);
        }
        Notice?.SetActive(true);
        _noticeLeft = NoticeSeconds;
        Fade(1f);
        Refresh();
    }

    private void Refresh()
    {
        _longest.Clear();
        if (Longest is KillRecord l)
            _longest.Append("Longest shot: ").AppendMetres(l.Distance).Append("  (").Append(l.Kind).Append(", ").Append(Zone(l.Zone)).Append(")");
        else _longest.Append(NoKillsText);
        _list.Clear();
        int shown = Math.Min(_kills.Count, ListedKills);
        for (int i = 0; i < shown; i++)
        {
            var k = _kills[i];
            if (i > 0) _list.Append("  ·  ");
            // No-break spaces inside an item: a wrapped list breaks between kills, never inside "Wolf 1 m body".
            _list.Append(k.Kind).Append("\u00A0").Append(KillShot.WholeMetres(k.Distance)).Append("\u00A0m\u00A0").Append(Zone(k.Zone));
        }
        if (_kills.Count > shown) _list.Append("  and ").Append(_kills.Count - shown).Append(" more");
        foreach (var label in LongestText) label.SetText(_longest.Span);
        foreach (var label in ListText) label.SetText(_list.Span);
    }

    private static string Zone(HitZone zone) => zone switch
    {
        HitZone.Head => "head",
        HitZone.Leg => "leg",
        _ => "body",
    };
}

/// <summary>A line of text written in place, grown only when a longer one comes.</summary>
internal sealed class TextLine
{
    private char[] _chars;
    private int _length;

    public TextLine(int capacity) => _chars = new char[capacity];

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public void Clear() => _length = 0;

    public TextLine Append(string text)
    {
        Room(text.Length);
        text.CopyTo(0, _chars, _length, text.Length);
        _length += text.Length;
        return this;
    }

    public TextLine AppendUpper(string text)
    {
        Room(text.Length);
        for (int i = 0; i < text.Length; i++) _chars[_length++] = char.ToUpperInvariant(text[i]);
        return this;
    }

    public TextLine Append(int value)
    {
        Room(11);
        value.TryFormat(_chars.AsSpan(_length), out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        _length += written;
        return this;
    }

    /// <summary>Whole metres, as <see cref="KillShot.Metres"/> writes them.</summary>
    public TextLine AppendMetres(float distance) => Append(KillShot.WholeMetres(distance)).Append(" m");

    private void Room(int more)
    {
        if (_length + more <= _chars.Length) return;
        Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + more));
    }
}
