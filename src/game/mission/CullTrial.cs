using System.Globalization;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;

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

    /// <summary>Where to tell every hit on the player (its time, amount and what was nearest), or null.</summary>
    public static TextWriter? HitLog { get; set; }

    /// <param name="runtime">A fresh run whose scene registry holds the winter scene.</param>
    public static CullTrialResult Run(Runtime runtime, int seed, int level, CullBotProfile profile, int lives = 1,
        bool holdFire = false, float maxSeconds = 400f, float frame = Frame)
    {
        ScriptedCull.Prepare(runtime.Store, level);
        runtime.LoadSceneNow(SceneNames.WinterScene);
        ScriptedCull.Begin(runtime, holdFire, profile);
        int deaths = 0;
        bool wasDead = false;
        float seconds = 0f;
        CullMission? mission = null;
        float lastHealth = float.NaN;
        while (seconds < maxSeconds)
        {
            runtime.Step(frame);
            seconds += frame;
            mission = runtime.FindFirst<CullMission>();
            if (mission == null) continue;
            if (HitLog != null && mission.Health != null) lastHealth = LogHits(runtime, mission.Health, lastHealth, seed, seconds);
            bool dead = mission.Phase == CullPhase.Dead;
            if (dead && !wasDead && ++deaths >= lives) return Result(false, "killed");
            wasDead = dead;
            if (mission.Phase == CullPhase.Won) return Result(true, "cleared");
            if (mission.Phase == CullPhase.Failed) return Result(false, mission.TimeLeft <= 0f ? "time up" : "too few left");
        }
        return Result(false, "still playing");

        static float LogHits(Runtime runtime, PlayerHealth health, float last, int seed, float at)
        {
            if (health.health < last)
            {
                string from = "?";
                if (health.LastHitFrom is { } p)
                {
                    float best = float.MaxValue;
                    foreach (var e in CreatureAi.CreatureRoster.Of(runtime).Enemies)
                    {
                        float dd = System.Numerics.Vector3.Distance(e.Transform.Position, p);
                        if (dd < best) { best = dd; from = e.Object.Name + " at " + System.Numerics.Vector3.Distance(e.Transform.Position, health.Transform.Position).ToString("0.0", CultureInfo.InvariantCulture); }
                    }
                }
                lock (HitLog!) HitLog.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  seed {seed} {at:0.0} s: -{last - health.health:0} from {from}"));
            }
            return health.health;
        }

        CullTrialResult Result(bool won, string end) =>
            new(level, profile.Name, seed, won, seconds, deaths, mission?.Kills ?? 0, mission?.HeadShots ?? 0, end);
    }
}
