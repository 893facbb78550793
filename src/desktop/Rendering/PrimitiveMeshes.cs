/*
 * Builds simple shapes as triangle lists computed from trigonometry and cross products. Build
 * turns a kind and a level into segment, ring and cap choices, then hands over to the method for
 * that shape; Grid is not among its cases and is called directly. Each shape method fills a new
 * MeshData: it adds vertices first, keeps the indices AddVertex returns, and joins them with
 * AddTriangleFacing, passing the direction the surface should face. Nothing is cached or shared
 * between calls, so a caller owns the mesh it gets and should keep it rather than rebuild it.
 */
using System.Numerics;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>The meshes parts are drawn with (a capsule is a cylinder and two spheres).</summary>
internal enum PrimitiveKind { Box, Sphere, Cylinder, Cone, Plane }

/// <summary>
/// The unit primitives models are made of, centred on the origin: box 1×1×1, sphere of diameter 1, cylinder and
/// cone of height 1 and diameter 1 (cone point up), plane 1×1 facing +Y. Fronts are wound counter-clockwise.
/// Each comes in levels of detail: the software rasteriser pays per triangle, and far parts need few.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Defaults for direct calls only. Build spells out its own counts, so changing these leaves
    /// its level 0 meshes as they are.
    /// </summary>
    public const int Segments = 12;
    public const int Rings = 8;

    /// <summary>
    /// Levels run from 0 to 3. Build does not check the range: its discard arms give the coarsest
    /// form to any level not listed, so 7 yields the same sphere as 3.
    /// </summary>
    public const int DetailLevels = 4;

    /// <summary>The mesh of a shape (Box, Sphere, Cylinder, Cone, Plane) at a level of detail, 0 the finest.</summary>
    public static MeshData Build(PrimitiveKind kind, int level) => (kind, level) switch
    {
        (PrimitiveKind.Box, _) => Box(),
        (PrimitiveKind.Plane, _) => Plane(),
        (PrimitiveKind.Sphere, 0) => Sphere(12, 8),
        (PrimitiveKind.Sphere, 1) => Sphere(8, 5),
        (PrimitiveKind.Sphere, 2) => Sphere(6, 4),
        // The far forms: a few pixels across, where only the outline shows.
        (PrimitiveKind.Sphere, _) => Sphere(5, 4),
        (PrimitiveKind.Cylinder, 0) => Cylinder(12),
        (PrimitiveKind.Cylinder, 1) => Cylinder(7, bottomCap: false),
        (PrimitiveKind.Cylinder, 2) => Cylinder(5, bottomCap: false),
        (PrimitiveKind.Cylinder, _) => Cylinder(5, topCap: false, bottomCap: false),
        (PrimitiveKind.Cone, 0) => Cone(12),
        (PrimitiveKind.Cone, 1) => Cone(7, baseCap: false),
        (PrimitiveKind.Cone, _) => Cone(5, baseCap: false),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static MeshData Box()
    {
        // Each face has four vertices of its own, because a corner shared by three faces would
        // need three different normals.
        var m = new MeshData();
        Face(m, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitZ);
        Face(m, Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, Vector3.UnitY);
        return m;
    }

    private static void Face(MeshData m, Vector3 n, Vector3 up)
    {
        // With n = +X and up = +Y, u is -Z and v comes back as +Y. The two span the face only if
        // up is a unit vector perpendicular to n.
        var u = Vector3.Cross(up, n);
        var v = Vector3.Cross(n, u);
        var c = n * 0.5f;
        int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n);
        int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n);
        int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n);
        int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n);
        m.AddTriangleFacing(a, b, d, n);
        m.AddTriangleFacing(a, d, e, n);
    }

    public static MeshData Sphere(int segments = Segments, int rings = Rings)
    {
        var m = new MeshData();
        // The extra column repeats the positions of column 0 at the seam, so s + 1 needs no
        // wrapping. Twelve segments and 8 rings make 9 × 13 = 117 vertices.
        var grid = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                grid[r, s] = m.AddVertex(n * 0.5f, n);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = grid[r, s], b = grid[r, s + 1], c = grid[r + 1, s], d = grid[r + 1, s + 1];
                var outward = Vector3.Normalize(m.Positions[a] + m.Positions[b] + m.Positions[c] + m.Positions[d]);
                // In the first row a and b both lie on the top pole, and in the last row c and d
                // both lie on the bottom one, so the triangle using both would have no area. That
                // leaves 12 × (2 × 8 - 2) = 168 triangles at the finest level. With a single ring
                // both tests fail and the mesh has no triangles.
                if (r > 0) m.AddTriangleFacing(a, b, d, outward);
                if (r < rings - 1) m.AddTriangleFacing(a, d, c, outward);
            }
        }
        return m;
    }

    public static MeshData Cylinder(int segments = Segments, bool topCap = true, bool bottomCap = true)
    {
        var m = new MeshData();
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
            var n0 = new Vector3(MathF.Cos(p0), 0, MathF.Sin(p0));
            var n1 = new Vector3(MathF.Cos(p1), 0, MathF.Sin(p1));
            // Neighbouring segments repeat the vertices on their common edge with the same radial
            // normal, so the side still shades as round.
            int a = m.AddVertex(n0 * 0.5f + new Vector3(0, -0.5f, 0), n0);
            int b = m.AddVertex(n1 * 0.5f + new Vector3(0, -0.5f, 0), n1);
            int c = m.AddVertex(n1 * 0.5f + new Vector3(0, 0.5f, 0), n1);
            int d = m.AddVertex(n0 * 0.5f + new Vector3(0, 0.5f, 0), n0);
            // Points through the middle of the segment. It is not unit length, as only its
            // direction matters here.
            var outward = n0 + n1;
            m.AddTriangleFacing(a, b, c, outward);
            m.AddTriangleFacing(a, c, d, outward);
        }
        // A cap adds its own rim, since its normals point along the axis and the side's point
        // outwards.
        if (topCap) Cap(m, 0.5f, Vector3.UnitY, segments);
        if (bottomCap) Cap(m, -0.5f, -Vector3.UnitY, segments);
        return m;
    }

    public static MeshData Cone(int segments = Segments, bool baseCap = true)
    {
        var m = new MeshData();
        // The side's normal leans up by the slope of a cone as high as it is wide.
        float ny = 0.5f / MathF.Sqrt(1.25f), nr = 1f / MathF.Sqrt(1.25f);
        var apex = new Vector3(0, 0.5f, 0);
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments, pm = (p0 + p1) * 0.5f;
            var r0 = new Vector3(MathF.Cos(p0), 0, MathF.Sin(p0));
            var r1 = new Vector3(MathF.Cos(p1), 0, MathF.Sin(p1));
            var rm = new Vector3(MathF.Cos(pm), 0, MathF.Sin(pm));
            int a = m.AddVertex(r0 * 0.5f + new Vector3(0, -0.5f, 0), r0 * nr + new Vector3(0, ny, 0));
            int b = m.AddVertex(r1 * 0.5f + new Vector3(0, -0.5f, 0), r1 * nr + new Vector3(0, ny, 0));
            // The tip has no single normal, so each segment gets its own apex vertex, leaning
            // towards the segment's middle.
            int c = m.AddVertex(apex, rm * nr + new Vector3(0, ny, 0));
            m.AddTriangleFacing(a, b, c, rm);
        }
        if (baseCap) Cap(m, -0.5f, -Vector3.UnitY, segments);
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        int a = m.AddVertex(new Vector3(-0.5f, 0, -0.5f), n);
        int b = m.AddVertex(new Vector3(0.5f, 0, -0.5f), n);
        int c = m.AddVertex(new Vector3(0.5f, 0, 0.5f), n);
        int d = m.AddVertex(new Vector3(-0.5f, 0, 0.5f), n);
        // These corners run the opposite way round to those in Grid, though both pass +Y: the
        // winding rests on the direction given, not on the order of the arguments.
        m.AddTriangleFacing(a, b, c, n);
        m.AddTriangleFacing(a, c, d, n);
        return m;
    }

    /// <summary>A flat grid of cells in XZ, facing +Y, spanning -0.5 to 0.5 (big surfaces such as water).</summary>
    public static MeshData Grid(int cells)
    {
        // Needs at least one cell: with zero, the divisions below give NaN.
        var m = new MeshData();
        var n = Vector3.UnitY;
        // The returned indices are dropped, so the order matters: x runs fastest, and the formula
        // below relies on vertices being numbered from 0 as they are added.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                m.AddVertex(new Vector3((float)x / cells - 0.5f, 0, (float)z / cells - 0.5f), n);
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices. With 24 cells, the vertex one row down from 0 is
                // 25.
                int i00 = z * (cells + 1) + x, i10 = i00 + 1, i01 = i00 + cells + 1, i11 = i01 + 1;
                m.AddTriangleFacing(i00, i01, i10, n);
                m.AddTriangleFacing(i10, i01, i11, n);
            }
        }
        return m;
    }

    private static void Cap(MeshData m, float y, Vector3 n, int segments)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), n);
        int first = -1, prev = -1;
        // One turn more than there are segments: the last reuses the first rim vertex to close the
        // fan, so 12 segments give 13 vertices and 12 triangles.
        for (int s = 0; s <= segments; s++)
        {
            float p = 2f * MathF.PI * (s % segments) / segments;
            int i = s == segments ? first : m.AddVertex(new Vector3(MathF.Cos(p) * 0.5f, y, MathF.Sin(p) * 0.5f), n);
            if (s == 0) first = i;
            else m.AddTriangleFacing(centre, prev, i, n);
            prev = i;
        }
    }
}
