using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>Carries its object slowly round a centre, above the ground, looking a little ahead along the way.</summary>
public sealed class PreviewOrbit : Behaviour
{
    public Vector3 Centre;
    public float Radius = 60f;

    /// <summary>Degrees per second round the centre.</summary>
    public float Speed = 4f;

    public float HeightAboveGround = 9f;

    /// <summary>Degrees ahead of the object, along the circle, that it looks at.</summary>
    public float LookAhead = 55f;

    private float _angle;
    private float _height = float.NaN;

    protected override void Started() => Place(0f);

    protected override void EveryFrame() => Place(Time.Delta);

    private void Place(float dt)
    {
        _angle += Speed * dt;
        var terrain = Terrain.Active(Runtime);
        var position = PointAt(_angle);
        float ground = terrain?.SampleWorldHeight(position) ?? 0f;
        if (terrain != null && float.IsFinite(terrain.WaterLevel)) ground = MathF.Max(ground, terrain.WaterLevel);
        float wanted = ground + HeightAboveGround;
        // Ease the height so the view glides over bumps instead of copying them.
        _height = float.IsNaN(_height) ? wanted : _height + (wanted - _height) * MathF.Min(1f, dt * 1.5f);
        position.Y = _height;
        var target = PointAt(_angle + LookAhead);
        target.Y = (terrain?.SampleWorldHeight(target) ?? 0f) + HeightAboveGround * 0.35f;
        Transform.Position = position;
        Transform.LookAt(target);
    }

    private Vector3 PointAt(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        return Centre + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
    }
}
