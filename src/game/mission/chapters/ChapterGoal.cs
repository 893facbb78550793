using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// What one chapter asks of the player, told in its story: counted as <see cref="Done"/> of <see cref="Needed"/>,
/// and lost for good once <see cref="Failed"/> holds. It is judged only after <see cref="Begin"/>, when the
/// player takes control.
/// </summary>
public abstract class ChapterGoal : Behaviour
{
    /// <summary>The player the goal watches (the chapter's player rig).</summary>
    public SceneObject? Player;

    public bool HasBegun { get; private set; }

    public abstract int Done { get; }

    public abstract int Needed { get; }

    public bool Reached => HasBegun && !Failed && Done >= Needed;

    public virtual bool Failed => false;

    /// <summary>Why the goal was lost, for the failure panel.</summary>
    public virtual string FailReason => "";

    public void Begin()
    {
        if (HasBegun) return;
        HasBegun = true;
        OnBegin();
    }

    protected virtual void OnBegin() { }

    /// <summary>How many of <paramref name="creatures"/> are down.</summary>
    public static int CountDown(List<Behaviour> creatures)
    {
        int down = 0;
        for (int i = 0; i < creatures.Count; i++)
            if (IsDown(creatures[i])) down++;
        return down;
    }

    /// <summary>
    /// Whether a creature of the chapter, known by its behaviour, is out of the fight: dead, gone or switched off.
    /// A creature that dies leaves its body behind without its behaviour, so the behaviour is what tells.
    /// </summary>
    public static bool IsDown(Behaviour? creature) => creature switch
    {
        null => true,
        CreatureAi.AdvancedAiEnemy hostile => hostile.IsDead || Gone(hostile),
        CreatureAi.CreatureAiBase ally => ally.IsDead || Gone(ally),
        Platform.Kit.CreatureHealth health => health.IsDead || Gone(health),
        _ => Gone(creature),
    };

    private static bool Gone(Behaviour b) => b.IsDestroyed || b.Object.IsDestroyed || !b.Object.ActiveInHierarchy;
}
