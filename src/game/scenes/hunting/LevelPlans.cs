using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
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

/// <summary>
/// The ten levels of a map. A ground animal charges the player four seconds after it first reaches a waypoint,
/// wherever he is, so what paces a level is how long each animal walks to its first waypoint: the animals
/// start spread out beyond the hunting ground at distances that release their charges one after another over
/// the level's first minutes, slow kinds first, instead of all at once. Every waypoint lies on the flattened
/// hunting ground, where a waypoint is reached cleanly. Later levels release more animals, faster kinds and at
/// shorter intervals, and notice the player from further away.
/// </summary>
public static class LevelPlans
{
    private const float Centre = HuntingMap.Size / 2f;

    /// <summary>Radius of the flattened ground round a level's hunting centre (the scene flattens 16 m).</summary>
    private const float FlatRadius = 13f;

    /// <summary>How far the hunting ground keeps from a lake's shore, so its flattened ground is dry.</summary>
    private const float HuntGroundMargin = 18f;

    /// <summary>Seconds between one animal's charge and the next, where the time limit leaves room for it.</summary>
    private const float ReleaseInterval = 7.5f;

    /// <summary>Seconds from a first waypoint arrival to the charge.</summary>
    private const float PauseSeconds = 4f;

    /// <summary>The attack radius lies this far outside the agent's stopping distance, so a charge ends in an attack.</summary>
    private const float StopMargin = 0.9f;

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
        float baseAngle = (level * 36f + map.Seed % 90) * MathUtil.Deg2Rad;
        Vector2 spawn = default, hunt = default;
        // Turn the level round the map until neither its hunting ground nor its spawn lies in a lake.
        for (int turn = 0; turn < 17; turn++)
        {
            float angle = baseAngle + turn * 0.37f;
            spawn = Clamp(new Vector2(Centre, Centre) + 78f * Dir(angle));
            hunt = Clamp(new Vector2(Centre, Centre) + 34f * Dir(angle + 0.9f));
            if (Dry(map, hunt, HuntGroundMargin) && Dry(map, spawn, 8f)) break;
        }
        var pickup = spawn + Vector2.Normalize(hunt - spawn) * 6f + Perp(hunt - spawn) * 3f;
        var row = LevelTable.Rows[level];
        return new LevelPlan(spawn, hunt, Clamp(pickup), Animals(map, level, row, spawn, hunt, rng), Ambient(map, level, hunt, rng));
    }

    private static AnimalPlan[] Animals(HuntingMap map, int level, LevelRow row, Vector2 spawn, Vector2 hunt, RandomSource rng)
    {
        int count = row.Targets + 1;
        var tags = ReleaseOrder(map, level, count);
        float away = MathF.Atan2(hunt.Y - spawn.Y, hunt.X - spawn.X);
        // The first charge comes a little after the hunt starts, the others about one every ReleaseInterval
        // seconds, the last by sixty per cent of the time limit.
        float first = 7f;
        float last = first + MathF.Min(row.TimeLimit * 0.6f, (count - 1) * ReleaseInterval);
        var animals = new AnimalPlan[count];
        for (int i = 0; i < count; i++)
        {
            string tag = tags[i];
            var kind = AnimalKinds.ForGround(tag);
            float chargeAt = count == 1 ? first : first + (last - first) * i / (count - 1);
            // They come from the far side of the hunting ground, in a fan, never from behind the player.
            float bearing = away + rng.Range(-1.1f, 1.1f);
            var firstPoint = Clamp(hunt + Dir(bearing) * rng.Range(4f, FlatRadius - 3f));
            float walk = MathF.Max(MathF.Max(0f, chargeAt - PauseSeconds) * kind.PatrolSpeed + kind.StoppingDistance, kind.StoppingDistance + 2f);
            var start = StartFor(map, firstPoint, bearing + rng.Range(-0.3f, 0.3f), walk);

            int points = rng.Range(3, 5);
            var loop = new Vector2[points];
            loop[0] = firstPoint;
            float turn = rng.Range(0f, MathF.Tau);
            for (int p = 1; p < points; p++)
                loop[p] = Clamp(hunt + Dir(turn + p * MathF.Tau / points) * rng.Range(5f, FlatRadius));
            animals[i] = new AnimalPlan(tag, start, loop, AttackDistance(tag, level), kind.StoppingDistance + StopMargin);
        }
        return animals;
    }

    /// <summary>A start this far from the first waypoint in about this direction, on dry land: turned aside from a lake, or nearer.</summary>
    private static Vector2 StartFor(HuntingMap map, Vector2 firstPoint, float bearing, float distance)
    {
        for (float d = distance; d > 2f; d *= 0.8f)
            for (int t = 0; t < 9; t++)
            {
                float b = bearing + (t % 2 == 0 ? 1f : -1f) * ((t + 1) / 2) * 0.3f;
                var p = Clamp(firstPoint + Dir(b) * d);
                if (Dry(map, p, 3f)) return p;
            }
        return firstPoint + Dir(bearing) * 2f;
    }

    /// <summary>Whether a point lies at least <paramref name="margin"/> outside every lake basin and its shore.</summary>
    private static bool Dry(HuntingMap map, Vector2 p, float margin)
    {
        foreach (var b in map.Basins)
            if (Vector2.Distance(p, b.Centre) < b.Radius + b.Falloff + margin) return false;
        return true;
    }

    /// <summary>
    /// The level's animals in the order they charge: the map's kinds in turn, the quick chargers held back to
    /// the later places on the early levels.
    /// </summary>
    private static string[] ReleaseOrder(HuntingMap map, int level, int count)
    {
        var tags = new List<string>(count);
        for (int i = 0; i < count; i++) tags.Add(map.GroundKinds[(level + i * 3) % map.GroundKinds.Length]);
        int quickFrom = level < 3 ? count / 2 : level < 6 ? count / 3 : 1;
        var ordered = new List<string>(count);
        foreach (var t in tags) if (!IsQuick(t)) ordered.Add(t);
        int slot = quickFrom;
        foreach (var t in tags)
        {
            if (!IsQuick(t)) continue;
            ordered.Insert(Math.Min(slot, ordered.Count), t);
            slot += 2;
        }
        return ordered.ToArray();
    }

    /// <summary>Kinds whose charge is much faster than their walk.</summary>
    private static bool IsQuick(string tag) => tag is "Piig" or "Elephant" or "Rhino" or "Lioness" or "Wolf" or "Lion";

    /// <summary>How near the player may come before the animal charges him: keen senses for the hunters, and everyone keener on later levels.</summary>
    private static float AttackDistance(string tag, int level)
    {
        float keen = tag switch
        {
            "Wolf" or "Lion" or "Lioness" or "lioness" => 18f,
            "Elephant" or "Rhino" or "Hippo" or "Bear" => 15f,
            "Rabit" => 8f,
            _ => 12f,
        };
        return keen + level * 0.4f;
    }

    private static AmbientPlan[] Ambient(HuntingMap map, int level, Vector2 hunt, RandomSource rng)
    {
        var ambient = new AmbientPlan[3];
        for (int i = 0; i < ambient.Length; i++)
        {
            string tag = map.BirdKinds[(level + i) % map.BirdKinds.Length];
            bool ground = tag == "Rhino";
            var perch = Clamp(hunt + rng.Range(18f, 30f) * Dir(rng.Range(0f, MathF.Tau)));
            var fly = new Vector3[4];
            for (int p = 0; p < fly.Length; p++)
            {
                // A grazing animal "flies" by running along the ground; birds circle high over the hunting ground.
                var f = Clamp(perch + (ground ? 14f : 30f) * Dir(p * MathF.Tau / fly.Length + i));
                fly[p] = new Vector3(f.X, ground ? 0f : rng.Range(10f, 18f), f.Y);
            }
            var walk = new Vector3[fly.Length];
            for (int p = 0; p < walk.Length; p++)
            {
                var w = Clamp(perch + 3f * Dir(p * MathF.Tau / walk.Length));
                walk[p] = new Vector3(w.X, 0f, w.Y);
            }
            // One bird of each level is already on the wing, one walks, one idles; all take off when the player comes near.
            bool flier = !ground && i == 2;
            bool walker = i == 1;
            ambient[i] = new AmbientPlan(tag, new Vector3(perch.X, 0f, perch.Y), fly, walk, ground ? 18f : 14f,
                Fly: flier, Walk: walker, IdleClip: flier || walker ? 0 : 1 + (level + i) % 3, MoveSpeed: ground ? 5f : 6f);
        }
        return ambient;
    }

    private static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));

    private static Vector2 Perp(Vector2 v) => Vector2.Normalize(new Vector2(-v.Y, v.X));

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, new Vector2(28f), new Vector2(HuntingMap.Size - 28f));
}
