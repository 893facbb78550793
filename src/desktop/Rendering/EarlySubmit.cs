using System.Runtime.InteropServices;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// Hands what the frame has drawn so far to the driver before the rest is issued. A software rasteriser only
/// starts filling pixels when it is given work, so without this its threads wait idle while the main thread
/// works through every vertex of the frame; a hardware driver simply starts a little earlier.
/// </summary>
internal static unsafe class EarlySubmit
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        try
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        }
        catch (Exception e) when (e is BadImageFormatException or DllNotFoundException) { }
        return null;
    }

    /// <summary>Sends Raylib's pending batch and every draw before it on to the rasteriser.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
    }
}
