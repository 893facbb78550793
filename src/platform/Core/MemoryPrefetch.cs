using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace HuntingGrounds.Platform.Core;

/// <summary>
/// Asks the processor to start loading an object that a loop will reach a few items later. Each system walks one
/// or two objects per animal, and with a herd of a thousand those no longer stay in the core's own cache from one
/// walk to the next; starting the loads early hides most of the wait. It is a hint and nothing else: the address
/// of an object the collector moves a moment later is just not worth loading, and no load can fail.
/// </summary>
internal static unsafe class MemoryPrefetch
{
    /// <summary>How many items ahead a walk asks for its objects; the objects those point to, half as far.</summary>
    public const int Ahead = 4;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object? o)
    {
        if (o == null || !Sse.IsSupported) return;
        byte* at = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + 64);
        Sse.Prefetch0(at + 128);
    }
}
