using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>How a hostile creature fights: biting or swiping up close, or shooting from range.</summary>
public enum CreatureFighting { Melee, Ranged }

/// <summary>
/// Everything that makes one kind of hostile creature of the winter cull: body, clips and sounds, the box a shot
/// must hit (width, height, length, standing on the origin), where its head zone sits, and how it hunts and
/// fights. The body box is kept clear of the head zone (<see cref="BodyOffset"/> moves it back along the body), so
/// a shot at the head meets the head first from any side. Distances in metres, speeds in metres per second,
/// times in seconds.
/// </summary>
public sealed record CreatureKind(
    string Name,
    Model Model,
    IReadOnlyList<AnimationClip> Clips,
    Vector3 BodySize,
    float BodyOffset,
    Vector3 HeadCentre,
    float HeadRadius,
    Vector3 Muzzle,
    float AgentRadius,
    CreatureFighting Fighting,
    float Health,
    float PatrolSpeed,
    float ChaseSpeed,
    float Reach,
    float MeleeDamage,
    float MeleeDelay,
    float AttackIntervalMin,
    float AttackIntervalMax,
    float ViewRadius,
    float WakeRadius,
    float HearingDistance,
    float AlertDistance,
    bool Smart,
    bool Wanders,
    bool Retreats,
    float ShotDamage,
    float ShotSpeed,
    float ShootRangeMin,
    float ShootRangeMax,
    int ShotsPerReload,
    CreatureVoice Voice);

/// <summary>A kind's sounds; a null sound is simply not played.</summary>
public sealed record CreatureVoice(
    Func<AudioClip>? Growl,
    Func<AudioClip> Alert,
    Func<AudioClip> Attack,
    Func<AudioClip> Death,
    Func<AudioClip>? Gunshot = null,
    Func<AudioClip>? Reload = null);

/// <summary>The cull's hostile kinds: pale wolves that run in and bite, a bear that mauls, poachers with rifles.</summary>
public static class CreatureKinds
{
    public static readonly CreatureKind Wolf = new(
        "Wolf", AnimalModels.SnowWolf, CreatureClips.Beast(new GaitStyle(GaitKind.Walker, 0.56f, 0.75f, 24f), rears: false),
        BodySize: new Vector3(0.42f, 1.0f, 1.25f), BodyOffset: 0.1f, HeadCentre: new Vector3(0f, 0.87f, -0.77f), HeadRadius: 0.12f,
        Muzzle: new Vector3(0f, 0.8f, -0.95f), AgentRadius: 0.4f,
        CreatureFighting.Melee, Health: 60f, PatrolSpeed: 2.2f, ChaseSpeed: 6.5f, Reach: 1.7f,
        MeleeDamage: 9f, MeleeDelay: 0.35f, AttackIntervalMin: 0.8f, AttackIntervalMax: 1.6f,
        ViewRadius: 14f, WakeRadius: 45f, HearingDistance: 24f, AlertDistance: 18f,
        Smart: true, Wanders: true, Retreats: false,
        ShotDamage: 0f, ShotSpeed: 0f, ShootRangeMin: 0f, ShootRangeMax: 0f, ShotsPerReload: 0,
        new CreatureVoice(() => CreatureSounds.WolfGrowl, () => CreatureSounds.WolfAlert, () => CreatureSounds.Bite, () => CreatureSounds.WolfDeath));

    public static readonly CreatureKind Bear = new(
        "Bear", AnimalModels.Bear, CreatureClips.Beast(new GaitStyle(GaitKind.Walker, 0.72f, 1.3f, 20f), rears: true),
        BodySize: new Vector3(0.95f, 1.5f, 1.9f), BodyOffset: 0.15f, HeadCentre: new Vector3(0f, 1.06f, -1.14f), HeadRadius: 0.22f,
        Muzzle: new Vector3(0f, 1f, -1.4f), AgentRadius: 0.7f,
        CreatureFighting.Melee, Health: 260f, PatrolSpeed: 1.3f, ChaseSpeed: 3.8f, Reach: 2.4f,
        MeleeDamage: 30f, MeleeDelay: 0.7f, AttackIntervalMin: 1.8f, AttackIntervalMax: 3f,
        ViewRadius: 12f, WakeRadius: 40f, HearingDistance: 18f, AlertDistance: 12f,
        Smart: false, Wanders: false, Retreats: true,
        ShotDamage: 0f, ShotSpeed: 0f, ShootRangeMin: 0f, ShootRangeMax: 0f, ShotsPerReload: 0,
        new CreatureVoice(() => CreatureSounds.BearGrowl, () => CreatureSounds.BearAlert, () => CreatureSounds.Swipe, () => CreatureSounds.BearDeath));

    public static readonly CreatureKind Poacher = new(
        "Poacher", PoacherModel.Poacher, CreatureClips.Poacher(),
        BodySize: new Vector3(0.5f, 1.5f, 0.45f), BodyOffset: 0f, HeadCentre: HumanRig.HeadCentre, HeadRadius: 0.11f,
        Muzzle: HumanRig.MuzzleAtRest, AgentRadius: 0.35f,
        CreatureFighting.Ranged, Health: 90f, PatrolSpeed: 1.7f, ChaseSpeed: 4f, Reach: 1.5f,
        MeleeDamage: 14f, MeleeDelay: 0.8f, AttackIntervalMin: 1f, AttackIntervalMax: 2f,
        ViewRadius: 20f, WakeRadius: 60f, HearingDistance: 20f, AlertDistance: 25f,
        Smart: true, Wanders: false, Retreats: false,
        ShotDamage: 6f, ShotSpeed: 45f, ShootRangeMin: 14f, ShootRangeMax: 24f, ShotsPerReload: 5,
        new CreatureVoice(null, () => CreatureSounds.PoacherAlert, () => CreatureSounds.Swipe, () => CreatureSounds.PoacherDeath,
            () => CreatureSounds.Rifle, () => CreatureSounds.Reload));

    public static readonly IReadOnlyList<CreatureKind> All = new[] { Wolf, Bear, Poacher };

    /// <summary>
    /// A wild boar: no hunter of the player, it roots about until it is shot or a wolf's alarm reaches it, and then
    /// charges and gores. Not one of the cull's quarry kinds (<see cref="All"/>).
    /// </summary>
    public static readonly CreatureKind Boar = new(
        "Boar", AnimalModels.Boar, CreatureClips.Beast(new GaitStyle(GaitKind.Walker, 0.42f, 0.6f, 24f), rears: false),
        BodySize: new Vector3(0.6f, 1.0f, 1.3f), BodyOffset: 0.15f, HeadCentre: new Vector3(0f, 0.6f, -0.85f), HeadRadius: 0.2f,
        Muzzle: new Vector3(0f, 0.5f, -1.05f), AgentRadius: 0.4f,
        CreatureFighting.Melee, Health: 120f, PatrolSpeed: 1.4f, ChaseSpeed: 5.5f, Reach: 1.6f,
        MeleeDamage: 14f, MeleeDelay: 0.4f, AttackIntervalMin: 1.2f, AttackIntervalMax: 2.2f,
        ViewRadius: 12f, WakeRadius: 40f, HearingDistance: 18f, AlertDistance: 14f,
        Smart: true, Wanders: true, Retreats: false,
        ShotDamage: 0f, ShotSpeed: 0f, ShootRangeMin: 0f, ShootRangeMax: 0f, ShotsPerReload: 0,
        new CreatureVoice(() => WildlifeSounds.BoarGrunt, () => CreatureSounds.BearAlert, () => CreatureSounds.Bite, () => CreatureSounds.WolfDeath));
}
