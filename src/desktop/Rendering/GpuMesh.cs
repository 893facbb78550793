using System.Numerics;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>Uploads CPU meshes to the GPU as Raylib meshes (every attribute filled, so no shader reads a stale default).</summary>
internal static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data) => Upload(Fill(data));

    /// <summary>Sends a mesh <see cref="Fill"/> made to the GPU; needs the window.</summary>
    public static Mesh Upload(Mesh filled)
    {
        Raylib.UploadMesh(ref filled, false);
        return filled;
    }

    /// <summary>The half of an upload that needs no window: a Raylib mesh in main memory, every attribute filled.</summary>
    public static Mesh Fill(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colours = mesh.ColorsAs<uint>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            colours[i] = data.Colours[i];
            uv[i] = Vector2.Zero;
        }
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        return mesh;
    }
}
