using System.Numerics;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// One GPU buffer of instance matrices, kept from frame to frame and overwritten in place; it only grows.
/// Raylib's own instanced draw creates, uploads and deletes a buffer on every call.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private uint _id;
    private int _capacity;

    /// <summary>Draws <paramref name="count"/> instances of the mesh with the shader, reading the instance matrix at <paramref name="location"/>.</summary>
    public void Draw(in Mesh mesh, in Shader shader, int location, Matrix4x4[] instances, int count)
    {
        if (count <= 0 || location < 0) return;
        int bytes = count * sizeof(Matrix4x4);
        Rlgl.EnableShader(shader.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (Matrix4x4* data = instances)
        {
            if (count > _capacity)
            {
                if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
                _capacity = Math.Max(count, _capacity * 2);
                _id = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(Matrix4x4), true);
            }
            Rlgl.EnableVertexBuffer(_id);
            Rlgl.UpdateVertexBuffer(_id, data, bytes, 0);
        }
        for (uint i = 0; i < 4; i++)
        {
            uint at = (uint)location + i;
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, 0x1406 /* GL_FLOAT */, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        // The view-projection the 3-D mode set up; the instances carry their own world placement.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
        _id = 0;
        _capacity = 0;
    }
}
