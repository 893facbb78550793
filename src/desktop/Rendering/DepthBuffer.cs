using System.Runtime.InteropServices;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, which the window library does not offer on its own. Where the GL library cannot
/// be reached the clear is skipped: the gun is then drawn with the scene's depth, as everything else.
/// </summary>
internal static class DepthBuffer
{
    private const uint DepthBufferBit = 0x00000100;

    private delegate void GlClear(uint mask);

    private static readonly GlClear? ClearFunction = Load();

    public static bool Available => ClearFunction != null;

    public static void Clear() => ClearFunction?.Invoke(DepthBufferBit);

    private static GlClear? Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, "glClear", out var clear))
                return Marshal.GetDelegateForFunctionPointer<GlClear>(clear);
        }
        return null;
    }
}
