using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// Brings a level's later waves onto the field: each creature waits, inactive, until the level has been in play
/// for its second. The clock is the level's own game time, so a pause holds the waves back too.
/// </summary>
public sealed class CullWaves : Behaviour
{
    public List<SceneObject> Creatures = new();
    public List<float> Seconds = new();

    private float _inPlay;
    private int _next;

    /// <summary>Seconds the level has been in play.</summary>
    public float InPlay => _inPlay;

    public void Add(SceneObject creature, float second)
    {
        // Kept in order of their seconds, so each frame looks at the next one only.
        int at = Seconds.Count;
        while (at > 0 && Seconds[at - 1] > second) at--;
        Creatures.Insert(at, creature);
        Seconds.Insert(at, second);
        if (second > 0f) creature.SetActive(false);
    }

    // As the level comes into play, the set-up of those held back is done at once, not as each joins the fight.
    protected override void Started()
    {
        for (int i = _next; i < Creatures.Count; i++)
            if (Seconds[i] > 0f && !Creatures[i].IsDestroyed) Creatures[i].Get<AdvancedAiEnemy>()?.PrepareForPlay();
    }

    protected override void EveryFrame()
    {
        _inPlay += Time.Delta;
        while (_next < Creatures.Count && Seconds[_next] <= _inPlay)
        {
            var c = Creatures[_next++];
            if (!c.IsDestroyed) c.SetActive(true);
        }
    }
}
