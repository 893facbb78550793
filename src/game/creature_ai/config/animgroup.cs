#pragma warning disable CS8981 // lower-case type names are the settings' own names
using HuntingGrounds.Platform.Animation;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>The clips of a hostile creature, played on its model by name. <see cref="idleAnim"/> changes after a retreat.</summary>
public class animgroup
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

    public animgroup Copy()
    {
        var c = (animgroup)MemberwiseClone();
        c.chasingAnim = new(chasingAnim);
        c.deathAnim = new(deathAnim);
        c.gotHitAnim = new(gotHitAnim);
        c.idleAnim = new(idleAnim);
        c.meleeAttackAnim = new(meleeAttackAnim);
        c.wanderingAnim = new(wanderingAnim);
        return c;
    }
}

/// <summary>The clips of an aggressive creature (the same set as the hostile one).</summary>
public sealed class animogroup : animgroup
{
    public new animogroup Copy() => (animogroup)base.Copy();
}
