/*
 * Holds the animation timing of two kinds of creature as plain mutable data, one class per kind,
 * with no logic beyond a copy. Each class keeps its values in public fields and exposes the same
 * storage again through explicit IClipTimingSettings accessors, so code holding the concrete type
 * and code holding the interface see each other's writes at once. The two classes carry the same
 * set of values, and one field of the second has another name, which its accessor translates.
 * Setters store what they are given, with no clamping, so keeping the values sensible is up to
 * whoever writes them.
 */
namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Cross-fade times (s) and playback speed factors of a hostile creature's clips.</summary>
public sealed class animpara : IClipTimingSettings
{
    /// <summary>
    /// All twelve blend times in this class start at 0.3 s, so an instance with nothing set uses
    /// one fade length throughout.
    /// </summary>
    public float chaseBlendingTime = 0.3f;
    /// <summary>
    /// A factor, not a time: 1 keeps the clip's own rate, and 2 would play a 1 s clip in 0.5 s. Its
    /// blend partner is spelled chaseBlendingTime, so a search for one prefix misses the other.
    /// </summary>
    public float chasingAnimSpeed = 1f;
    public float deathAnimSpeed = 1f;
    public float deathBlendingTime = 0.3f;
    public float gotHitAnimSpeed = 1f;
    /// <summary>
    /// Pairs with gotHitAnimSpeed, although the names start differently.
    /// </summary>
    public float hitBlendingTime = 0.3f;
    public float idleAnimSpeed = 1f;
    public float idleBlendingTime = 0.3f;
    /// <summary>
    /// The only blend time here with no speed factor beside it, so the jump clip's rate cannot be
    /// tuned through this class.
    /// </summary>
    public float jumpBlendTime = 0.3f;
    public float meleeAnimSpeed = 1f;
    public float meleeBlendingTime = 0.3f;
    public float rangedAnimSpeed = 1f;
    public float rangedBlendingTime = 0.3f;
    public float reloadAnimSpeed = 1f;
    public float reloadBlendingTime = 0.3f;
    public float retreatAnimSpeed = 1f;
    /// <summary>
    /// The arrival has its own blend and speed, stored apart from retreatBlendingTime and
    /// retreatAnimSpeed, so changing those two leaves this pair as it was.
    /// </summary>
    public float retreatArrivalBlend = 0.3f;
    public float retreatArrivalSpeed = 1f;
    public float retreatBlendingTime = 0.3f;
    public float wanderAnimSpeed = 1f;
    public float wanderBlendingTime = 0.3f;
    public float woundedAnimSpeed = 1f;
    public float woundedBlendingTime = 0.3f;

    /// <summary>
    /// MemberwiseClone takes the current values and does not run the field initialisers, so tuned
    /// numbers carry over instead of the defaults. Every field is a float, so the copy is fully
    /// independent: setting idleAnimSpeed to 2 on it leaves 1 here. A field of a mutable reference
    /// type added later would be shared by both objects unless Copy also duplicated it.
    /// </summary>
    public animpara Copy() => (animpara)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    float IClipTimingSettings.chaseBlendingTime { get => chaseBlendingTime; set => chaseBlendingTime = value; }
    /// <summary>
    /// The bare name inside each accessor means the public field, because an explicitly implemented
    /// property can be reached only through the interface. That is why the getter does not call
    /// itself although both names are the same.
    /// </summary>
    float IClipTimingSettings.chasingAnimSpeed { get => chasingAnimSpeed; set => chasingAnimSpeed = value; }
    float IClipTimingSettings.deathAnimSpeed { get => deathAnimSpeed; set => deathAnimSpeed = value; }
    float IClipTimingSettings.deathBlendingTime { get => deathBlendingTime; set => deathBlendingTime = value; }
    float IClipTimingSettings.gotHitAnimSpeed { get => gotHitAnimSpeed; set => gotHitAnimSpeed = value; }
    float IClipTimingSettings.hitBlendingTime { get => hitBlendingTime; set => hitBlendingTime = value; }
    float IClipTimingSettings.idleAnimSpeed { get => idleAnimSpeed; set => idleAnimSpeed = value; }
    float IClipTimingSettings.idleBlendingTime { get => idleBlendingTime; set => idleBlendingTime = value; }
    float IClipTimingSettings.jumpBlendTime { get => jumpBlendTime; set => jumpBlendTime = value; }
    float IClipTimingSettings.meleeAnimSpeed { get => meleeAnimSpeed; set => meleeAnimSpeed = value; }
    float IClipTimingSettings.meleeBlendingTime { get => meleeBlendingTime; set => meleeBlendingTime = value; }
    float IClipTimingSettings.rangedAnimSpeed { get => rangedAnimSpeed; set => rangedAnimSpeed = value; }
    float IClipTimingSettings.rangedBlendingTime { get => rangedBlendingTime; set => rangedBlendingTime = value; }
    float IClipTimingSettings.reloadAnimSpeed { get => reloadAnimSpeed; set => reloadAnimSpeed = value; }
    float IClipTimingSettings.reloadBlendingTime { get => reloadBlendingTime; set => reloadBlendingTime = value; }
    float IClipTimingSettings.retreatAnimSpeed { get => retreatAnimSpeed; set => retreatAnimSpeed = value; }
    float IClipTimingSettings.retreatArrivalBlend { get => retreatArrivalBlend; set => retreatArrivalBlend = value; }
    float IClipTimingSettings.retreatArrivalSpeed { get => retreatArrivalSpeed; set => retreatArrivalSpeed = value; }
    float IClipTimingSettings.retreatBlendingTime { get => retreatBlendingTime; set => retreatBlendingTime = value; }
    float IClipTimingSettings.wanderAnimSpeed { get => wanderAnimSpeed; set => wanderAnimSpeed = value; }
    float IClipTimingSettings.wanderBlendingTime { get => wanderBlendingTime; set => wanderBlendingTime = value; }
    float IClipTimingSettings.woundedAnimSpeed { get => woundedAnimSpeed; set => woundedAnimSpeed = value; }
    float IClipTimingSettings.woundedBlendingTime { get => woundedBlendingTime; set => woundedBlendingTime = value; }
}

/// <summary>Cross-fade times and speed factors of an aggressive creature's clips; its wander speed is <see cref="wanderingAnimSpeed"/>, after the wander blend.</summary>
public sealed class animparamo : IClipTimingSettings
{
    /// <summary>
    /// The defaults equal those of animpara value for value, so fresh instances of the two classes
    /// give the same readings through the interface.
    /// </summary>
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
    public float wanderBlendingTime = 0.3f;
    /// <summary>
    /// Code holding an animparamo must use this name, while code holding IClipTimingSettings reads
    /// the same float as wanderAnimSpeed.
    /// </summary>
    public float wanderingAnimSpeed = 1f;
    public float woundedAnimSpeed = 1f;
    public float woundedBlendingTime = 0.3f;

    /// <summary>
    /// A shallow clone is enough while the class holds only floats. The result has the concrete
    /// type, so the caller can go on using the fields directly.
    /// </summary>
    public animparamo Copy() => (animparamo)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    float IClipTimingSettings.chaseBlendingTime { get => chaseBlendingTime; set => chaseBlendingTime = value; }
    float IClipTimingSettings.chasingAnimSpeed { get => chasingAnimSpeed; set => chasingAnimSpeed = value; }
    float IClipTimingSettings.deathAnimSpeed { get => deathAnimSpeed; set => deathAnimSpeed = value; }
    float IClipTimingSettings.deathBlendingTime { get => deathBlendingTime; set => deathBlendingTime = value; }
    float IClipTimingSettings.gotHitAnimSpeed { get => gotHitAnimSpeed; set => gotHitAnimSpeed = value; }
    float IClipTimingSettings.hitBlendingTime { get => hitBlendingTime; set => hitBlendingTime = value; }
    float IClipTimingSettings.idleAnimSpeed { get => idleAnimSpeed; set => idleAnimSpeed = value; }
    float IClipTimingSettings.idleBlendingTime { get => idleBlendingTime; set => idleBlendingTime = value; }
    float IClipTimingSettings.jumpBlendTime { get => jumpBlendTime; set => jumpBlendTime = value; }
    float IClipTimingSettings.meleeAnimSpeed { get => meleeAnimSpeed; set => meleeAnimSpeed = value; }
    float IClipTimingSettings.meleeBlendingTime { get => meleeBlendingTime; set => meleeBlendingTime = value; }
    float IClipTimingSettings.rangedAnimSpeed { get => rangedAnimSpeed; set => rangedAnimSpeed = value; }
    float IClipTimingSettings.rangedBlendingTime { get => rangedBlendingTime; set => rangedBlendingTime = value; }
    float IClipTimingSettings.reloadAnimSpeed { get => reloadAnimSpeed; set => reloadAnimSpeed = value; }
    float IClipTimingSettings.reloadBlendingTime { get => reloadBlendingTime; set => reloadBlendingTime = value; }
    float IClipTimingSettings.retreatAnimSpeed { get => retreatAnimSpeed; set => retreatAnimSpeed = value; }
    float IClipTimingSettings.retreatArrivalBlend { get => retreatArrivalBlend; set => retreatArrivalBlend = value; }
    float IClipTimingSettings.retreatArrivalSpeed { get => retreatArrivalSpeed; set => retreatArrivalSpeed = value; }
    float IClipTimingSettings.retreatBlendingTime { get => retreatBlendingTime; set => retreatBlendingTime = value; }
    /// <summary>
    /// The one accessor whose two names differ. Writing 1.5 to wanderAnimSpeed through the
    /// interface stores it in wanderingAnimSpeed, and reading either one then gives 1.5. If the
    /// field is renamed, this mapping must follow.
    /// </summary>
    float IClipTimingSettings.wanderAnimSpeed { get => wanderingAnimSpeed; set => wanderingAnimSpeed = value; }
    float IClipTimingSettings.wanderBlendingTime { get => wanderBlendingTime; set => wanderBlendingTime = value; }
    float IClipTimingSettings.woundedAnimSpeed { get => woundedAnimSpeed; set => woundedAnimSpeed = value; }
    float IClipTimingSettings.woundedBlendingTime { get => woundedBlendingTime; set => woundedBlendingTime = value; }
}
