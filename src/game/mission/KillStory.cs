using System.Text;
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

    /// <summary>The longest-shot line before the first kill.</summary>
    public string NoKillsText = "No kills this hunt";

    /// <summary>The result panel lists this many kills at most (three lines), then counts the rest.</summary>
    public const int ListedKills = 15;

    /// <summary>The kind's name for a tag ("Piig" is a pig); without it the tag is the name.</summary>
    public Func<string, string>? KindName;

    private readonly List<KillRecord> _kills = new();
    private Action<CreatureHealth>? _onKilled;
    private FirstPersonGun? _gun;
    private float _noticeLeft;

    public IReadOnlyList<KillRecord> Kills => _kills;

    /// <summary>The longest shot of the hunt, or null before the first kill.</summary>
    public KillRecord? Longest { get; private set; }

    protected override void Started()
    {
        _onKilled ??= Record;
        Runtime.Kit.CreatureKilled += _onKilled;
        Notice?.SetActive(false);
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
        var player = FindWithTag("Player");
        _gun ??= player?.GetInChildren<FirstPersonGun>();
        var kill = KillShot.Read(creature, _gun, player?.Transform.Position ?? creature.Transform.Position, kind, headZoneKill);
        _kills.Add(kill);
        if (Longest is not KillRecord best || kill.Distance > best.Distance) Longest = kill;
        if (NoticeText != null)
            NoticeText.Text = kill.Kind.ToUpperInvariant() + "  ·  " + KillShot.Metres(kill.Distance) + "  ·  " + KillShot.ZoneText(kill.Zone);
        Notice?.SetActive(true);
        _noticeLeft = NoticeSeconds;
        Refresh();
    }

    private void Refresh()
    {
        string longest = Longest is KillRecord l
            ? $"Longest shot: {KillShot.Metres(l.Distance)}  ({l.Kind}, {Zone(l.Zone)})"
            : NoKillsText;
        var list = new StringBuilder();
        int shown = Math.Min(_kills.Count, ListedKills);
        for (int i = 0; i < shown; i++)
        {
            var k = _kills[i];
            if (i > 0) list.Append("  ·  ");
            list.Append(k.Kind).Append(' ').Append(KillShot.Metres(k.Distance)).Append(' ').Append(Zone(k.Zone));
        }
        if (_kills.Count > shown) list.Append("  and ").Append(_kills.Count - shown).Append(" more");
        string text = list.ToString();
        foreach (var label in LongestText) label.Text = longest;
        foreach (var label in ListText) label.Text = text;
    }

    private static string Zone(HitZone zone) => zone switch
    {
        HitZone.Head => "head",
        HitZone.Leg => "leg",
        _ => "body",
    };
}
