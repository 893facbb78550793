using System.Numerics;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// Where this frame's shadows fall: for simple shadows, which objects cast and the flattening that lays each one
/// on the ground under it; for full shadows, the box the sun's shadow map covers, fitted to what the eye sees.
/// </summary>
internal readonly struct ShadowPlan
{
    /// <summary>Simple shadows are cast by objects this near the eye; past it they are too small to ground anything.</summary>
    public const float GroundShadowDistance = 45f;

    /// <summary>How far ahead of the eye the shadow map reaches.</summary>
    public const float MapDistance = 70f;

    /// <summary>How far beyond the map's box, towards the sun, a caster still throws its shadow into it (a tall tree).</summary>
    public const float CasterReach = 30f;

    // A sun low on the horizon would stretch shadows across the whole level; they are kept at most this long.
    private const float LowestSunSlope = 0.45f;

    // Simple shadows ride this far above the ground's tangent plane under the caster.
    private const float GroundLift = 0.03f;

    public readonly ShadowMode Mode;
    public readonly Vector3 Sun;
    public readonly Terrain? Ground;
    public readonly Vector3 Eye;
    public readonly Vector3 Centre;
    public readonly float Radius;

    private ShadowPlan(ShadowMode mode, Vector3 sun, Terrain? ground, Vector3 eye, Vector3 centre, float radius)
    {
        Mode = mode;
        Sun = sun;
        Ground = ground;
        Eye = eye;
        Centre = centre;
        Radius = radius;
    }

    public static ShadowPlan None => default;

    public static ShadowPlan For(ShadowMode mode, Vector3 sunDirection, Terrain? ground, Vector3 eye, Vector3 forward, float viewDistance)
    {
        var sun = CastingSun(sunDirection);
        float reach = MathF.Min(MapDistance, MathF.Max(viewDistance, 1f));
        // The part of the view nearest the eye matters most: the box is centred a little ahead of it.
        var centre = eye + forward * (reach * 0.4f);
        return new ShadowPlan(mode, sun, ground, eye, centre, reach * 0.75f);
    }

    /// <summary>The sun's direction as shadows are cast: downwards, never flatter than <see cref="LowestSunSlope"/>.</summary>
    public static Vector3 CastingSun(Vector3 sunDirection)
    {
        var d = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var flat = new Vector2(d.X, d.Z);
        float across = flat.Length();
        float down = MathF.Max(-d.Y, 0f);
        if (down >= across * LowestSunSlope && down > 0f) return d;
        if (across < 1e-6f) return -Vector3.UnitY;
        flat /= across;
        return Vector3.Normalize(new Vector3(flat.X, -LowestSunSlope, flat.Y));
    }

    public bool Simple => Mode == ShadowMode.Simple;

    public bool Full => Mode == ShadowMode.Full;

    /// <summary>Whether an object whose bounds are a sphere at <paramref name="position"/> throws a simple shadow.</summary>
    public bool CastsOnGround(Vector3 position, float radius) =>
        Mode == ShadowMode.Simple && radius < GroundShadowDistance &&
        Vector3.DistanceSquared(position, Eye) < GroundShadowDistance * GroundShadowDistance;

    /// <summary>Whether a caster the eye does not see may still throw a shadow into the map's box.</summary>
    public bool ReachesMap(Vector3 centre, float radius)
    {
        if (Mode != ShadowMode.Full) return false;
        // The caster's sphere swept back towards the sun must meet the box's sphere.
        var toCentre = Centre - centre;
        float along = Math.Clamp(Vector3.Dot(toCentre, -Sun), 0f, CasterReach);
        var nearest = centre - Sun * along;
        float reach = Radius + radius;
        return Vector3.DistanceSquared(nearest, Centre) < reach * reach;
    }

    /// <summary>
    /// The matrix that lays a shape standing at <paramref name="foot"/> flat on the ground's tangent plane there,
    /// along the sun (points are rows: p' = p × M).
    /// </summary>
    public Matrix4x4 Flattening(Vector3 foot)
    {
        var normal = Vector3.UnitY;
        float height = foot.Y;
        if (Ground != null && Ground.Covers(foot))
        {
            height = Ground.SampleWorldHeight(foot);
            normal = Ground.SampleWorldNormal(foot);
        }
        return Flatten(normal, new Vector3(foot.X, height + GroundLift, foot.Z), Sun);
    }

    /// <summary>Projection along <paramref name="light"/> onto the plane through <paramref name="point"/> with <paramref name="normal"/>.</summary>
    public static Matrix4x4 Flatten(Vector3 normal, Vector3 point, Vector3 light)
    {
        float facing = Vector3.Dot(normal, light);
        // Light grazing the plane: project straight down instead.
        if (MathF.Abs(facing) < 0.1f)
        {
            normal = Vector3.UnitY;
            facing = light.Y;
            if (MathF.Abs(facing) < 0.1f) { light = -Vector3.UnitY; facing = -1f; }
        }
        float offset = -Vector3.Dot(normal, point);
        float k = 1f / facing;
        return new Matrix4x4(
            1f - normal.X * light.X * k, -normal.X * light.Y * k, -normal.X * light.Z * k, 0f,
            -normal.Y * light.X * k, 1f - normal.Y * light.Y * k, -normal.Y * light.Z * k, 0f,
            -normal.Z * light.X * k, -normal.Z * light.Y * k, 1f - normal.Z * light.Z * k, 0f,
            -offset * light.X * k, -offset * light.Y * k, -offset * light.Z * k, 1f);
    }

    /// <summary>
    /// The sun's view and projection over the map's box for a map of <paramref name="size"/> texels, the box moved
    /// in whole texels so the shadows' edges stand still as the eye turns and walks.
    /// </summary>
    public (Matrix4x4 View, Matrix4x4 Projection) LightMatrices(int size)
    {
        var up = MathF.Abs(Sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Sun, up);
        var c = Vector3.Transform(Centre, view);
        float texel = 2f * Radius / size;
        float x = MathF.Floor(c.X / texel) * texel, y = MathF.Floor(c.Y / texel) * texel;
        // View space looks down -Z: the box spans distances -c.Z ± Radius, and casters reach further towards the sun.
        var projection = Matrix4x4.CreateOrthographicOffCenter(x - Radius, x + Radius, y - Radius, y + Radius,
            -c.Z - Radius - CasterReach, -c.Z + Radius);
        return (view, projection);
    }
}
