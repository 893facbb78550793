using System.Globalization;
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Mission;

/// <summary>How one scripted run of a cull level ended.</summary>
public sealed record CullTrialResult(int Level, string Profile, int Seed, bool Won, float Seconds, int Deaths, int Kills, int HeadShots, string End)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level + 1,2} {Profile,-6} seed {Seed,3}: {(Won ? "won " : "lost")} {Seconds,6:0.0} s, {Deaths} deaths, {Kills} kills, {HeadShots} heads ({End})");
}

/// <summary>
/// Plays a cull level headless with the scripted player, from its start to its result panel, at fixed frame
/// times. A death brings the player back into the level as in the game; the run is lost once he has used up
/// <c>lives</c>. With <c>holdFire</c> the player only stands at the spawn (the run then ends at the first death
/// or when <c>maxSeconds</c> have passed).
/// </summary>
public static class CullTrial
{
    public const float Frame = 1f / 60f;

    /// <param name="runtime">A fresh run whose scene registry holds the winter scene.</param>
    /// <param name="hits">Where to tell every hit on the player: its second, its amount and the creature nearest its source.</param>
    public static CullTrialResult Run(Runtime runtime, int seed, int level, CullBotProfile profile, int lives = 1,
        bool holdFire = false, float maxSeconds = 400f, float frame = Frame, TextWriter? hits = null)
    {
        ScriptedCull.Prepare(runtime.Store, level);
        runtime.LoadSceneNow(SceneNames.WinterScene);
        ScriptedCull.Begin(runtime, holdFire, profile);
        int deaths = 0, hitsSeen = 0;
        bool wasDead = false;
        float seconds = 0f;
        CullMission? mission = null;
        while (seconds < maxSeconds)
        {
            runtime.Step(frame);
            seconds += frame;
            mission = runtime.FindFirst<CullMission>();
            if (mission == null) continue;
            if (hits != null && mission.Health is { } health && health.Hits != hitsSeen)
            {
                hitsSeen = health.Hits;
                TellHit(hits, runtime, health, seed, seconds);
            }
            bool dead = mission.Phase == CullPhase.Dead;
            if (dead && !wasDead)
            {
                hitsSeen = 0;
                if (++deaths >= lives) return Result(false, "killed");
            }
            wasDead = dead;
            if (mission.Phase == CullPhase.Won) return Result(true, "cleared");
            if (mission.Phase == CullPhase.Failed) return Result(false, mission.TimeLeft <= 0f ? "time up" : "too few left");
        }
        return Result(false, "still playing");

        CullTrialResult Result(bool won, string end) =>
            new(level, profile.Name, seed, won, seconds, deaths, mission?.Kills ?? 0, mission?.HeadShots ?? 0, end);
    }

    private static void TellHit(TextWriter to, Runtime runtime, PlayerHealth health, int seed, float second)
    {
        string from = "somewhere unseen";
        if (health.LastHitFrom is { } source)
        {
            SceneObject? nearest = null;
            float best = float.MaxValue;
            var roster = CreatureRoster.Of(runtime);
            foreach (var e in roster.Enemies) Closer(e.Object, source, ref nearest, ref best);
            foreach (var a in roster.Aggressives) Closer(a.Object, source, ref nearest, ref best);
            if (nearest != null)
                from = nearest.Name + string.Create(CultureInfo.InvariantCulture, $" {Vector3.Distance(nearest.Transform.Position, health.Transform.Position):0.0} m off");
        }
        string line = string.Create(CultureInfo.InvariantCulture, $"  seed {seed} at {second:0.0} s: health {health.health:0}, hit from {from}");
        lock (to) to.WriteLine(line);
    }

    private static void Closer(SceneObject o, Vector3 to, ref SceneObject? nearest, ref float best)
    {
        float d = Vector3.DistanceSquared(o.Transform.Position, to);
        if (d < best) { best = d; nearest = o; }
    }
}
