/*
 * Holds the sounds of two creature kinds, one class each, with the same slots behind
 * ISoundSettings. Thirteen slots hold one optional clip and three hold a list, and the two sorts
 * behave differently when copied: a clip reference can simply be shared, but a list needs its own
 * duplicate because its content changes during play. Copy does this, so give each creature a copy
 * instead of a common instance.
 */
using HuntingGrounds.Platform.Audio;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>The sounds of a hostile creature. The first of <see cref="idleSfx"/> changes after a retreat.</summary>
public sealed class soundgroup : ISoundSettings
{
    /// <summary>
    /// Null means that no clip is assigned. This holds for each single-clip slot, so a reader must
    /// allow for it.
    /// </summary>
    public AudioClip? alertSfx;
    public AudioClip? chasingSfx;
    public AudioClip? detectionSfx;
    /// <summary>
    /// The list slots mark absence by being empty, not null. Check Count before indexing, since
    /// element 0 of an empty list throws.
    /// </summary>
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

    /// <summary>
    /// Clones first and then replaces the lists on the clone, so this instance is never altered.
    /// The clips themselves stay shared.
    /// </summary>
    public soundgroup Copy()
    {
        // At this point c still refers to the same three list objects as this instance; the next
        // lines separate them.
        var c = (soundgroup)MemberwiseClone();
        c.dieSfx = new(dieSfx);
        // Needed because the first entry is replaced after a retreat. With a shared list, one
        // creature's retreat would change the idle sound of every creature copied from the same
        // settings. The list constructor throws on null, so the list slots must never be set to
        // null before copying; an empty list is fine.
        c.idleSfx = new(idleSfx);
        c.meleeAttackSfx = new(meleeAttackSfx);
        return c;
    }

    // What the hostile logic, shared by both creatures, reads.
    AudioClip? ISoundSettings.alertSfx { get => alertSfx; set => alertSfx = value; }
    AudioClip? ISoundSettings.chasingSfx { get => chasingSfx; set => chasingSfx = value; }
    AudioClip? ISoundSettings.detectionSfx { get => detectionSfx; set => detectionSfx = value; }
    List<AudioClip> ISoundSettings.dieSfx { get => dieSfx; set => dieSfx = value; }
    AudioClip? ISoundSettings.gotHitSfx { get => gotHitSfx; set => gotHitSfx = value; }
    AudioClip? ISoundSettings.heardSomethingSfx { get => heardSomethingSfx; set => heardSomethingSfx = value; }
    /// <summary>
    /// Both directions pass the list itself, not a copy. Replacing element 0 through the getter
    /// changes this object, and a list assigned here stays shared with the caller who supplied it.
    /// </summary>
    List<AudioClip> ISoundSettings.idleSfx { get => idleSfx; set => idleSfx = value; }
    AudioClip? ISoundSettings.jumpSfx { get => jumpSfx; set => jumpSfx = value; }
    List<AudioClip> ISoundSettings.meleeAttackSfx { get => meleeAttackSfx; set => meleeAttackSfx = value; }
    AudioClip? ISoundSettings.projectileImpactSfx { get => projectileImpactSfx; set => projectileImpactSfx = value; }
    AudioClip? ISoundSettings.rangedAttackSfx { get => rangedAttackSfx; set => rangedAttackSfx = value; }
    AudioClip? ISoundSettings.reloadSfx { get => reloadSfx; set => reloadSfx = value; }
    AudioClip? ISoundSettings.retreatSfx { get => retreatSfx; set => retreatSfx = value; }
    AudioClip? ISoundSettings.scanAreaSfx { get => scanAreaSfx; set => scanAreaSfx = value; }
    AudioClip? ISoundSettings.wanderingSfx { get => wanderingSfx; set => wanderingSfx = value; }
    AudioClip? ISoundSettings.woundedIdle { get => woundedIdle; set => woundedIdle = value; }
}

/// <summary>The sounds of an aggressive creature (the same set as the hostile one). The first of <see cref="idleSfx"/> changes after a retreat.</summary>
public sealed class songroup : ISoundSettings
{
    public AudioClip? alertSfx;
    public AudioClip? chasingSfx;
    public AudioClip? detectionSfx;
    public List<AudioClip> dieSfx = new();
    public AudioClip? gotHitSfx;
    public AudioClip? heardSomethingSfx;
    /// <summary>
    /// Starts empty, so there is no first entry to replace until at least one clip has been added.
    /// </summary>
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

    /// <summary>
    /// Has to list every collection by hand. A new list field left out here would compile but
    /// remain shared between the copies.
    /// </summary>
    public songroup Copy()
    {
        var c = (songroup)MemberwiseClone();
        // Here dieSfx on the right is this instance's list, and the new list holds the same clips
        // in the same order.
        c.dieSfx = new(dieSfx);
        c.idleSfx = new(idleSfx);
        c.meleeAttackSfx = new(meleeAttackSfx);
        return c;
    }

    // What the hostile logic, shared by both creatures, reads.
    AudioClip? ISoundSettings.alertSfx { get => alertSfx; set => alertSfx = value; }
    AudioClip? ISoundSettings.chasingSfx { get => chasingSfx; set => chasingSfx = value; }
    AudioClip? ISoundSettings.detectionSfx { get => detectionSfx; set => detectionSfx = value; }
    List<AudioClip> ISoundSettings.dieSfx { get => dieSfx; set => dieSfx = value; }
    AudioClip? ISoundSettings.gotHitSfx { get => gotHitSfx; set => gotHitSfx = value; }
    AudioClip? ISoundSettings.heardSomethingSfx { get => heardSomethingSfx; set => heardSomethingSfx = value; }
    /// <summary>
    /// Hands out the live list, so edits made through the interface persist in this creature's
    /// settings and are included in later copies.
    /// </summary>
    List<AudioClip> ISoundSettings.idleSfx { get => idleSfx; set => idleSfx = value; }
    AudioClip? ISoundSettings.jumpSfx { get => jumpSfx; set => jumpSfx = value; }
    List<AudioClip> ISoundSettings.meleeAttackSfx { get => meleeAttackSfx; set => meleeAttackSfx = value; }
    AudioClip? ISoundSettings.projectileImpactSfx { get => projectileImpactSfx; set => projectileImpactSfx = value; }
    AudioClip? ISoundSettings.rangedAttackSfx { get => rangedAttackSfx; set => rangedAttackSfx = value; }
    AudioClip? ISoundSettings.reloadSfx { get => reloadSfx; set => reloadSfx = value; }
    AudioClip? ISoundSettings.retreatSfx { get => retreatSfx; set => retreatSfx = value; }
    AudioClip? ISoundSettings.scanAreaSfx { get => scanAreaSfx; set => scanAreaSfx = value; }
    AudioClip? ISoundSettings.wanderingSfx { get => wanderingSfx; set => wanderingSfx = value; }
    AudioClip? ISoundSettings.woundedIdle { get => woundedIdle; set => woundedIdle = value; }
}
