using BenchmarkDotNet.Attributes;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Bench;

/// <summary>
/// A thousand reads of a system through its accessor (<c>runtime.Physics</c>, one slot read), beside the same
/// thousand lookups by type in a dictionary, the way the accessors must not work.
/// </summary>
[MemoryDiagnoser]
public class ServiceLookupBenchmarks
{
    private const int Reads = 1000;
    private Runtime _runtime = null!;
    private Dictionary<Type, object> _byType = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Engine.Create();
        _byType = new Dictionary<Type, object> { [typeof(PhysicsWorld)] = _runtime.Physics };
    }

    [Benchmark(Baseline = true)]
    public long ByAccessor()
    {
        long sum = 0;
        for (int i = 0; i < Reads; i++) sum += _runtime.Physics.StepCount;
        return sum;
    }

    [Benchmark]
    public long ByDictionary()
    {
        long sum = 0;
        for (int i = 0; i < Reads; i++) sum += ((PhysicsWorld)_byType[typeof(PhysicsWorld)]).StepCount;
        return sum;
    }
}
