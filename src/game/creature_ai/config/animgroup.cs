/*
 * Holds the clip sets of the hostile and the aggressive creature in two separate types with the
 * same fields. Both implement IClipSettings explicitly, so shared logic can take either one
 * through the interface while other code uses the public fields directly. The interface properties
 * store nothing themselves: they read and write those fields, so a change made on one side shows
 * at once on the other. Copy gives a creature its own lists, which matters because the idle clips
 * change during play.
 */
using HuntingGrounds.Platform.Animation;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>The clips of a hostile creature, played on its model by name. <see cref="idleAnim"/> changes after a retreat.</summary>
public sealed class animgroup : IClipSettings
{
    /// <summary>
    /// The lists begin empty and must not be set to null before Copy runs, since copying a null
    /// list throws ArgumentNullException.
    /// </summary>
    public List<AnimationClip> chasingAnim = new();
    public List<AnimationClip> deathAnim = new();
    public List<AnimationClip> gotHitAnim = new();
    public List<AnimationClip> idleAnim = new();
    public AnimationClip? jumpAnim;
    public List<AnimationClip> meleeAttackAnim = new();
    public AnimationClip? rangedAttackAnim;
    public AnimationClip? reloadAnim;
    public AnimationClip? retreatAnim;
    public AnimationClip? retreatArrivalAnim;
    public List<AnimationClip> wanderingAnim = new();
    public AnimationClip? woundedIdle;

    public animgroup Copy()
    {
        // Single clips are settled by the clone, but its six lists are still the source's. Without
        // the idleAnim line below, a change to one creature's idle list after a retreat would show
        // up in every record copied from the same source.
        var c = (animgroup)MemberwiseClone();
        c.chasingAnim = new(chasingAnim);
        c.deathAnim = new(deathAnim);
        c.gotHitAnim = new(gotHitAnim);
        c.idleAnim = new(idleAnim);
        c.meleeAttackAnim = new(meleeAttackAnim);
        c.wanderingAnim = new(wanderingAnim);
        return c;
    }

    // What the hostile logic, shared by both creatures, reads.
    List<AnimationClip> IClipSettings.chasingAnim { get => chasingAnim; set => chasingAnim = value; }
    List<AnimationClip> IClipSettings.deathAnim { get => deathAnim; set => deathAnim = value; }
    List<AnimationClip> IClipSettings.gotHitAnim { get => gotHitAnim; set => gotHitAnim = value; }
    /// <summary>
    /// The getter hands out the live list, not a snapshot, so adding or removing entries through
    /// the interface alters this record directly. The setter swaps in the given list as it is, and
    /// the caller's reference then points to the same list.
    /// </summary>
    List<AnimationClip> IClipSettings.idleAnim { get => idleAnim; set => idleAnim = value; }
    AnimationClip? IClipSettings.jumpAnim { get => jumpAnim; set => jumpAnim = value; }
    List<AnimationClip> IClipSettings.meleeAttackAnim { get => meleeAttackAnim; set => meleeAttackAnim = value; }
    AnimationClip? IClipSettings.rangedAttackAnim { get => rangedAttackAnim; set => rangedAttackAnim = value; }
    AnimationClip? IClipSettings.reloadAnim { get => reloadAnim; set => reloadAnim = value; }
    AnimationClip? IClipSettings.retreatAnim { get => retreatAnim; set => retreatAnim = value; }
    AnimationClip? IClipSettings.retreatArrivalAnim { get => retreatArrivalAnim; set => retreatArrivalAnim = value; }
    List<AnimationClip> IClipSettings.wanderingAnim { get => wanderingAnim; set => wanderingAnim = value; }
    /// <summary>
    /// Null until assigned, like the other single clips, and passed on as null, so readers through
    /// the interface have to allow for it.
    /// </summary>
    AnimationClip? IClipSettings.woundedIdle { get => woundedIdle; set => woundedIdle = value; }
}

/// <summary>The clips of an aggressive creature (the same set as the hostile one). <see cref="idleAnim"/> changes after a retreat.</summary>
public sealed class animogroup : IClipSettings
{
    public List<AnimationClip> chasingAnim = new();
    public List<AnimationClip> deathAnim = new();
    public List<AnimationClip> gotHitAnim = new();
    public List<AnimationClip> idleAnim = new();
    public AnimationClip? jumpAnim;
    public List<AnimationClip> meleeAttackAnim = new();
    public AnimationClip? rangedAttackAnim;
    public AnimationClip? reloadAnim;
    public AnimationClip? retreatAnim;
    public AnimationClip? retreatArrivalAnim;
    public List<AnimationClip> wanderingAnim = new();
    public AnimationClip? woundedIdle;

    public animogroup Copy()
    {
        // Follows the same steps as animgroup.Copy, but the two types share no base class: a list
        // field added to both needs a rebuilding line in each method.
        var c = (animogroup)MemberwiseClone();
        c.chasingAnim = new(chasingAnim);
        c.deathAnim = new(deathAnim);
        c.gotHitAnim = new(gotHitAnim);
        c.idleAnim = new(idleAnim);
        c.meleeAttackAnim = new(meleeAttackAnim);
        c.wanderingAnim = new(wanderingAnim);
        return c;
    }

    // What the hostile logic, shared by both creatures, reads.
    List<AnimationClip> IClipSettings.chasingAnim { get => chasingAnim; set => chasingAnim = value; }
    List<AnimationClip> IClipSettings.deathAnim { get => deathAnim; set => deathAnim = value; }
    List<AnimationClip> IClipSettings.gotHitAnim { get => gotHitAnim; set => gotHitAnim = value; }
    /// <summary>
    /// Being explicit, this property is reached only through an IClipSettings reference; on an
    /// animogroup variable the name idleAnim means the field. Both lead to the same list, so a
    /// replacement made by the shared logic is what the next Copy duplicates.
    /// </summary>
    List<AnimationClip> IClipSettings.idleAnim { get => idleAnim; set => idleAnim = value; }
    AnimationClip? IClipSettings.jumpAnim { get => jumpAnim; set => jumpAnim = value; }
    List<AnimationClip> IClipSettings.meleeAttackAnim { get => meleeAttackAnim; set => meleeAttackAnim = value; }
    AnimationClip? IClipSettings.rangedAttackAnim { get => rangedAttackAnim; set => rangedAttackAnim = value; }
    AnimationClip? IClipSettings.reloadAnim { get => reloadAnim; set => reloadAnim = value; }
    AnimationClip? IClipSettings.retreatAnim { get => retreatAnim; set => retreatAnim = value; }
    AnimationClip? IClipSettings.retreatArrivalAnim { get => retreatArrivalAnim; set => retreatArrivalAnim = value; }
    List<AnimationClip> IClipSettings.wanderingAnim { get => wanderingAnim; set => wanderingAnim = value; }
    AnimationClip? IClipSettings.woundedIdle { get => woundedIdle; set => woundedIdle = value; }
}
