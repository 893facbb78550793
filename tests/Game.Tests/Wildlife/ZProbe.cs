/*
 * Plays levels 0, 4 and 9 with ranges 22, none and 3, then throws the collected outcomes and
 * cumulative wall times, so the report appears as the test's failure message.
 */
namespace HuntingGrounds.Game.Tests.Wildlife;
[Collection("Game statics")]
public sealed class ProbeTests
{
    [Fact]
    public void Probe()
    {
        var s = "";
        var sw = System.Diagnostics.Stopwatch.StartNew();
        foreach (int level in new[] { 0, 4, 9 })
            foreach (float? r in new float?[] { 22f, null, 3f })
            {
                var o = LevelPlay.Play(level, r, standInside: true);
                s += $"L{level} range {r?.ToString() ?? "-"}: {o} wall {sw.ElapsedMilliseconds}ms\n";
            }
        throw new Exception(s);
    }
}
