using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The live hostile creatures of a run, so an alert finds its neighbours without searching the whole scene.
/// Creatures join while they are live and leave when they stop being live or are destroyed.
/// </summary>
public sealed class CreatureRoster
{
    public IndexedSet<AdvancedAiEnemy> Enemies { get; } = new();

    /// <summary>Aggressive creatures that have joined (none until that behaviour registers itself).</summary>
    public List<AdvancedAiNpcAggressive> Aggressives { get; } = new();

    public static CreatureRoster Of(Runtime runtime) => runtime.Service(static _ => new CreatureRoster());

    /// <summary>Whether any live hostile creature saw this target in its sight test of the last physics step.</summary>
    public bool AnySees(SceneObject target)
    {
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            if (e.SeesTarget && e.generalParameters.mainTarget == target) return true;
        }
        return false;
    }
}
