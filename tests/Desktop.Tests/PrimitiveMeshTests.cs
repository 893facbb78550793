/*
 * Builds every primitive kind at every detail level and checks winding, normals, extents and
 * triangle counts. AllMeshes() pairs the name of each kind with each level and feeds two of the
 * tests, which parse the name back before they call PrimitiveMeshes.Build. The last test compares
 * the levels of the round kinds with one another.
 */
using System.Numerics;
using HuntingGrounds.Desktop.Rendering;

namespace HuntingGrounds.Desktop.Tests;

/// <summary>The renderer culls back faces: a primitive wound the wrong way shows its inside or vanishes.</summary>
public sealed class PrimitiveMeshTests
{
    // Shapes by name: the mesh kinds are internal to the renderer.
    public static TheoryData<string, int> AllMeshes()
    {
        // The rows come from the enum and DetailLevels, so a new kind or level is tested without a
        // change here.
        var data = new TheoryData<string, int>();
        foreach (var kind in Enum.GetNames<PrimitiveKind>())
            for (int level = 0; level < PrimitiveMeshes.DetailLevels; level++) data.Add(kind, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Every_triangle_faces_out_and_agrees_with_its_vertex_normals(string shape, int level)
    {
        var kind = Enum.Parse<PrimitiveKind>(shape);
        var m = PrimitiveMeshes.Build(kind, level);
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // Checked before the corners are used, so that a bad index in b or c fails with its
            // value and not with an exception.
            Assert.All(new[] { a, b, c }, i => Assert.InRange(i, 0, m.VertexCount - 1));
            var pa = m.Positions[a];
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the area, so a length near zero means a collapsed triangle.
            var face = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
            Assert.True(face.Length() > 1e-7f, $"{kind} triangle {t / 3} is degenerate");
            // The shapes are centred on the origin, so the triangle's middle, read as a direction,
            // points away from the centre.
            var centroid = (pa + m.Positions[b] + m.Positions[c]) / 3f;
            // For the plane "out" is up; for the closed shapes it is away from the centre.
            var outward = kind == PrimitiveKind.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{kind} level {level} triangle {t / 3} faces in");
            // Smooth shapes have vertex normals that differ from the face, so they need only point
            // to the same side of it.
            foreach (int i in new[] { a, b, c })
                Assert.True(Vector3.Dot(face, m.Normals[i]) > 0f, $"{kind} level {level} vertex {i} normal disagrees");
        }
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Unit_shapes_are_centred_and_fill_the_unit_cube(string shape, int level)
    {
        var kind = Enum.Parse<PrimitiveKind>(shape);
        var m = PrimitiveMeshes.Build(kind, level);
        // Starting from the opposite extremes lets the first vertex replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The plane is flat at height 0; the other kinds run from -0.5 to 0.5.
        float halfHeight = kind == PrimitiveKind.Plane ? 0f : 0.5f;
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
        // Round shapes reach nearly to the unit cube; the coarsest, five-sided ones fall a fifth short at worst.
        Assert.InRange(max.X, 0.4f, 0.5001f);
        // A regular five-sided ring of radius 0.5 with a corner on one side reaches only 0.5 × cos
        // 36° ≈ 0.4045 on the opposite side, just inside the lower bound. The upper bound leaves
        // room for rounding.
        Assert.InRange(-min.X, 0.4f, 0.5001f);
        Assert.InRange(max.Z, 0.4f, 0.5001f);
        Assert.InRange(-min.Z, 0.4f, 0.5001f);
    }

    [Fact]
    public void Coarser_levels_never_have_more_triangles_and_the_coarsest_has_far_fewer()
    {
        foreach (var kind in new[] { PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Cone })
        {
            // The largest int lets the finest level pass, as it has no level before it.
            int previous = int.MaxValue;
            for (int level = 0; level < PrimitiveMeshes.DetailLevels; level++)
            {
                int count = PrimitiveMeshes.Build(kind, level).TriangleCount;
                Assert.True(count <= previous, $"{kind} level {level} has {count} triangles, more than {previous}");
                previous = count;
            }
            int finest = PrimitiveMeshes.Build(kind, 0).TriangleCount;
            // After the loop, previous holds the count of the coarsest level, which may be at most
            // a third of the finest: 100 against 300 would just pass.
            Assert.True(previous * 3 <= finest, $"{kind}: the far form has {previous} triangles against {finest}");
        }
    }
}
