#pragma warning disable CS8981 // lower-case type names are the settings' own names
namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Cross-fade times (s) and playback speed factors of a hostile creature's clips.</summary>
public class animpara
{
    public float chaseBlendingTime = 0.3f;
    public float chasingAnimSpeed = 1f;
    public float deathAnimSpeed = 1f;
    public float deathBlendingTime = 0.3f;
    public float gotHitAnimSpeed = 1f;
    public float hitBlendingTime = 0.3f;
    public float idleAnimSpeed = 1f;
    public float idleBlendingTime = 0.3f;
    public float jumpBlendTime = 0.3f;
    public float meleeAnimSpeed = 1f;
    public float meleeBlendingTime = 0.3f;
    public float rangedAnimSpeed = 1f;
    public float rangedBlendingTime = 0.3f;
    public float reloadAnimSpeed = 1f;
    public float reloadBlendingTime = 0.3f;
    public float retreatAnimSpeed = 1f;
    public float retreatArrivalBlend = 0.3f;
    public float retreatArrivalSpeed = 1f;
    public float retreatBlendingTime = 0.3f;
    public float wanderAnimSpeed = 1f;
    public float wanderBlendingTime = 0.3f;
    public float woundedAnimSpeed = 1f;
    public float woundedBlendingTime = 0.3f;

    public animpara Copy() => (animpara)MemberwiseClone();
}

/// <summary>Cross-fade times and speed factors of an aggressive creature's clips.</summary>
public sealed class animparamo : animpara
{
    /// <summary>The wander clip's speed, under the aggressive creature's name for it.</summary>
    public float wanderingAnimSpeed
    {
        get => wanderAnimSpeed;
        set => wanderAnimSpeed = value;
    }

    public new animparamo Copy() => (animparamo)base.Copy();
}
