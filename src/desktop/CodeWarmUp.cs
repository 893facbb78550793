using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using HuntingGrounds.Desktop.Instruments;

namespace HuntingGrounds.Desktop;

/// <summary>
/// Compiles the game's code on worker threads while the window opens, so neither the first frame nor a later
/// one waits for the JIT on the main thread. Runs once at start-up; a method that cannot be prepared is simply
/// left to the JIT of its first call.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    public static void InBackground()
    {
        // The window's code, the engine's and the game's: code first met mid-hunt (a kill, a panel) and not
        // compiled ahead of time would otherwise be compiled on the main thread in the middle of a frame.
        Task.Run(() => { Prepare(typeof(CodeWarmUp).Assembly); StartupTimeline.Mark("worker: desktop code prepared"); });
        Task.Run(() => { Prepare(typeof(HuntingGrounds.Platform.Core.Runtime).Assembly); StartupTimeline.Mark("worker: platform code prepared"); });
        Task.Run(() => { Prepare(typeof(HuntingGrounds.Game.GameBootstrap).Assembly); StartupTimeline.Mark("worker: game code prepared"); });
        Task.Run(() => { Link(typeof(Raylib_cs.Raylib), typeof(Raylib_cs.Rlgl)); StartupTimeline.Mark("worker: native calls linked"); });
    }

    /// <summary>Binds the native calls and makes their marshalling stubs ahead of their first use.</summary>
    private static void Link(params Type[] types)
    {
        foreach (var type in types)
        {
            try { System.Runtime.InteropServices.Marshal.PrelinkAll(type); }
            catch (Exception) { }
        }
    }

    private static void Prepare(Assembly assembly)
    {
        // A ReadyToRun image (the Release build) already holds compiled code for all but the methods marked to be
        // compiled optimised at once; going through every method by reflection would only compete with the
        // start-up (and make the reflection code itself hot enough to be recompiled meanwhile).
        if (LeftToTheJit(assembly) is { } left)
        {
            foreach (var method in left) Prepare(method);
            return;
        }
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared)) Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor);
        }
    }

    /// <summary>The methods a ReadyToRun image leaves to the JIT; null when the assembly is not such an image.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("SingleFile", "IL3000",
        Justification = "An assembly bundled in a single file has no location; it is compiled ahead like the rest.")]
    private static List<MethodBase>? LeftToTheJit(Assembly assembly)
    {
        // Bundled into a single-file release, which is compiled ahead too: its file cannot be read, but the marked
        // methods can be found by reflection.
        if (string.IsNullOrEmpty(assembly.Location)) return MarkedForTheJit(assembly);
        try
        {
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            if (pe.PEHeaders.CorHeader is not { ManagedNativeHeaderDirectory.Size: > 0 }) return null;
            var metadata = pe.GetMetadataReader();
            var left = new List<MethodBase>();
            foreach (var handle in metadata.MethodDefinitions)
            {
                if ((metadata.GetMethodDefinition(handle).ImplAttributes & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(handle)) is { } method) left.Add(method);
            }
            return left;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    private static List<MethodBase> MarkedForTheJit(Assembly assembly)
    {
        var left = new List<MethodBase>();
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
        foreach (var type in types)
            foreach (var method in type.GetMethods(Declared))
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0) left.Add(method);
        return left;
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { }
    }
}
