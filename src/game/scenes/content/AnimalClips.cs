using System.Numerics;
using HuntingGrounds.Platform.Animation;
using static HuntingGrounds.Game.Scenes.Content.AnimalRig;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>How a ground kind moves: walking on four legs, hopping, or crawling with a swinging body.</summary>
public enum GaitKind { Walker, Hopper, Crawler }

/// <summary>
/// The sizes of one ground kind's motion: <see cref="Size"/> is its hip height in metres (translations scale with
/// it), <see cref="StridePeriod"/> the seconds of one walking stride, <see cref="LegSwing"/> the walking leg swing
/// in degrees.
/// </summary>
public sealed record GaitStyle(GaitKind Kind, float Size, float StridePeriod, float LegSwing);

/// <summary>
/// A bird's motion: body height, seconds of one wing beat and of one soaring cycle, how far it turns its head, and
/// how far an upright bird (an owl) leans forward to fly.
/// </summary>
public sealed record BirdStyle(float Size, float FlapPeriod, float SoarPeriod, float HeadTurn, float FlightPitch = 0f);

/// <summary>
/// The clips the wildlife behaviours ask for, as procedural poses over <see cref="AnimalRig"/>'s joints: legs
/// swing faster and wider the faster the gait, heads bob, wings beat, a roar opens the jaw. Moving and idle
/// clips loop; calls, roars and attacks play once, so their "is playing" ends when the motion does.
/// Every ground animal carries every ground clip and every bird every bird clip, so any tag finds the clip
/// its behaviour names.
/// </summary>
public static class AnimalClips
{
    public static readonly IReadOnlyList<string> GroundClipNames = new[]
    {
        "walk", "Walk", "run", "Run", "Run Fast", "idle1", "idle2", "idle3", "howl", "4LegsRoar", "Fight Idle", "Idle",
        "Roaring44", "runBite", "getHitL", "Attack Head Right", "Jump",
    };

    public static readonly IReadOnlyList<string> BirdClipNames = new[]
    {
        "idleFloor1", "idleFloor2", "idleFloor3", "flyPrey", "fly", "swim", "walk", "idle1", "idle2", "idle3",
    };

    private const float Tau = MathF.Tau;

    public static IReadOnlyList<AnimationClip> Ground(GaitStyle s)
    {
        float stride = s.StridePeriod;
        float run = stride * 0.6f;
        float fast = stride * 0.48f;
        PoseFunction walk = (p, t) => Walk(p, t / stride, s);
        PoseFunction gallop = (p, t) => Run(p, t / run, s, 1f);
        PoseFunction sprint = (p, t) => Run(p, t / fast, s, 1.2f);
        return new[]
        {
            Loop("walk", stride, walk),
            Loop("Walk", stride, walk),
            Loop("run", run, gallop),
            Loop("Run", run, gallop),
            Loop("Run Fast", fast, sprint),
            Loop("idle1", s.Kind == GaitKind.Hopper ? 0.9f : 3f, (p, t) => IdleBreathe(p, t, s)),
            Loop("idle2", 4f, (p, t) => IdleGraze(p, t / 4f, s)),
            Loop("idle3", 5f, (p, t) => IdleLookAround(p, t / 5f, s)),
            Once("howl", 3f, (p, t) => Howl(p, t / 3f)),
            Once("4LegsRoar", 2.5f, (p, t) => GroundRoar(p, t / 2.5f, s)),
            Loop("Fight Idle", 2.4f, (p, t) => FightIdle(p, t / 2.4f, s)),
            Loop("Idle", 3f, (p, t) => IdleSway(p, t / 3f, s)),
            Once("Roaring44", 2.5f, (p, t) => StandingRoar(p, t / 2.5f)),
            Once("runBite", 0.8f, (p, t) => RunBite(p, t / 0.8f, s)),
            Once("getHitL", 1.2f, (p, t) => RearAndSwipe(p, t / 1.2f, s)),
            Once("Attack Head Right", 1f, (p, t) => HeadToss(p, t, s)),
            Once("Jump", 0.9f, (p, t) => Pounce(p, t / 0.9f, s)),
        };
    }

    public static IReadOnlyList<AnimationClip> Birds(BirdStyle s)
    {
        return new[]
        {
            Loop("idleFloor1", 3f, (p, t) => BirdLookAround(p, t / 3f, s, s.HeadTurn)),
            Loop("idleFloor2", 2.5f, (p, t) => BirdPeck(p, t / 2.5f)),
            Loop("idleFloor3", 3.5f, (p, t) => BirdStretch(p, t / 3.5f, s)),
            Loop("flyPrey", s.SoarPeriod, (p, t) => Soar(p, t / s.SoarPeriod, s)),
            Loop("fly", s.FlapPeriod, (p, t) => Flap(p, t / s.FlapPeriod, s, 48f)),
            Loop("swim", 1.2f, (p, t) => Swim(p, t / 1.2f, s)),
            Loop("walk", 0.5f, (p, t) => BirdWalk(p, t / 0.5f, s)),
            Loop("idle1", 3f, (p, t) => BirdLookAround(p, t / 3f, s, s.HeadTurn * 0.6f)),
            Loop("idle2", 2.5f, (p, t) => BirdPeck(p, t / 2.5f)),
            Loop("idle3", 3.5f, (p, t) => BirdStretch(p, t / 3.5f, s)),
        };
    }

    private static AnimationClip Loop(string name, float length, PoseFunction pose) => new(name, length, WrapMode.Loop, pose);

    private static AnimationClip Once(string name, float length, PoseFunction pose) => new(name, length, WrapMode.Once, pose);

    // ------------------------------------------------------------------ shaping helpers (u: 0 to 1 through the clip)

    internal static float Wave(float u, float offset = 0f) => MathF.Sin(Tau * (u + offset));

    /// <summary>0 outside [start, end], a smooth hump of height 1 inside.</summary>
    internal static float Bump(float u, float start, float end)
    {
        if (u <= start || u >= end) return 0f;
        return MathF.Sin(MathF.PI * (u - start) / (end - start));
    }

    /// <summary>Eases up to 1 by <paramref name="rise"/>, holds, eases back to 0 from <paramref name="fall"/>.</summary>
    internal static float Hold(float u, float rise, float fall)
    {
        if (u < rise) return Smooth(u / rise);
        if (u > fall) return Smooth((1f - u) / (1f - fall));
        return 1f;
    }

    internal static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    internal static void Pitch(AnimationPose p, int joint, float degrees) => p.Rotate(joint, new Vector3(degrees, 0f, 0f));

    internal static void Turn(AnimationPose p, int joint, float pitch, float yaw, float roll = 0f) => p.Rotate(joint, new Vector3(pitch, yaw, roll));

    internal static void Lift(AnimationPose p, float up, float forward = 0f) => p.Translate(Body, new Vector3(0f, up, -forward));

    // ------------------------------------------------------------------ ground gaits

    private static void Walk(AnimationPose p, float u, GaitStyle s)
    {
        switch (s.Kind)
        {
            case GaitKind.Hopper:
                Hop(p, u, s, 0.35f);
                return;
            case GaitKind.Crawler:
                Crawl(p, u, s, 1f);
                return;
        }
        float a = s.LegSwing;
        float w = Wave(u), w2 = Wave(u, 0.5f);
        // A walk moves the legs in diagonal pairs.
        Pitch(p, LegFL, a * w);
        Pitch(p, LegBR, a * w);
        Pitch(p, LegFR, a * w2);
        Pitch(p, LegBL, a * w2);
        Lift(p, s.Size * 0.025f * (1f - MathF.Abs(w)));
        Pitch(p, Body, 1.2f * Wave(u * 2f));
        Pitch(p, Head, 4f * Wave(u * 2f, 0.15f));
        Turn(p, Tail, 0f, 12f * w);
        Turn(p, Trunk, 6f * w2, 4f * w);
    }

    private static void Run(AnimationPose p, float u, GaitStyle s, float effort)
    {
        switch (s.Kind)
        {
            case GaitKind.Hopper:
                Hop(p, u, s, 0.9f * effort);
                return;
            case GaitKind.Crawler:
                Crawl(p, u, s, 1.7f * effort);
                return;
        }
        float a = s.LegSwing * 1.75f * effort;
        // A gallop: the front pair lands a little apart, then the back pair half a stride later.
        Pitch(p, LegFL, a * Wave(u));
        Pitch(p, LegFR, a * Wave(u, 0.1f));
        Pitch(p, LegBL, a * Wave(u, 0.5f));
        Pitch(p, LegBR, a * Wave(u, 0.6f));
        Pitch(p, Body, 6f * effort * Wave(u, 0.25f));
        Lift(p, s.Size * 0.06f * effort * (0.5f + 0.5f * Wave(u, 0.25f)));
        Pitch(p, Neck, -10f);
        Pitch(p, Head, 5f * Wave(u, 0.5f));
        Turn(p, Tail, -22f, 8f * Wave(u));
        Pitch(p, EarL, -20f);
        Pitch(p, EarR, -20f);
        Turn(p, Trunk, 18f + 10f * Wave(u), 0f);
    }

    /// <summary>Hind legs push, the body arcs, the forelegs reach; <paramref name="height"/> in hip heights.</summary>
    private static void Hop(AnimationPose p, float u, GaitStyle s, float height)
    {
        float air = MathF.Max(0f, Wave(u));
        Lift(p, s.Size * height * air);
        Pitch(p, Body, 14f * Wave(u, 0.15f));
        Pitch(p, LegBL, -45f * air);
        Pitch(p, LegBR, -45f * air);
        Pitch(p, LegFL, 40f * Wave(u, 0.1f));
        Pitch(p, LegFR, 40f * Wave(u, 0.1f));
        Pitch(p, EarL, -18f * air);
        Pitch(p, EarR, -18f * air);
    }

    /// <summary>Short legs paddle while the body and tail swing from side to side.</summary>
    private static void Crawl(AnimationPose p, float u, GaitStyle s, float effort)
    {
        float a = s.LegSwing * effort;
        float w = Wave(u), w2 = Wave(u, 0.5f);
        Pitch(p, LegFL, a * w);
        Pitch(p, LegBR, a * w);
        Pitch(p, LegFR, a * w2);
        Pitch(p, LegBL, a * w2);
        Turn(p, Body, 0f, 5f * effort * w);
        Turn(p, Tail, 0f, -16f * effort * w);
        Turn(p, Head, 0f, -4f * effort * w);
        Lift(p, s.Size * 0.04f * effort * (1f - MathF.Abs(w)));
    }

    // ------------------------------------------------------------------ ground idles

    private static void IdleBreathe(AnimationPose p, float t, GaitStyle s)
    {
        if (s.Kind == GaitKind.Hopper)
        {
            // A rabbit at ease still moves in small hops, its nose busy.
            float u = t / 0.9f;
            Hop(p, u, s, 0.18f);
            Pitch(p, Head, 4f * Wave(u * 6f));
            return;
        }
        float v = t / 3f;
        Lift(p, s.Size * 0.008f * Wave(v * 2f));
        Turn(p, Neck, 3f * Wave(v), 10f * Wave(v));
        Pitch(p, Head, 3f * Wave(v * 2f, 0.3f));
        Turn(p, Tail, 0f, 8f * Wave(v * 2f));
        Turn(p, EarL, 0f, 0f, 18f * Bump(v, 0.6f, 0.68f));
        Turn(p, EarR, 0f, 0f, -14f * Bump(v, 0.2f, 0.27f));
        Turn(p, Trunk, 8f * Wave(v), 6f * Wave(v, 0.25f));
    }

    private static void IdleGraze(AnimationPose p, float u, GaitStyle s)
    {
        if (s.Kind == GaitKind.Hopper)
        {
            // Sits up on its haunches and listens.
            float up = Hold(u, 0.2f, 0.8f);
            Pitch(p, Body, 28f * up);
            Pitch(p, LegBL, -28f * up);
            Pitch(p, LegBR, -28f * up);
            Pitch(p, LegFL, 30f * up);
            Pitch(p, LegFR, 30f * up);
            Pitch(p, Neck, -14f * up);
            Turn(p, EarL, 0f, 20f * Wave(u * 2f));
            Turn(p, EarR, 0f, -20f * Wave(u * 2f, 0.3f));
            return;
        }
        float down = s.Kind == GaitKind.Crawler ? 0.2f : 1f;
        Pitch(p, Neck, -42f * down);
        Pitch(p, Head, -12f * down + 5f * Wave(u * 8f));
        Pitch(p, Jaw, -6f * MathF.Max(0f, Wave(u * 8f)));
        Turn(p, Tail, 0f, 10f * Wave(u * 2f));
        Turn(p, Trunk, 25f * down, 0f);
        Turn(p, EarL, 0f, 0f, 15f * Bump(u, 0.4f, 0.46f));
    }

    private static void IdleLookAround(AnimationPose p, float u, GaitStyle s)
    {
        Turn(p, Neck, 4f * Wave(u * 2f), 35f * Wave(u));
        Pitch(p, Head, 6f * Wave(u * 2f, 0.2f));
        Turn(p, Tail, 0f, 22f * Bump(u, 0.45f, 0.55f) - 22f * Bump(u, 0.55f, 0.65f));
        Turn(p, EarL, 0f, 12f * Wave(u));
        Turn(p, EarR, 0f, 12f * Wave(u));
        Lift(p, s.Size * 0.008f * Wave(u * 3f));
    }

    private static void IdleSway(AnimationPose p, float u, GaitStyle s)
    {
        Lift(p, s.Size * 0.01f * Wave(u * 2f));
        Turn(p, Neck, -5f, 8f * Wave(u));
        Pitch(p, Head, 3f * Wave(u * 2f));
        Turn(p, EarL, 0f, 25f * Bump(u, 0.3f, 0.4f));
        Turn(p, EarR, 0f, -25f * Bump(u, 0.7f, 0.8f));
        Turn(p, Tail, 0f, 15f * Wave(u * 2f));
        Pitch(p, LegFL, 3f * Wave(u));
    }

    private static void FightIdle(AnimationPose p, float u, GaitStyle s)
    {
        float gape = Bump(u, 0.15f, 0.65f);
        Pitch(p, Jaw, -55f * gape);
        Pitch(p, Head, 16f * gape);
        Pitch(p, Neck, 5f * gape);
        Turn(p, Body, 0f, 0f, 2f * Wave(u));
        Pitch(p, LegFL, 5f * Wave(u));
        Pitch(p, LegFR, -5f * Wave(u));
        Turn(p, Tail, 0f, 18f * Wave(u * 2f));
        Lift(p, s.Size * 0.01f * Wave(u * 2f));
    }

    // ------------------------------------------------------------------ calls and roars

    private static void Howl(AnimationPose p, float u)
    {
        float e = Hold(u, 0.2f, 0.8f);
        Pitch(p, Neck, 32f * e);
        Pitch(p, Head, 30f * e);
        Pitch(p, Jaw, -18f * e * (0.8f + 0.2f * Wave(u * 6f)));
        Pitch(p, Tail, 15f * e);
        Pitch(p, EarL, -15f * e);
        Pitch(p, EarR, -15f * e);
    }

    private static void GroundRoar(AnimationPose p, float u, GaitStyle s)
    {
        float e = Hold(u, 0.15f, 0.8f);
        Pitch(p, Neck, -12f * e);
        Turn(p, Head, 18f * e, 6f * e * Wave(u * 3f));
        Pitch(p, Jaw, -38f * e * (0.85f + 0.15f * Wave(u * 8f)));
        Lift(p, -s.Size * 0.04f * e, s.Size * 0.06f * e);
        Pitch(p, EarL, -25f * e);
        Pitch(p, EarR, -25f * e);
        Turn(p, Trunk, 70f * e, 0f);
    }

    private static void StandingRoar(AnimationPose p, float u)
    {
        float e = Hold(u, 0.15f, 0.75f);
        Pitch(p, Neck, 10f * e);
        Pitch(p, Head, 14f * e);
        Pitch(p, Jaw, -42f * e * (0.9f + 0.1f * Wave(u * 10f)));
        Pitch(p, Body, 4f * e);
        Pitch(p, Tail, -20f * e);
        Pitch(p, EarL, -25f * e);
        Pitch(p, EarR, -25f * e);
    }

    // ------------------------------------------------------------------ attacks

    private static void RunBite(AnimationPose p, float u, GaitStyle s)
    {
        float lunge = Bump(u, 0f, 1f);
        Lift(p, s.Size * 0.08f * lunge, s.Size * 0.5f * lunge);
        Pitch(p, Body, -6f * lunge);
        Pitch(p, Neck, -15f * lunge);
        Pitch(p, Head, 8f * Bump(u, 0.15f, 0.55f));
        Pitch(p, Jaw, -38f * Bump(u, 0.15f, 0.55f));
        Pitch(p, LegFL, 38f * lunge);
        Pitch(p, LegFR, 32f * lunge);
        Pitch(p, LegBL, -30f * lunge);
        Pitch(p, LegBR, -26f * lunge);
        Pitch(p, EarL, -30f * lunge);
        Pitch(p, EarR, -30f * lunge);
    }

    /// <summary>Rears onto the hind legs and swipes with one forepaw, then the other.</summary>
    private static void RearAndSwipe(AnimationPose p, float u, GaitStyle s)
    {
        float rear = Hold(u, 0.3f, 0.75f);
        Pitch(p, Body, 38f * rear);
        Lift(p, s.Size * 0.3f * rear, -s.Size * 0.15f * rear);
        // The hind legs turn back against the body's pitch so they stay under it.
        Pitch(p, LegBL, -38f * rear);
        Pitch(p, LegBR, -38f * rear);
        Pitch(p, LegFL, 55f * rear + 45f * Bump(u, 0.35f, 0.6f));
        Pitch(p, LegFR, 55f * rear + 45f * Bump(u, 0.5f, 0.75f));
        Pitch(p, Neck, -18f * rear);
        Pitch(p, Jaw, -32f * rear);
    }

    /// <summary>Drops the head, then throws it up and to the right (a horn strike).</summary>
    private static void HeadToss(AnimationPose p, float u, GaitStyle s)
    {
        float down = Bump(u, 0f, 0.4f), toss = Bump(u, 0.3f, 0.9f);
        Turn(p, Neck, -25f * down + 22f * toss, -35f * toss);
        Turn(p, Head, 0f, 0f, -15f * toss);
        Lift(p, 0f, s.Size * 0.3f * Bump(u, 0f, 0.6f));
        Pitch(p, LegFL, 12f * down);
        Pitch(p, LegFR, 12f * down);
        Pitch(p, LegBL, -12f * down);
        Pitch(p, LegBR, -12f * down);
    }

    private static void Pounce(AnimationPose p, float u, GaitStyle s)
    {
        float arc = Bump(u, 0.1f, 0.8f);
        Lift(p, s.Size * 0.65f * arc, s.Size * 1.2f * Smooth(u / 0.8f) * (1f - Smooth((u - 0.8f) / 0.2f)));
        Pitch(p, Body, 20f * Bump(u, 0.05f, 0.4f) - 15f * Bump(u, 0.45f, 0.85f));
        Pitch(p, LegFL, 60f * arc);
        Pitch(p, LegFR, 60f * arc);
        Pitch(p, LegBL, -55f * arc);
        Pitch(p, LegBR, -55f * arc);
        Pitch(p, Jaw, -38f * Bump(u, 0.3f, 0.8f));
        Pitch(p, Tail, -30f * arc);
    }

    // ------------------------------------------------------------------ birds

    /// <summary>
    /// Folds the wings against the flanks: each wing turns on edge and sweeps back, and its outer part doubles
    /// back over the inner one in the wing's own plane. A perched bird also sits up a little.
    /// </summary>
    private static void Fold(AnimationPose p, float amount)
    {
        Turn(p, WingL, 50f * amount, 80f * amount);
        Turn(p, WingR, 50f * amount, -80f * amount);
        Turn(p, WingTipL, 0f, -165f * amount);
        Turn(p, WingTipR, 0f, 165f * amount);
        Pitch(p, Body, 14f * amount);
        Pitch(p, LegFL, -14f * amount);
        Pitch(p, LegFR, -14f * amount);
    }

    private static void TuckLegs(AnimationPose p)
    {
        Pitch(p, LegFL, -75f);
        Pitch(p, LegFR, -75f);
    }

    private static void Beat(AnimationPose p, float u, float amplitude)
    {
        float w = Wave(u), lag = Wave(u, -0.12f);
        Turn(p, WingL, 0f, 0f, amplitude * w);
        Turn(p, WingR, 0f, 0f, -amplitude * w);
        Turn(p, WingTipL, 0f, 0f, amplitude * 0.5f * lag);
        Turn(p, WingTipR, 0f, 0f, -amplitude * 0.5f * lag);
    }

    private static void Flap(AnimationPose p, float u, BirdStyle s, float amplitude)
    {
        Pitch(p, Body, s.FlightPitch);
        Beat(p, u, amplitude);
        TuckLegs(p);
        Lift(p, -s.Size * 0.08f * Wave(u));
        Pitch(p, Tail, 5f * Wave(u, 0.25f));
    }

    /// <summary>A few strong beats, then a glide on slightly raised wings.</summary>
    private static void Soar(AnimationPose p, float u, BirdStyle s)
    {
        float power = 0.5f + 0.5f * MathF.Cos(Tau * u);
        Pitch(p, Body, s.FlightPitch);
        Beat(p, u * 5f, 42f * power);
        float glide = 1f - power;
        Turn(p, WingL, 0f, 0f, -8f * glide);
        Turn(p, WingR, 0f, 0f, 8f * glide);
        TuckLegs(p);
        Lift(p, -s.Size * 0.05f * power * Wave(u * 5f));
        Turn(p, Head, -4f, 10f * glide * Wave(u));
        Turn(p, Tail, 0f, 6f * glide * Wave(u, 0.25f));
    }

    private static void Swim(AnimationPose p, float u, BirdStyle s)
    {
        Fold(p, 1f);
        Lift(p, -s.Size * 0.5f + s.Size * 0.03f * Wave(u));
        Pitch(p, LegFL, 35f * Wave(u));
        Pitch(p, LegFR, -35f * Wave(u));
        Pitch(p, Neck, 6f * Wave(u * 2f));
        Turn(p, Tail, 0f, 12f * Wave(u * 2f));
    }

    private static void BirdWalk(AnimationPose p, float u, BirdStyle s)
    {
        Fold(p, 1f);
        float w = Wave(u);
        Pitch(p, LegFL, 28f * w);
        Pitch(p, LegFR, -28f * w);
        Turn(p, Body, 0f, 0f, 5f * w);
        Lift(p, s.Size * 0.04f * (1f - MathF.Abs(w)));
        // The head moves forward in jerks, holding still between steps.
        p.Translate(Head, new Vector3(0f, 0f, -s.Size * 0.12f * MathF.Max(0f, Wave(u * 2f))));
        Pitch(p, Tail, 6f * Wave(u * 2f));
    }

    private static void BirdLookAround(AnimationPose p, float u, BirdStyle s, float headTurn)
    {
        Fold(p, 1f);
        // Turns its head in steps: left, hold, right, hold.
        float look = Smooth(Bump(u, 0.05f, 0.45f) * 2f) - Smooth(Bump(u, 0.55f, 0.95f) * 2f);
        Turn(p, Head, 4f * Wave(u * 2f), headTurn * look);
        Pitch(p, Tail, -12f * Bump(u, 0.46f, 0.54f));
        Lift(p, s.Size * 0.015f * Wave(u * 3f));
    }

    private static void BirdPeck(AnimationPose p, float u)
    {
        Fold(p, 1f);
        float peck = Bump(u, 0.2f, 0.42f) + Bump(u, 0.55f, 0.77f);
        Pitch(p, Neck, -55f * peck);
        Pitch(p, Body, -14f * peck);
        Pitch(p, Head, -15f * peck);
        Pitch(p, Tail, 12f * peck);
    }

    private static void BirdStretch(AnimationPose p, float u, BirdStyle s)
    {
        float open = Bump(u, 0.2f, 0.7f);
        Fold(p, 1f - 0.75f * open);
        Beat(p, u * 4f, 12f * open);
        Turn(p, Head, 0f, 20f * Wave(u));
        Lift(p, s.Size * 0.02f * open);
    }
}
