using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// The hit direction marks round the crosshair: each hit on the player lights the mark on the side it came
/// from (front at the top, behind at the bottom, as the player faces now) and lets it fade.
/// </summary>
public sealed class CullHitMarker : Behaviour
{
    public const int Sides = 8;
    public const float ShowSeconds = 1.4f;

    public PlayerHealth? Health;
    public SceneObject? Player;

    /// <summary>The marks clockwise from straight ahead: ahead, ahead right, right, ... ahead left.</summary>
    public List<Image> Marks = new();

    private int _seenHits;
    private int _lit = -1;
    private float _left;
    private float _alpha = 1f;

    /// <summary>The side last lit (0 ahead, clockwise in eighths), or -1.</summary>
    public int LitSide => _left > 0f ? _lit : -1;

    protected override void Started()
    {
        _seenHits = Health?.Hits ?? 0;
        if (Marks.Count > 0) _alpha = Marks[0].Colour.A;
        for (int i = 0; i < Marks.Count; i++) Marks[i].Object.SetActive(false);
    }

    protected override void EveryFrame()
    {
        if (Health == null || Player == null) return;
        if (Health.Hits != _seenHits)
        {
            _seenHits = Health.Hits;
            if (Health.LastHitFrom is { } from) Light(SideOf(Player.Transform, from));
        }
        if (_left <= 0f) return;
        // Real time, so the mark also fades under a frozen panel.
        _left -= Time.UnscaledDelta;
        if (_lit < 0 || _lit >= Marks.Count) return;
        var mark = Marks[_lit];
        if (_left <= 0f) mark.Object.SetActive(false);
        else mark.Colour = mark.Colour.WithAlpha(_alpha * MathF.Min(1f, _left / (ShowSeconds * 0.5f)));
    }

    private void Light(int side)
    {
        if (_lit >= 0 && _lit < Marks.Count) Marks[_lit].Object.SetActive(false);
        _lit = side;
        _left = ShowSeconds;
        if (side < Marks.Count)
        {
            Marks[side].Colour = Marks[side].Colour.WithAlpha(_alpha);
            Marks[side].Object.SetActive(true);
        }
    }

    /// <summary>The eighth of the circle round the player, clockwise from where he faces, that a point lies in.</summary>
    public static int SideOf(Transform player, Vector3 point)
    {
        var d = point - player.Position;
        float ahead = Vector3.Dot(d, player.Forward), right = Vector3.Dot(d, player.Right);
        if (ahead * ahead + right * right < 1e-6f) return 0;
        float angle = MathF.Atan2(right, ahead);
        return ((int)MathF.Round(angle / (MathF.Tau / Sides)) % Sides + Sides) % Sides;
    }
}
