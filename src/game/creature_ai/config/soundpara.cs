#pragma warning disable CS8981 // lower-case type names are the settings' own names
namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Sound levels (0 to 1) of a hostile creature and the reach of its audio source.</summary>
public class soundpara
{
    public float _maxDistance = 20f;
    public float alertVolume = 0.5f;
    public float chaseVolume = 0.5f;
    public float detectionVolume = 0.5f;
    public float dieVolume = 0.5f;
    public float gotHitVolume = 0.5f;
    public float heardSomethingVolume = 0.5f;
    public float idleVolume = 0.5f;
    public float jumpVolume = 0.5f;
    public float meleeAttackVolume = 0.5f;
    public float rangedAttackVolume = 0.5f;
    public float reloadVolume = 0.5f;
    public float retreatVolume = 0.5f;
    public float scanAreaVolume = 0.5f;
    public float wanderingVolume = 0.5f;
    public float woundedVolume = 0.5f;

    public soundpara Copy() => (soundpara)MemberwiseClone();
}

/// <summary>Sound levels of an aggressive creature; its alert level is spelled and placed differently.</summary>
public sealed class soundvol : soundpara
{
    /// <summary>The alert volume, under the aggressive creature's name for it.</summary>
    public float AlertVolume
    {
        get => alertVolume;
        set => alertVolume = value;
    }

    public new soundvol Copy() => (soundvol)base.Copy();
}
