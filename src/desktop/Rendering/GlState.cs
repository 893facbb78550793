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
    private const uint StencilBitsQuery = 0x0D57;
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x0400;
    private const uint NotEqual = 0x0205;
    private const uint Keep = 0x1E00;
    private const uint Replace = 0x1E01;
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<uint, byte*> GetString;
    private static readonly delegate* unmanaged<uint, void> SetDepthFunc;
    private static readonly delegate* unmanaged<uint, int*, void> GetIntegers;
    private static readonly delegate* unmanaged<uint, void> Enable, Disable, Clear;
    private static readonly delegate* unmanaged<uint, int, uint, void> StencilFunc;
    private static readonly delegate* unmanaged<uint, uint, uint, void> StencilOp;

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
                if (NativeLibrary.TryGetExport(handle, "glEnable", out var e)) Enable = (delegate* unmanaged<uint, void>)e;
                if (NativeLibrary.TryGetExport(handle, "glDisable", out var x)) Disable = (delegate* unmanaged<uint, void>)x;
                if (NativeLibrary.TryGetExport(handle, "glClear", out var c)) Clear = (delegate* unmanaged<uint, void>)c;
                if (NativeLibrary.TryGetExport(handle, "glStencilFunc", out var f)) StencilFunc = (delegate* unmanaged<uint, int, uint, void>)f;
                if (NativeLibrary.TryGetExport(handle, "glStencilOp", out var o)) StencilOp = (delegate* unmanaged<uint, uint, uint, void>)o;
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

    private static int _stamp;

    /// <summary>
    /// Lets every pixel be drawn once only until <see cref="EndOncePerPixel"/>, by the stencil buffer; false (and
    /// nothing changed) when what is drawn into has none. Each call marks with a new value, so the buffer is
    /// cleared (a whole screen of fill) only once in 255 calls.
    /// </summary>
    public static bool BeginOncePerPixel()
    {
        if (GetIntegers == null || Enable == null || Disable == null || Clear == null || StencilFunc == null || StencilOp == null) return false;
        int bits = 0;
        GetIntegers(StencilBitsQuery, &bits);
        if (bits < 8) return false;
        if (_stamp == 0 || _stamp == 255)
        {
            Clear(StencilBufferBit);
            _stamp = 0;
        }
        _stamp++;
        Enable(StencilTest);
        StencilFunc(NotEqual, _stamp, 0xFF);
        StencilOp(Keep, Keep, Replace);
        return true;
    }

    public static void EndOncePerPixel()
    {
        if (Disable != null) Disable(StencilTest);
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
