using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Dressing;

/// <summary>
/// Flies its object (a camera) through <see cref="points"/> over <see cref="duration"/> seconds, looking at
/// <see cref="lookAt"/>. While it flies its camera is the one shown; <see cref="handOver"/> takes over again
/// when the flight's object is switched off.
/// </summary>
public sealed class CameraFlight : Behaviour
{
    public List<Vector3> points = new();
    public Vector3 lookAt;
    public float duration = 19f;
    public Camera? handOver;

    private float _t;

    protected override void Activated()
    {
        if (handOver != null) handOver.IsMain = false;
    }

    protected override void Deactivated()
    {
        if (handOver != null) handOver.IsMain = true;
    }

    protected override void Started() => Place();

    protected override void EveryFrame()
    {
        _t += Time.Delta;
        Place();
    }

    private void Place()
    {
        if (points.Count == 0) return;
        float u = Math.Clamp(_t / MathF.Max(duration, 1e-3f), 0f, 1f) * (points.Count - 1);
        int i = Math.Min((int)u, points.Count - 2);
        var at = points.Count == 1 ? points[0] : CatmullRom(i, u - Math.Max(i, 0));
        Transform.Position = at;
        var ahead = lookAt - at;
        if (ahead.LengthSquared() > 1e-4f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(ahead));
    }

    private Vector3 CatmullRom(int i, float t)
    {
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[Math.Min(i + 1, points.Count - 1)];
        var p3 = points[Math.Min(i + 2, points.Count - 1)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
