namespace HuntingGrounds.Platform.Core;

/// <summary>
/// A small number of its own for every type asked for as a service, so a runtime finds its service of that type
/// by one array read: the accessors behaviours call many times a frame never hash a type.
/// </summary>
internal static class ServiceSlot
{
    private static int _next = -1;

    internal static int Next() => Interlocked.Increment(ref _next);
}

internal static class ServiceSlot<T> where T : class
{
    public static readonly int Index = ServiceSlot.Next();
}
