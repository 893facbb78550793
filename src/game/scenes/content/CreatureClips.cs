/*
 * Builds each creature's animation as a list of clips, where a clip pairs a name, a length and a
 * wrap mode with a function that poses the rig for a given time. Beast looks up wildlife gaits by
 * name, relabels them and adds three clips of its own, while Poacher builds its whole list from
 * the Man methods. The wrappers divide time by the clip's length, so a pose method works on a
 * fraction u; ManAimAndFire alone takes seconds. The pose methods keep nothing between frames: the
 * pose follows from the time and, for beasts, the captured size.
 */
using HuntingGrounds.Platform.Animation;
using static HuntingGrounds.Game.Scenes.Content.AnimalClips;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// The clips of the cull's hostile creatures, by the names their settings use. Beasts (wolves and bears) take
/// their gaits from the wildlife clips and add a flinch, a collapse and a limp; the poacher has a clip set of
/// his own over <see cref="HumanRig"/>. Moving and idle clips loop; the rest play once.
/// </summary>
public static class CreatureClips
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Melee = "melee";
    public const string Hit = "hit";
    public const string Death = "death";
    /// <summary>
    /// Beast supplies no clip named Ranged or Reload; only Poacher's list has them, so code shared
    /// by the kinds cannot count on finding either.
    /// </summary>
    public const string Ranged = "ranged";
    public const string Reload = "reload";
    public const string Retreat = "retreat";
    public const string WoundedIdle = "wounded idle";
    public const string Jump = "jump";

    /// <summary>Seconds from the start of the poacher's aim to the shot: its ranged clip fires then.</summary>
    public const float ShotAt = 1f;

    /// <summary>The beast clips, for a wolf (a lunging bite) or a bear (rearing and swiping) by <paramref name="rears"/>.</summary>
    public static IReadOnlyList<AnimationClip> Beast(GaitStyle gait, bool rears)
    {
        // Names match exactly, case included. If Ground yields two clips of one name the later
        // wins, and a name it lacks makes the lookups below throw KeyNotFoundException.
        // CreatureKinds calls Beast from static initialisers, so that failure would stop the whole
        // type from loading.
        var source = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var c in AnimalClips.Ground(gait)) source[c.Name] = c;
        float size = gait.Size;
        // Each new clip states its length twice, once for the clip and once as the divisor that
        // turns seconds into u, and the two must change together. Death is clamped instead of
        // played once, so the body keeps its last pose.
        return new[]
        {
            Rename(source["Fight Idle"], Idle, WrapMode.Loop),
            Rename(source["walk"], Walk, WrapMode.Loop),
            Rename(source["run"], Run, WrapMode.Loop),
            Rename(source[rears ? "getHitL" : "runBite"], Melee, WrapMode.Once),
            new AnimationClip(Hit, 0.45f, WrapMode.Once, (p, t) => BeastFlinch(p, t / 0.45f, size)),
            new AnimationClip(Death, 1.3f, WrapMode.ClampForever, (p, t) => BeastCollapse(p, t / 1.3f, size)),
            Rename(source["Run Fast"], Retreat, WrapMode.Loop),
            new AnimationClip(WoundedIdle, 2.6f, WrapMode.Loop, (p, t) => BeastLimp(p, t / 2.6f, size)),
            Rename(source["Jump"], Jump, WrapMode.Once),
        };
    }

    /// <summary>
    /// Walk, run and retreat share ManStride and differ in length and effort: 1.1 s at 1, 0.7 s at
    /// 1.8 and 0.65 s at 2. Ranged passes its time undivided because ShotAt is in seconds.
    /// </summary>
    public static IReadOnlyList<AnimationClip> Poacher()
    {
        return new[]
        {
            new AnimationClip(Idle, 3f, WrapMode.Loop, (p, t) => ManIdle(p, t / 3f)),
            new AnimationClip(Walk, 1.1f, WrapMode.Loop, (p, t) => ManStride(p, t / 1.1f, 1f)),
            new AnimationClip(Run, 0.7f, WrapMode.Loop, (p, t) => ManStride(p, t / 0.7f, 1.8f)),
            new AnimationClip(Melee, 1.2f, WrapMode.Once, (p, t) => ManButtStroke(p, t / 1.2f)),
            new AnimationClip(Hit, 0.5f, WrapMode.Once, (p, t) => ManFlinch(p, t / 0.5f)),
            new AnimationClip(Death, 1.4f, WrapMode.ClampForever, (p, t) => ManFall(p, t / 1.4f)),
            new AnimationClip(Ranged, 1.5f, WrapMode.Once, (p, t) => ManAimAndFire(p, t)),
            new AnimationClip(Reload, 2f, WrapMode.Once, (p, t) => ManReload(p, t / 2f)),
            new AnimationClip(Retreat, 0.65f, WrapMode.Loop, (p, t) => ManStride(p, t / 0.65f, 2f)),
            new AnimationClip(WoundedIdle, 3f, WrapMode.Loop, (p, t) => ManWounded(p, t / 3f)),
            new AnimationClip(Jump, 0.8f, WrapMode.Once, (p, t) => ManJump(p, t / 0.8f)),
        };
    }

    /// <summary>
    /// Shares the source clip's length and pose function, so an edit to a wildlife gait also
    /// changes the beasts that borrow it.
    /// </summary>
    private static AnimationClip Rename(AnimationClip clip, string name, WrapMode wrap) => new(name, clip.Length, wrap, clip.Pose);

    // ------------------------------------------------------------------ beasts (AnimalRig joints)

    private static void BeastFlinch(AnimationPose p, float u, float size)
    {
        // One swell spans the whole clip and scales every joint, so the flinch starts from and
        // returns to the same pose. Only the shifts of the body are multiplied by size; angles
        // suit a beast of any size.
        float e = Bump(u, 0f, 1f);
        Turn(p, AnimalRig.Body, -8f * e, 0f, 10f * e);
        Lift(p, -size * 0.06f * e, -size * 0.15f * e);
        Pitch(p, AnimalRig.Neck, 18f * e);
        Pitch(p, AnimalRig.Jaw, -30f * e);
        Pitch(p, AnimalRig.EarL, -35f * e);
        Pitch(p, AnimalRig.EarR, -35f * e);
        Pitch(p, AnimalRig.Tail, -25f * e);
    }

    /// <summary>Buckles at the legs and rolls onto its side, and stays there.</summary>
    private static void BeastCollapse(AnimationPose p, float u, float size)
    {
        // The stages overlap: the legs buckle until u = 0.4 (0.52 s) while the roll runs from 0.3
        // to 0.85 (0.39 s to about 1.1 s). The roll's argument is negative before that and above 1
        // after it, so the pose depends on Smooth holding its end values.
        float kneel = Smooth(u / 0.4f);
        float roll = Smooth((u - 0.3f) / 0.55f);
        Turn(p, AnimalRig.Body, 0f, 0f, 84f * roll);
        // Both stages lower the body, by 0.65 of its size in the end.
        Lift(p, -size * (0.35f * kneel + 0.3f * roll));
        // The roll takes back part of the bend in two of the legs, leaving LegFL at 20 degrees.
        // The loop further down counts from LegFL to LegBR, so the four leg indices must stay
        // consecutive.
        Pitch(p, AnimalRig.LegFL, 30f * kneel - 10f * roll);
        Pitch(p, AnimalRig.LegFR, 40f * kneel);
        Pitch(p, AnimalRig.LegBL, -35f * kneel);
        Pitch(p, AnimalRig.LegBR, -25f * kneel + 15f * roll);
        // Lying on its side the legs fall towards the snow rather than stand out stiff from the body.
        for (int leg = AnimalRig.LegFL; leg <= AnimalRig.LegBR; leg++) Turn(p, leg, 0f, 0f, -26f * roll);
        Pitch(p, AnimalRig.Neck, -20f * roll);
        Turn(p, AnimalRig.Head, 0f, 0f, -20f * roll);
        Pitch(p, AnimalRig.Jaw, -15f * roll);
        Turn(p, AnimalRig.Tail, -10f * roll, 20f * roll);
    }

    /// <summary>Head low, one forepaw held off the ground, heavy breathing.</summary>
    private static void BeastLimp(AnimationPose p, float u, float size)
    {
        Pitch(p, AnimalRig.Neck, -24f + 3f * Wave(u * 2f));
        Pitch(p, AnimalRig.Head, -8f);
        Pitch(p, AnimalRig.LegFR, 28f + 4f * Wave(u));
        Turn(p, AnimalRig.Body, 3f, 0f, 4f);
        // The body and the jaw below use the same Wave(u * 4f), which keeps them in step with one
        // breath. Whole multiples of u let the motion meet itself where the clip loops.
        Lift(p, -size * 0.04f + size * 0.012f * Wave(u * 4f));
        Pitch(p, AnimalRig.Tail, -28f);
        Pitch(p, AnimalRig.EarL, -20f);
        Pitch(p, AnimalRig.EarR, -20f);
        Pitch(p, AnimalRig.Jaw, -10f * MathF.Max(0f, Wave(u * 4f)));
    }

    // ------------------------------------------------------------------ the poacher (HumanRig joints)

    /// <summary>The rifle lowered across the body (the rest pose aims it); 1 is fully lowered.</summary>
    private static void LowReady(AnimationPose p, float amount)
    {
        // The amount is not clamped: ManWounded passes 1.3 to sag past the normal carry, which
        // pitches the rifle by -49.4 degrees instead of -38.
        Turn(p, HumanRig.Rifle, -38f * amount, 28f * amount);
        Pitch(p, HumanRig.ArmL, -30f * amount);
        Pitch(p, HumanRig.ArmR, -18f * amount);
        Pitch(p, HumanRig.ForearmL, -12f * amount);
    }

    private static void ManIdle(AnimationPose p, float u)
    {
        LowReady(p, 1f);
        // The head sweeps sideways at half the rate of the nodding and breathing, which share
        // Wave(u * 2f).
        Turn(p, HumanRig.Head, 4f * Wave(u * 2f), 30f * Wave(u));
        Pitch(p, HumanRig.Spine, 2f * Wave(u * 2f));
        Lift(p, 0.008f * Wave(u * 2f));
    }

    private static void ManStride(AnimationPose p, float u, float effort)
    {
        LowReady(p, 1f);
        // Effort scales the stride: 24 degrees of leg swing at a walk, 43.2 at a run and 48 in
        // retreat. The legs take opposite signs of the same wave, so they stay half a cycle apart.
        float swing = 24f * effort, w = Wave(u);
        Pitch(p, HumanRig.LegL, swing * w);
        Pitch(p, HumanRig.LegR, -swing * w);
        // Max lets a shin bend only in the half of the cycle when its own thigh swings to the
        // negative side, so the knees take turns and never bend the wrong way.
        Pitch(p, HumanRig.ShinL, -22f * effort * MathF.Max(0f, -w));
        Pitch(p, HumanRig.ShinR, -22f * effort * MathF.Max(0f, w));
        Pitch(p, HumanRig.Spine, -5f * effort);
        Turn(p, HumanRig.Spine, 0f, 6f * w);
        Lift(p, 0.035f * effort * MathF.Abs(Wave(u * 2f)));
        Pitch(p, HumanRig.Head, 4f * effort);
    }

    private static void ManButtStroke(AnimationPose p, float u)
    {
        // The wind-up is still fading when the strike starts at 0.4, which blends the two. In
        // seconds the strike lasts from 0.48 to 1.02, and the poacher's MeleeDelay of 0.8 falls
        // inside it; retiming the clip means checking that delay.
        float wind = Bump(u, 0f, 0.5f), strike = Bump(u, 0.4f, 0.85f);
        Turn(p, HumanRig.Rifle, 60f * strike - 20f * wind, 40f * wind - 20f * strike, 0f);
        Turn(p, HumanRig.Spine, -10f * strike, 25f * wind - 30f * strike);
        Pitch(p, HumanRig.ArmL, 35f * strike);
        Pitch(p, HumanRig.ArmR, 20f * strike);
        Pitch(p, HumanRig.LegL, 20f * strike);
        Lift(p, 0f, 0.25f * strike);
    }

    private static void ManFlinch(AnimationPose p, float u)
    {
        float e = Bump(u, 0f, 1f);
        LowReady(p, 0.6f);
        Pitch(p, HumanRig.Spine, 16f * e);
        Turn(p, HumanRig.Head, 22f * e, 10f * e);
        Lift(p, -0.05f * e, -0.12f * e);
    }

    /// <summary>Knees give, then he falls flat on his back and stays there.</summary>
    private static void ManFall(AnimationPose p, float u)
    {
        // The fall starts at u = 0.25, before the knees finish at 0.35, and ends at 0.8, or 1.12 s
        // of the 1.4 s clip. Its terms undo most of the kneeling bend, so LegL goes towards 50 and
        // settles at 10 degrees, with the legs nearly straight.
        float kneel = Smooth(u / 0.35f);
        float fall = Smooth((u - 0.25f) / 0.55f);
        LowReady(p, 1f);
        Pitch(p, HumanRig.LegL, 50f * kneel - 40f * fall);
        Pitch(p, HumanRig.LegR, 40f * kneel - 35f * fall);
        Pitch(p, HumanRig.ShinL, -70f * kneel + 60f * fall);
        Pitch(p, HumanRig.ShinR, -60f * kneel + 55f * fall);
        Pitch(p, HumanRig.Hips, 88f * fall);
        Lift(p, -0.35f * kneel - 0.42f * fall);
        Pitch(p, HumanRig.ArmL, 70f * fall);
        Turn(p, HumanRig.ArmR, 60f * fall, 0f, 30f * fall);
        Turn(p, HumanRig.Head, -15f * fall, 25f * fall);
    }

    /// <summary>Raises the rifle, holds the aim, kicks with the shot at <see cref="ShotAt"/>, lowers it again.</summary>
    private static void ManAimAndFire(AnimationPose p, float t)
    {
        // The larger of raise and lower wins, so the rifle starts lowered, is fully aimed from
        // 0.35 s to 1.2 s and is lowered again at 1.5 s, the clip's length. The kick ends at 1.18
        // s, just before the lowering; moving ShotAt later would make them overlap.
        float raise = 1f - Smooth(t / 0.35f);
        float lower = Smooth((t - 1.2f) / 0.3f);
        LowReady(p, MathF.Max(raise, lower));
        float kick = Bump(t, ShotAt, ShotAt + 0.18f);
        Pitch(p, HumanRig.Rifle, 12f * kick);
        Pitch(p, HumanRig.Spine, 5f * kick - 3f);
        Pitch(p, HumanRig.Head, -6f);
        Lift(p, 0f, -0.03f * kick);
        Pitch(p, HumanRig.LegR, -10f);
        Pitch(p, HumanRig.LegL, 8f);
    }

    private static void ManReload(AnimationPose p, float u)
    {
        LowReady(p, 0.8f);
        // The work lasts from 0.3 s to 1.8 s of the 2 s clip. It also multiplies the arm's
        // repeated strokes, so they fade in and out with it and the clip ends back in the carry.
        float work = Bump(u, 0.15f, 0.9f);
        Turn(p, HumanRig.Rifle, -10f * work, 20f * work, -25f * work);
        Pitch(p, HumanRig.ArmR, 25f * work + 20f * MathF.Max(0f, Wave(u * 3f)) * work);
        Pitch(p, HumanRig.ForearmR, -40f * work);
        Pitch(p, HumanRig.Head, -22f * work);
        Pitch(p, HumanRig.Spine, 6f * work);
    }

    private static void ManWounded(AnimationPose p, float u)
    {
        LowReady(p, 1.3f);
        Pitch(p, HumanRig.Spine, 24f + 3f * Wave(u * 2f));
        Pitch(p, HumanRig.Head, -12f);
        Pitch(p, HumanRig.LegR, 12f);
        Pitch(p, HumanRig.ShinR, -24f);
        Lift(p, -0.08f + 0.01f * Wave(u * 2f));
    }

    private static void ManJump(AnimationPose p, float u)
    {
        LowReady(p, 1f);
        // The crouch is two separate dips, for take-off and landing, each overlapping the flight a
        // little so that the body passes from one to the other without a pause.
        float air = Bump(u, 0.15f, 0.85f), crouch = Bump(u, 0f, 0.2f) + Bump(u, 0.8f, 1f);
        Lift(p, 0.5f * air - 0.15f * crouch, 0.4f * air);
        Pitch(p, HumanRig.LegL, 45f * air);
        Pitch(p, HumanRig.LegR, -20f * air);
        Pitch(p, HumanRig.ShinL, -60f * air);
        Pitch(p, HumanRig.ShinR, -40f * air);
    }
}
