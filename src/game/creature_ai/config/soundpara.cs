/*
 * Holds the sound levels and audio reach of two kinds of creature in two separate classes, each
 * with its own public fields and defaults. Both implement ISoundLevelSettings explicitly, so
 * shared code can take either one through that interface while other code uses the fields
 * directly. The interface properties keep no state: a get reads the matching field and a set
 * writes it, so both views agree at once. Values are stored as given, with no clamping. A new
 * shared level needs a field and a forwarding property in both classes, along with the interface
 * member.
 */
namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Sound levels (0 to 1) of a hostile creature and the reach of its audio source.</summary>
public sealed class soundpara : ISoundLevelSettings
{
    /// <summary>
    /// A distance, not a level, so the 0 to 1 range of the volumes does not apply to it.
    /// </summary>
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

    /// <summary>
    /// MemberwiseClone copies field by field, and as the fields are all floats the result shares
    /// nothing with this object: setting chaseVolume to 0.8 on the copy leaves 0.5 here.
    /// </summary>
    public soundpara Copy() => (soundpara)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    float ISoundLevelSettings._maxDistance { get => _maxDistance; set => _maxDistance = value; }
    /// <summary>
    /// A C# field cannot satisfy an interface member, and a public property cannot share a field's
    /// name, so these are explicit implementations. They are reached only through a reference typed
    /// as the interface; on a soundpara variable the same name means the field.
    /// </summary>
    float ISoundLevelSettings.alertVolume { get => alertVolume; set => alertVolume = value; }
    float ISoundLevelSettings.chaseVolume { get => chaseVolume; set => chaseVolume = value; }
    float ISoundLevelSettings.detectionVolume { get => detectionVolume; set => detectionVolume = value; }
    float ISoundLevelSettings.dieVolume { get => dieVolume; set => dieVolume = value; }
    float ISoundLevelSettings.gotHitVolume { get => gotHitVolume; set => gotHitVolume = value; }
    float ISoundLevelSettings.heardSomethingVolume { get => heardSomethingVolume; set => heardSomethingVolume = value; }
    float ISoundLevelSettings.idleVolume { get => idleVolume; set => idleVolume = value; }
    float ISoundLevelSettings.jumpVolume { get => jumpVolume; set => jumpVolume = value; }
    float ISoundLevelSettings.meleeAttackVolume { get => meleeAttackVolume; set => meleeAttackVolume = value; }
    float ISoundLevelSettings.rangedAttackVolume { get => rangedAttackVolume; set => rangedAttackVolume = value; }
    float ISoundLevelSettings.reloadVolume { get => reloadVolume; set => reloadVolume = value; }
    float ISoundLevelSettings.retreatVolume { get => retreatVolume; set => retreatVolume = value; }
    float ISoundLevelSettings.scanAreaVolume { get => scanAreaVolume; set => scanAreaVolume = value; }
    float ISoundLevelSettings.wanderingVolume { get => wanderingVolume; set => wanderingVolume = value; }
    float ISoundLevelSettings.woundedVolume { get => woundedVolume; set => woundedVolume = value; }
}

/// <summary>Sound levels of an aggressive creature; its alert level, <see cref="AlertVolume"/>, comes first.</summary>
public sealed class soundvol : ISoundLevelSettings
{
    /// <summary>
    /// Spelled with a capital A, unlike the field in soundpara, so code holding a soundvol must use
    /// this name.
    /// </summary>
    public float AlertVolume = 0.5f;
    public float _maxDistance = 20f;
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

    /// <summary>
    /// Carries over the current values, not the defaults: a level changed to 0.7 is 0.7 in the copy
    /// too.
    /// </summary>
    public soundvol Copy() => (soundvol)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    float ISoundLevelSettings._maxDistance { get => _maxDistance; set => _maxDistance = value; }
    /// <summary>
    /// The one property here whose field is spelled differently: C# is case-sensitive, so the
    /// mapping has to name AlertVolume. Setting 0.8 through the interface makes AlertVolume 0.8.
    /// </summary>
    float ISoundLevelSettings.alertVolume { get => AlertVolume; set => AlertVolume = value; }
    float ISoundLevelSettings.chaseVolume { get => chaseVolume; set => chaseVolume = value; }
    float ISoundLevelSettings.detectionVolume { get => detectionVolume; set => detectionVolume = value; }
    float ISoundLevelSettings.dieVolume { get => dieVolume; set => dieVolume = value; }
    float ISoundLevelSettings.gotHitVolume { get => gotHitVolume; set => gotHitVolume = value; }
    float ISoundLevelSettings.heardSomethingVolume { get => heardSomethingVolume; set => heardSomethingVolume = value; }
    float ISoundLevelSettings.idleVolume { get => idleVolume; set => idleVolume = value; }
    float ISoundLevelSettings.jumpVolume { get => jumpVolume; set => jumpVolume = value; }
    float ISoundLevelSettings.meleeAttackVolume { get => meleeAttackVolume; set => meleeAttackVolume = value; }
    float ISoundLevelSettings.rangedAttackVolume { get => rangedAttackVolume; set => rangedAttackVolume = value; }
    float ISoundLevelSettings.reloadVolume { get => reloadVolume; set => reloadVolume = value; }
    float ISoundLevelSettings.retreatVolume { get => retreatVolume; set => retreatVolume = value; }
    float ISoundLevelSettings.scanAreaVolume { get => scanAreaVolume; set => scanAreaVolume = value; }
    float ISoundLevelSettings.wanderingVolume { get => wanderingVolume; set => wanderingVolume = value; }
    float ISoundLevelSettings.woundedVolume { get => woundedVolume; set => woundedVolume = value; }
}
