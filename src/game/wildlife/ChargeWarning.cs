using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Wildlife;

/// <summary>
/// Warns on the heads-up display while an animal charges the player and is close enough to matter: its kind and
/// the side it comes from, so the player can turn and shoot before the attack that ends the hunt. Animals that
/// charge from across the ground are left out until they come near; the warning stays on one animal while it
/// charges, and goes to another only when that one stops or another will be on the player much sooner.
/// </summary>
public sealed class ChargeWarning : Behaviour
{
    public SceneObject? Banner;
    public Label? Text;
    public SceneObject? Player;

    /// <summary>The kind's name for an animal's tag; without it the tag is the name.</summary>
    public Func<string, string>? KindName;

    /// <summary>A charging animal is worth a warning once it would reach the player within this many seconds at its speed...</summary>
    public float WarnSeconds = 8f;

    /// <summary>...or once it is within its own charging distance, and never from further than this many metres.</summary>
    public float WarnDistance = 60f;

    /// <summary>Another animal takes the warning over when it would arrive in less than this share of the warned one's time.</summary>
    public float TakeOverShare = 0.5f;

    private readonly List<MovetoWayPoint> _animals = new();
    private MovetoWayPoint? _shownAnimal;
    private int _shownSide = -1;

    /// <summary>The animal the warning is about, or null while none near charges.</summary>
    public MovetoWayPoint? Charging { get; private set; }

    protected override void Started()
    {
        Player ??= FindWithTag("Player");
        _animals.AddRange(Runtime.FindAll<MovetoWayPoint>(includeInactive: true));
        Banner?.SetActive(false);
    }

    protected override void EveryFrame()
    {
        Charging = Choose();
        bool show = Charging != null;
        if (Banner != null && Banner.ActiveSelf != show) Banner.SetActive(show);
        if (!show) return;
        int side = Side(Charging!.Transform.Position);
        if (ReferenceEquals(Charging, _shownAnimal) && side == _shownSide) return;
        _shownAnimal = Charging;
        _shownSide = side;
        string kind = KindName?.Invoke(Charging.Object.Tag) ?? Charging.Object.Tag;
        if (Text != null) Text.Text = kind.ToUpperInvariant() + " CHARGING " + SideWords[side] + "!";
    }

    /// <summary>The animal warned about now: the one already shown while it still counts, else the soonest to arrive.</summary>
    private MovetoWayPoint? Choose()
    {
        if (!gameManager.isStart || Player == null) return null;
        var at = Player.Transform.Position;
        float kept = Charging != null ? Arrival(Charging, at) : float.PositiveInfinity;
        MovetoWayPoint? soonest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _animals.Count; i++)
        {
            var a = _animals[i];
            float t = Arrival(a, at);
            if (t < best) { best = t; soonest = a; }
        }
        if (float.IsPositiveInfinity(kept)) return soonest;
        return soonest != null && best < kept * TakeOverShare ? soonest : Charging;
    }

    /// <summary>Seconds until a charging animal reaches the player, or infinity when it is not worth a warning.</summary>
    private float Arrival(MovetoWayPoint a, Vector3 at)
    {
        if (a.IsDestroyed || !a.isRun || !a.Enabled || !a.Object.ActiveInHierarchy) return float.PositiveInfinity;
        float d = Vector3.Distance(a.Transform.Position, at);
        float speed = MathF.Max(0.5f, a.agent?.Speed ?? 1f);
        float t = d / speed;
        bool near = d <= a.attackDistance || (t <= WarnSeconds && d <= WarnDistance);
        return near ? t : float.PositiveInfinity;
    }

    private static readonly string[] SideWords = { "AHEAD", "FROM THE RIGHT", "FROM BEHIND", "FROM THE LEFT" };

    /// <summary>0 ahead, 1 right, 2 behind, 3 left of where the player faces.</summary>
    private int Side(Vector3 animal)
    {
        var t = Player!.Transform;
        var to = MathUtil.Flat(animal - t.Position);
        if (to.LengthSquared() < 1e-6f) return 0;
        var forward = MathUtil.Flat(t.Forward);
        var right = MathUtil.Flat(t.Right);
        float ahead = Vector3.Dot(to, forward), across = Vector3.Dot(to, right);
        if (MathF.Abs(ahead) >= MathF.Abs(across)) return ahead >= 0f ? 0 : 2;
        return across >= 0f ? 1 : 3;
    }
}
