using System.Runtime.InteropServices;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// The few GL calls the window library does not offer: the renderer's name, the depth test's rule and the
/// viewport. Where the GL library cannot be reached each is a harmless no-op (an empty name, no change).
/// </summary>
internal static unsafe class GlState
{
    private const uint RendererName = 0x1F01;
    private const uint ViewportQuery = 0x0BA2;
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<uint, byte*> GetString;
    private static readonly delegate* unmanaged<uint, void> SetDepthFunc;
    private static readonly delegate* unmanaged<uint, int*, void> GetIntegers;

    static GlState()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            try
            {
                if (!NativeLibrary.TryLoad(name, out var handle)) continue;
                if (NativeLibrary.TryGetExport(handle, "glGetString", out var s)) GetString = (delegate* unmanaged<uint, byte*>)s;
                if (NativeLibrary.TryGetExport(handle, "glDepthFunc", out var d)) SetDepthFunc = (delegate* unmanaged<uint, void>)d;
                if (NativeLibrary.TryGetExport(handle, "glGetIntegerv", out var g)) GetIntegers = (delegate* unmanaged<uint, int*, void>)g;
                return;
            }
            catch (Exception e) when (e is BadImageFormatException or DllNotFoundException) { }
        }
    }

    /// <summary>The name the driver gives its renderer ("llvmpipe (LLVM 15.0.7, 256 bits)"), or "" when unknown.</summary>
    public static string Renderer()
    {
        if (GetString == null) return "";
        var text = GetString(RendererName);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>Sets the depth test's rule; the window library's own is <see cref="LessOrEqual"/>.</summary>
    public static void DepthFunc(uint rule)
    {
        if (SetDepthFunc != null) SetDepthFunc(rule);
    }

    /// <summary>The viewport in use, or null when it cannot be read.</summary>
    public static (int X, int Y, int Width, int Height)? Viewport()
    {
        if (GetIntegers == null) return null;
        int* v = stackalloc int[4];
        GetIntegers(ViewportQuery, v);
        return (v[0], v[1], v[2], v[3]);
    }
}
