#pragma warning disable CS8981 // lower-case type names are the settings' own names
using HuntingGrounds.Platform.Audio;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>The sounds of a hostile creature. The first of <see cref="idleSfx"/> changes after a retreat.</summary>
public class soundgroup
{
    public AudioClip? alertSfx;
    public AudioClip? chasingSfx;
    public AudioClip? detectionSfx;
    public List<AudioClip> dieSfx = new();
    public AudioClip? gotHitSfx;
    public AudioClip? heardSomethingSfx;
    public List<AudioClip> idleSfx = new();
    public AudioClip? jumpSfx;
    public List<AudioClip> meleeAttackSfx = new();
    public AudioClip? projectileImpactSfx;
    public AudioClip? rangedAttackSfx;
    public AudioClip? reloadSfx;
    public AudioClip? retreatSfx;
    public AudioClip? scanAreaSfx;
    public AudioClip? wanderingSfx;
    public AudioClip? woundedIdle;

    public soundgroup Copy()
    {
        var c = (soundgroup)MemberwiseClone();
        c.dieSfx = new(dieSfx);
        c.idleSfx = new(idleSfx);
        c.meleeAttackSfx = new(meleeAttackSfx);
        return c;
    }
}

/// <summary>The sounds of an aggressive creature (the same set as the hostile one).</summary>
public sealed class songroup : soundgroup
{
    public new songroup Copy() => (songroup)base.Copy();
}
