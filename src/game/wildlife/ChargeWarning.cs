using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Wildlife;

/// <summary>
/// Warns on the heads-up display while an animal charges the player: the nearest charging one's kind and the
/// side it comes from, so the player can turn and shoot before the attack that ends the hunt.
/// </summary>
public sealed class ChargeWarning : Behaviour
{
    public SceneObject? Banner;
    public Label? Text;
    public SceneObject? Player;

    /// <summary>The kind's name for an animal's tag; without it the tag is the name.</summary>
    public Func<string, string>? KindName;

    private readonly List<MovetoWayPoint> _animals = new();
    private MovetoWayPoint? _shownAnimal;
    private int _shownSide = -1;

    /// <summary>The animal the warning is about, or null while none charges.</summary>
    public MovetoWayPoint? Charging { get; private set; }

    protected override void Started()
    {
        Player ??= FindWithTag("Player");
        _animals.AddRange(Runtime.FindAll<MovetoWayPoint>(includeInactive: true));
        Banner?.SetActive(false);
    }

    protected override void EveryFrame()
    {
        Charging = Nearest(out float distance);
        bool show = Charging != null && Player != null;
        if (Banner != null && Banner.ActiveSelf != show) Banner.SetActive(show);
        if (!show) return;
        int side = Side(Charging!.Transform.Position);
        if (ReferenceEquals(Charging, _shownAnimal) && side == _shownSide) return;
        _shownAnimal = Charging;
        _shownSide = side;
        string kind = KindName?.Invoke(Charging.Object.Tag) ?? Charging.Object.Tag;
        if (Text != null) Text.Text = kind.ToUpperInvariant() + " CHARGING " + SideWords[side] + "!";
    }

    private MovetoWayPoint? Nearest(out float best)
    {
        best = float.MaxValue;
        if (!gameManager.isStart || Player == null) return null;
        MovetoWayPoint? nearest = null;
        var at = Player.Transform.Position;
        for (int i = 0; i < _animals.Count; i++)
        {
            var a = _animals[i];
            if (a.IsDestroyed || !a.isRun || !a.Enabled || !a.Object.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(a.Transform.Position, at);
            if (d < best) { best = d; nearest = a; }
        }
        return nearest;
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
