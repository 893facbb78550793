using System.Runtime.InteropServices;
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
        int n = data.VertexCount;
        // Raylib's allocator zeroes, which leaves the texture coordinates at 0. Plain copies: the binding's
        // typed views are generic code that would be compiled at run time, and this runs for every mesh.
        var mesh = new Mesh(n, data.TriangleCount)
        {
            Vertices = (float*)Copy(CollectionsMarshal.AsSpan(data.Positions)),
            Normals = (float*)Copy(CollectionsMarshal.AsSpan(data.Normals)),
            Colors = (byte*)Copy(CollectionsMarshal.AsSpan(data.Colours)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Copy(CollectionsMarshal.AsSpan(data.Indices)),
        };
        return mesh;
    }

    private static void* Copy<T>(Span<T> items) where T : unmanaged
    {
        uint bytes = (uint)(items.Length * sizeof(T));
        void* memory = Raylib.MemAlloc(Math.Max(bytes, 1u));
        fixed (T* source = items) Buffer.MemoryCopy(source, memory, bytes, bytes);
        return memory;
    }
}
