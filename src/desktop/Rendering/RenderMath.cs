using System.Numerics;
using HuntingGrounds.Platform.Core;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>Conversions between the platform's types and Raylib's.</summary>
internal static unsafe class RenderMath
{
    // Shader values by pointer: the binding's generic setters would be compiled at run time, in the first frame.
    public static void SetUniform(Shader shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);

    public static void SetUniform(Shader shader, int location, Vector2 value) =>
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec2);

    public static void SetUniform(Shader shader, int location, float value) =>
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);

    public static void SetUniform(Shader shader, int location, int value) =>
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Int);

    public static Color ToColor(Colour c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    /// <summary>Raylib reads matrices with column vectors: System.Numerics' row-vector matrices go transposed.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// An instance matrix for the instanced shader: the colour rides in the (otherwise 0,0,0,1) projective row,
    /// which the shader reads back out and resets, so every part of one shape draws in one call. The instance
    /// buffer takes the matrix's memory as it is: each row of a System.Numerics matrix is one shader column.
    /// </summary>
    public static Matrix4x4 PackInstance(in Matrix4x4 world, Colour colour)
    {
        var m = world;
        m.M14 = colour.R;
        m.M24 = colour.G;
        m.M34 = colour.B;
        m.M44 = colour.A;
        return m;
    }

    public static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
