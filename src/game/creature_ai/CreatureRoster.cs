using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The live hostile creatures of a run, so an alert finds its neighbours without searching the whole scene.
/// Creatures join while they are live and leave when they stop being live or are destroyed.
/// </summary>
public sealed class CreatureRoster
{
    public IndexedSet<AdvancedAiEnemy> Enemies { get; } = new();

    /// <summary>Live aggressive creatures (apart from the hostile ones: they are neutral until provoked).</summary>
    public IndexedSet<AdvancedAiNpcAggressive> Aggressives { get; } = new();

    internal void Join(AdvancedAiEnemy creature)
    {
        if (creature is AdvancedAiNpcAggressive aggressive) Aggressives.Add(aggressive);
        else Enemies.Add(creature);
    }

    internal void Leave(AdvancedAiEnemy creature)
    {
        if (creature is AdvancedAiNpcAggressive aggressive) Aggressives.Remove(aggressive);
        else Enemies.Remove(creature);
    }

    /// <summary>
    /// The creatures the last alert reached. One list for the whole run: an alert is collected and sent within one
    /// call, so no creature needs a list of its own that grows with the crowd round the player.
    /// </summary>
    internal List<AdvancedAiEnemy> AlertedEnemies { get; } = new();

    internal List<AdvancedAiNpcAggressive> AlertedAggressives { get; } = new();

    public static CreatureRoster Of(Runtime runtime) => runtime.Service(static _ => new CreatureRoster());

    private long _nearestFrame = -1;
    private SceneObject? _nearestTarget;
    private AdvancedAiEnemy? _nearest;

    /// <summary>The live hostile creature nearest to the target, worked out once a frame (the F3 view's selection).</summary>
    public AdvancedAiEnemy? NearestTo(SceneObject target, long frame)
    {
        if (frame == _nearestFrame && target == _nearestTarget) return _nearest;
        _nearestFrame = frame;
        _nearestTarget = target;
        _nearest = null;
        float best = float.PositiveInfinity;
        var at = target.Transform.Position;
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            float d = System.Numerics.Vector3.DistanceSquared(e.Transform.Position, at);
            if (d < best)
            {
                best = d;
                _nearest = e;
            }
        }
        return _nearest;
    }

    /// <summary>Whether any live hostile or provoked creature saw this target in its sight test of the last physics step.</summary>
    public bool AnySees(SceneObject target)
    {
        for (int i = 0; i < Enemies.Count; i++)
            if (Sees(Enemies[i], target)) return true;
        for (int i = 0; i < Aggressives.Count; i++)
            if (Sees(Aggressives[i], target)) return true;
        return false;
    }

    private static bool Sees(AdvancedAiEnemy e, SceneObject target) => e.SeesTarget && e.Target == target;
}
