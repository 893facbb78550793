using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Scenes.Hunting;

/// <summary>A ground animal of a level: its kind (tag), where it starts, its waypoint loop and its two radii.</summary>
public sealed record AnimalPlan(string Tag, Vector2 Start, Vector2[] Loop, float AttackDistance, float Stop);

/// <summary>A bird or idle animal: its kind, start, fly points (with heights) and walk points, and its flags.</summary>
public sealed record AmbientPlan(string Tag, Vector3 Start, Vector3[] FlyPoints, Vector3[] WalkPoints, float Range,
    bool Fly, bool Walk, int IdleClip, float MoveSpeed);

/// <summary>
/// Where one level puts the player (and faces him), the hunting ground the marker points at, the ammo crate,
/// and its animals. Positions are in the map's terrain space (0 to <see cref="HuntingMap.Size"/>).
/// </summary>
public sealed record LevelPlan(Vector2 Spawn, Vector2 HuntCentre, Vector2 Pickup, AnimalPlan[] Animals, AmbientPlan[] Ambient);

public static class LevelPlans
{
    private const float Centre = HuntingMap.Size / 2f;

    /// <summary>The ten plans of a map, made the same way every time.</summary>
    public static LevelPlan[] For(HuntingMap map)
    {
        var plans = new LevelPlan[LevelTable.Count];
        for (int level = 0; level < plans.Length; level++) plans[level] = Make(map, level);
        return plans;
    }

    private static LevelPlan Make(HuntingMap map, int level)
    {
        var rng = new RandomSource(map.Seed * 31 + level * 7919);
        float angle = (level * 36f + map.Seed % 90) * MathUtil.Deg2Rad;
        var spawn = Clamp(new Vector2(Centre, Centre) + 78f * Dir(angle));
        var hunt = Clamp(new Vector2(Centre, Centre) + 34f * Dir(angle + 0.9f));
        var pickup = spawn + Vector2.Normalize(hunt - spawn) * 6f + Perp(hunt - spawn) * 3f;

        int count = LevelTable.Rows[level].Targets + 1;
        var animals = new AnimalPlan[count];
        for (int i = 0; i < count; i++)
        {
            string tag = map.GroundKinds[(level + i * 3) % map.GroundKinds.Length];
            float a = i * (MathF.Tau / count) + rng.Range(-0.3f, 0.3f);
            var start = Clamp(hunt + rng.Range(8f, 24f) * Dir(a));
            int points = rng.Range(3, 5);
            var loop = new Vector2[points];
            float loopRadius = rng.Range(6f, 12f);
            for (int p = 0; p < points; p++)
                loop[p] = Clamp(start + loopRadius * Dir(a + p * MathF.Tau / points + 0.4f));
            float attack = tag is "Elephant" or "Rhino" or "Lion" or "Lioness" or "Wolf" ? 18f : 15f;
            float stop = tag is "Elephant" or "Hippo" or "Rhino" ? 3.5f : 2.5f;
            animals[i] = new AnimalPlan(tag, start, loop, attack, stop);
        }

        var ambient = new AmbientPlan[3];
        for (int i = 0; i < ambient.Length; i++)
        {
            string tag = map.BirdKinds[(level + i) % map.BirdKinds.Length];
            var perch = Clamp(hunt + rng.Range(10f, 28f) * Dir(rng.Range(0f, MathF.Tau)));
            var fly = new Vector3[4];
            for (int p = 0; p < fly.Length; p++)
            {
                var f = Clamp(perch + 30f * Dir(p * MathF.Tau / fly.Length + i));
                fly[p] = new Vector3(f.X, rng.Range(10f, 18f), f.Y);
            }
            var walk = new Vector3[4];
            for (int p = 0; p < walk.Length; p++)
            {
                var w = Clamp(perch + 3f * Dir(p * MathF.Tau / walk.Length));
                walk[p] = new Vector3(w.X, 0f, w.Y);
            }
            bool walker = i == 1;
            ambient[i] = new AmbientPlan(tag, new Vector3(perch.X, 0f, perch.Y), fly, walk, 14f,
                Fly: false, Walk: walker, IdleClip: walker ? 0 : 1 + i % 3, MoveSpeed: tag == "Rhino" ? 3f : 5f);
        }
        return new LevelPlan(spawn, hunt, Clamp(pickup), animals, ambient);
    }

    private static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));

    private static Vector2 Perp(Vector2 v) => Vector2.Normalize(new Vector2(-v.Y, v.X));

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, new Vector2(28f), new Vector2(HuntingMap.Size - 28f));
}
