namespace HuntingGrounds.Platform.Composition;

/// <summary>
/// The runtime keeps one process-wide cache of the type tests it has answered (is this object a T?), and grows
/// it as new pairs of types come up, up to its largest size: the last doubling makes a table of some 49 KB on
/// whichever thread asks the test that overflows it, which in play was a frame of the fight. Asking enough tests
/// once, on a worker thread at start, takes the cache to that size before any level is played.
/// </summary>
internal static class TypeTestWarmUp
{
    private static int _started;

    // Tests of common kinds against every type loaded: far more pairs than the cache can hold.
    private static readonly Type[] Targets =
    {
        typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(IComparable), typeof(ICloneable),
        typeof(IEquatable<int>), typeof(Core.Behaviour),
    };

    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                Type[] types;
                try { types = assembly.GetTypes(); }
                catch (System.Reflection.ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
                foreach (var type in types)
                    foreach (var target in Targets)
                        _ = target.IsAssignableFrom(type);
            }
        });
    }
}
