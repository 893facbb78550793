using System.Numerics;
using HuntingGrounds.Platform.Core;
using Raylib_cs;
using HuntingGrounds.Desktop.Instruments;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// The sky: a dome around the eye coloured from the horizon colour up to the top colour (fog colour below the
/// horizon), and a sun disc with a soft glow where the sun light comes from. Drawn after the opaque world, just
/// inside the far plane and without writing depth, so only the pixels nothing covers pay for it.
/// </summary>
internal sealed unsafe class SkyDrawer : IDisposable
{
    // The dome stops where the sky has faded into the fog colour the screen is cleared with: below that it
    // would cost a pixel shader run per pixel for no visible change.
    private static readonly float[] Elevations = { -6f, 0f, 3f, 8f, 16f, 28f, 45f, 65f, 90f };
    private const int DomeSegments = 16;

    private readonly Mesh _sun;
    private Mesh _dome;
    private bool _hasDome;
    private (Colour Top, Colour Horizon, Colour Fog) _domeColours;
    private readonly FrameTally _tally;

    public SkyDrawer(FrameTally tally)
    {
        _tally = tally;
        _sun = GpuMesh.Upload(SunDisc());
    }

    public void Draw(in ViewContext view, in LookValues look, Material material)
    {
        var colours = (look.SkyTop, look.SkyHorizon, look.FogColour);
        if (!_hasDome || colours != _domeColours)
        {
            if (_hasDome) Raylib.UnloadMesh(_dome);
            _dome = GpuMesh.Upload(Dome(look.SkyTop, look.SkyHorizon, look.FogColour));
            _domeColours = colours;
            _hasDome = true;
        }
        float radius = view.Far * 0.995f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        SetColour(material, Colour.White);
        Raylib.DrawMesh(_dome, material, RenderMath.ToRaylib(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(view.Position)));
        _tally.Triangles += _dome.TriangleCount;

        var toSun = -look.SunDirection;
        if (toSun.Y > -0.05f)
        {
            float distance = radius * 0.97f;
            var normal = -toSun;
            var right = Vector3.Cross(Vector3.UnitY, normal);
            right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
            var up = Vector3.Cross(normal, right);
            float size = distance * 0.03f;
            var m = new Matrix4x4(
                right.X * size, right.Y * size, right.Z * size, 0,
                up.X * size, up.Y * size, up.Z * size, 0,
                normal.X * size, normal.Y * size, normal.Z * size, 0,
                view.Position.X + toSun.X * distance, view.Position.Y + toSun.Y * distance, view.Position.Z + toSun.Z * distance, 1);
            SetColour(material, look.SunColour);
            Raylib.DrawMesh(_sun, material, RenderMath.ToRaylib(m));
            _tally.Triangles += _sun.TriangleCount;
        }
        SetColour(material, Colour.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void SetColour(Material material, Colour c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RenderMath.ToColor(c);

    /// <summary>The colour of the sky at an elevation in degrees.</summary>
    public static Colour SkyColour(float elevation, Colour top, Colour horizon, Colour fog)
    {
        if (elevation <= 0f) return Colour.Lerp(horizon, fog, Math.Clamp(-elevation / 6f, 0f, 1f));
        float t = MathF.Pow(MathF.Sin(elevation * MathF.PI / 180f), 0.6f);
        return Colour.Lerp(horizon, top, t);
    }

    private static MeshData Dome(Colour top, Colour horizon, Colour fog)
    {
        var m = new MeshData();
        var rings = new int[Elevations.Length, DomeSegments + 1];
        for (int r = 0; r < Elevations.Length; r++)
        {
            float e = Elevations[r] * MathF.PI / 180f;
            var c = SkyColour(Elevations[r], top, horizon, fog);
            uint rgba = MeshData.Pack(c.R, c.G, c.B);
            for (int s = 0; s <= DomeSegments; s++)
            {
                float a = 2f * MathF.PI * s / DomeSegments;
                var p = new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
                rings[r, s] = m.AddVertex(p, -p, rgba);
            }
        }
        for (int r = 0; r < Elevations.Length - 1; r++)
        {
            for (int s = 0; s < DomeSegments; s++)
            {
                int a = rings[r, s], b = rings[r, s + 1], c = rings[r + 1, s], d = rings[r + 1, s + 1];
                var inward = -(m.Positions[a] + m.Positions[d]);
                m.AddTriangleFacing(a, b, d, inward);
                if (r < Elevations.Length - 2) m.AddTriangleFacing(a, d, c, inward);
            }
        }
        return m;
    }

    /// <summary>A bright disc of radius 1 in the XY plane fading out to a glow of radius 6.</summary>
    private static MeshData SunDisc()
    {
        const int segments = 24;
        float[] radii = { 0f, 0.9f, 1f, 2.2f, 6f };
        float[] alpha = { 1f, 1f, 0.55f, 0.18f, 0f };
        var m = new MeshData();
        var n = Vector3.UnitZ;
        var ring = new int[radii.Length, segments];
        for (int r = 0; r < radii.Length; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                ring[r, s] = r == 0 && s > 0 ? ring[0, 0] : m.AddVertex(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radii[r], n, MeshData.Pack(1, 1, 1, alpha[r]));
            }
        }
        for (int r = 0; r < radii.Length - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int s1 = (s + 1) % segments;
                if (r == 0) m.AddTriangleFacing(ring[0, 0], ring[1, s], ring[1, s1], n);
                else
                {
                    m.AddTriangleFacing(ring[r, s], ring[r + 1, s], ring[r + 1, s1], n);
                    m.AddTriangleFacing(ring[r, s], ring[r + 1, s1], ring[r, s1], n);
                }
            }
        }
        return m;
    }

    public void Dispose()
    {
        if (_hasDome) Raylib.UnloadMesh(_dome);
        Raylib.UnloadMesh(_sun);
    }
}
