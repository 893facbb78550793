using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// The first-person kit's services for one runtime: the registry of live creatures and the two points where the
/// kit calls out to the game (a counted creature death, the player's own pause input). The game subscribes when
/// it boots; the kit never names a game class.
/// </summary>
public sealed class KitHooks
{
    private readonly List<CreatureHealth> _creatures = new();
    private readonly List<BinocularMark> _marked = new();

    /// <summary>Raised once per counted creature death, as the last step of its death handling.</summary>
    public event Action<CreatureHealth>? CreatureKilled;

    /// <summary>Raised when the player's pause input froze the game.</summary>
    public event Action? PausePressed;

    /// <summary>Whether the kit's own sounds (shots, deaths) may play; the game ties it to its sound switch.</summary>
    public Func<bool> SoundEnabled { get; set; } = static () => true;

    /// <summary>Creatures alive and active, in the order they joined.</summary>
    public IReadOnlyList<CreatureHealth> Creatures => _creatures;

    /// <summary>Animals that are no creatures but that the binoculars label, active ones, in the order they joined.</summary>
    public IReadOnlyList<BinocularMark> Marked => _marked;

    internal void Register(BinocularMark mark)
    {
        if (!_marked.Contains(mark)) _marked.Add(mark);
    }

    internal void Unregister(BinocularMark mark) => _marked.Remove(mark);

    internal void Register(CreatureHealth creature)
    {
        if (!_creatures.Contains(creature)) _creatures.Add(creature);
    }

    internal void Unregister(CreatureHealth creature) => _creatures.Remove(creature);

    internal void RaiseCreatureKilled(CreatureHealth creature) => CreatureKilled?.Invoke(creature);

    internal void RaisePausePressed() => PausePressed?.Invoke();
}
