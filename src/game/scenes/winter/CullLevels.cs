using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>
/// How one creature of a level hunts: its speeds, how far it sees, hears and raises the alarm, and how hard and
/// how often it strikes. These are the creature's own settings, set on it when the level is built; a level
/// early in the cull gives slower, shorter-sighted and softer-biting creatures than its kind's own.
/// </summary>
public sealed record CullTuning(
    float PatrolSpeed, float ChaseSpeed, float ViewRadius, float HearingDistance, float AlertDistance,
    float MeleeDamage, float AttackIntervalMin, float AttackIntervalMax,
    float ShotDamage, float ShootInterval, float ShootRangeMin, float ShootRangeMax);

/// <summary>
/// One creature of a level: its kind, where it starts (map space), its route (waypoints, or none), the second
/// of the level at which it comes onto the field (0: there from the start) and its settings.
/// </summary>
public sealed record CullCreature(CreatureKind Kind, Vector2 At, float Facing, Vector2[] Patrol, float Wave, CullTuning Tuning);

/// <summary>A shadow to hide in: a lean-to whose box the player can crouch under.</summary>
public readonly record struct CullShelter(Vector2 At, float Facing);

/// <summary>
/// One level of the winter cull: where the player starts, the site it is fought over, the creatures in their
/// waves, the shelters and the noise source (the poachers' generator). Positions are in the map's terrain space.
/// </summary>
public sealed record CullLevel(int Number, Vector2 Spawn, Vector2 Site, CullCreature[] Creatures, CullShelter[] Shelters, Vector2 Noise)
{
    /// <summary>How hard the level's creatures (and its boars, once roused) bite, against their kinds' own.</summary>
    public float Strength { get; init; } = 1f;

    public int CountOf(CreatureKind kind)
    {
        int n = 0;
        foreach (var c in Creatures)
            if (c.Kind == kind) n++;
        return n;
    }

    public int Waves
    {
        get
        {
            var times = new HashSet<float>();
            foreach (var c in Creatures) times.Add(c.Wave);
            return times.Count;
        }
    }

    /// <summary>What the level panel says the level holds: every kind it has, and nothing it has not.</summary>
    public string Briefing => CullBriefing.For(this);
}

/// <summary>
/// The twelve levels, from the first that teaches to the last that tests. Each holds a few more creatures than
/// its kill target, in waves that come onto the field ahead of the player, where he is looking: the first level's
/// wolves walk in near him and out again, so a new player learns to shoot before he must seek; in the next levels
/// they cross the field at a distance and leave a player alone who keeps still; later they come straight
/// for the spawn, sooner, faster and sharper-eyed, with more poachers among them and a bear from level 4 (two
/// from level 9). Sites lie on a ring around the middle of the map, the player starts outside the ring looking in.
/// </summary>
public static class CullLevels
{
    public const float SiteRing = 58f;
    public const float SpawnRing = 92f;

    // The tables are declared before the levels, which are built from them.
    // How hard each level's creatures bite and shoot, against their kinds' own; how many come beyond the kill
    // target; and over what share of the time limit the waves come in. Set by playing every level with the
    // scripted novice and expert over many seeds: the novice's wins fall level by level while the expert's hold,
    // so the numbers follow the levels' counts and clocks rather than a straight line (level 9's big count and
    // level 11 bite softer, level 10's short count comes with a late last wave).
    private static readonly float[] Strength = { 0.55f, 0.6f, 0.7f, 0.9f, 1.1f, 1.1f, 0.85f, 0.95f, 0.7f, 0.85f, 0.6f, 0.7f };
    private static readonly int[] Spare = { 3, 3, 3, 3, 2, 2, 2, 2, 2, 2, 2, 2 };
    private static readonly float[] Spread = { 0.42f, 0.41f, 0.4f, 0.39f, 0.38f, 0.37f, 0.35f, 0.34f, 0.33f, 0.52f, 0.31f, 0.3f };

    /// <summary>Poachers per level: the first level's one shows what a poacher's shot looks like.</summary>
    private static readonly int[] Poachers = { 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 5, 5 };

    public static readonly IReadOnlyList<CullLevel> All = Build();

    private static CullLevel[] Build()
    {
        var levels = new CullLevel[SetLevelObjetive.Table.Count];
        for (int n = 0; n < levels.Length; n++) levels[n] = BuildLevel(n, SetLevelObjetive.Table[n]);
        return levels;
    }

    public static Vector2 MapCentre => new(WinterMap.Size / 2f, WinterMap.Size / 2f);

    /// <summary>How much farther out than its route's start a later wave comes onto the field.</summary>
    public const float LaterWavesBehind = 16f;

    /// <summary>How far ahead of the spawn the first level's wolves come on, and where they turn back.</summary>
    public const float FirstLevelReach = 24f, FirstLevelTurn = 13f;

    public static int BearsIn(int level) => level >= 8 ? 2 : level >= 3 ? 1 : 0;

    private static CullLevel BuildLevel(int n, CullObjective objective)
    {
        var rng = new RandomSource(7100 + n * 37);
        float angle = n * MathF.Tau / 12f + 0.2f;
        var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-outward.Y, outward.X);
        var site = MapCentre + outward * SiteRing;
        var spawn = MapCentre + outward * SpawnRing;
        var ahead = -outward;
        float facingIn = Facing(ahead);
        float d = n / (float)(SetLevelObjetive.Table.Count - 1);
        float strength = Strength[n];

        int poachers = Poachers[n];
        int bears = BearsIn(n);
        int spare = Spare[n];
        int wolves = objective.Kills + spare - poachers - bears;
        int waves = n < 3 ? 3 : n < 6 ? 4 : 5;
        // Early waves leave time to finish one before the next; later ones overlap.
        float gap = MathF.Min(objective.Seconds * Spread[n] / (waves - 1), 14f);

        // Kinds in the order they come: wolves lead, the bears in the middle waves, the poachers last.
        var order = new List<CreatureKind>();
        for (int i = 0; i < wolves; i++) order.Add(CreatureKinds.Wolf);
        int bearAt = Math.Max(1, order.Count / 2);
        for (int b = 0; b < bears; b++) order.Insert(Math.Min(order.Count, bearAt + b * 3), CreatureKinds.Bear);
        int lastWave = (int)MathF.Ceiling(order.Count * (waves - 1) / (float)waves);
        for (int p = 0; p < poachers; p++) order.Insert(Math.Min(order.Count, lastWave / 2 + p * (order.Count - lastWave / 2) / poachers), CreatureKinds.Poacher);

        var creatures = new List<CullCreature>();
        int perWave = (order.Count + waves - 1) / waves;
        for (int i = 0; i < order.Count; i++)
        {
            int wave = Math.Min(waves - 1, i / perWave);
            int inWave = i - wave * perWave;
            var kind = order[i];
            float sideOf = wave % 2 == 0 ? 1f : -1f;
            // Where the wave comes in: ahead, a little to one side, nearer in the later levels; the first level's
            // wolves come on near, where a new player can hit them.
            float forward = (kind == CreatureKinds.Poacher ? 44f : n == 0 ? FirstLevelReach : 36f) - 8f * d + rng.Range(-3f, 3f);
            float across = sideOf * (6f + rng.Range(0f, 8f)) + (inWave - perWave / 2f) * 2.5f;
            var at = spawn + ahead * forward + side * across;
            var route = Route(kind, spawn, ahead, side, at, d, n == 0, rng);
            // A later wave comes on out by the tree line, as much earlier as it takes to walk in to where its
            // route begins.
            var start = wave == 0 ? at : at + ahead * LaterWavesBehind;
            float second = wave == 0 ? 0f : MathF.Max(0.5f, wave * gap - LaterWavesBehind / kind.PatrolSpeed);
            float facing = wave == 0 ? Facing(route[1] - at) : Facing(at - start);
            creatures.Add(new CullCreature(kind, start, facing, route, second, Tune(kind, d, strength)));
        }

        var camp = site - outward * 14f;
        var shelters = new[]
        {
            new CullShelter(spawn - outward * 16f + side * 9f, facingIn),
            new CullShelter(site + outward * 12f - side * 12f, facingIn),
            new CullShelter(camp + side * 16f, Facing(-side)),
        };
        return new CullLevel(n, spawn, site, creatures.ToArray(), shelters, camp) { Strength = strength };
    }

    /// <summary>
    /// A creature's route: early on it crosses the field well ahead of the spawn and back, so it must be sought
    /// out; the later the level, the nearer to the spawn its turning point lies. The first level's wolves walk in
    /// towards the player and out again, so he can learn to shoot before he must learn to seek. Poachers keep to
    /// their ground.
    /// </summary>
    private static Vector2[] Route(CreatureKind kind, Vector2 spawn, Vector2 ahead, Vector2 side, Vector2 at, float d, bool walkIn, RandomSource rng)
    {
        var offset = at - spawn;
        float forward = Vector2.Dot(offset, ahead), across = Vector2.Dot(offset, side);
        if (kind == CreatureKinds.Poacher)
        {
            var a = spawn + ahead * forward + side * (across - 7f);
            var b = spawn + ahead * (forward + 5f) + side * (across + 7f);
            return new[] { at, a, b };
        }
        // The crossing's far end, and how close to the spawn the route turns.
        var far = spawn + ahead * (forward + rng.Range(-3f, 3f)) - side * across;
        float near = walkIn ? FirstLevelTurn / 0.8f : forward - (forward - 6f) * d * d;
        var turn = spawn + ahead * MathF.Max(6f, near * 0.8f) + side * (across * (1f - d) * 0.3f);
        return d < 0.2f && !walkIn ? new[] { at, far } : new[] { at, turn, far };
    }

    private static CullTuning Tune(CreatureKind kind, float d, float strength)
    {
        float L(float from, float to) => from + (to - from) * d;
        if (kind == CreatureKinds.Poacher)
            return new CullTuning(kind.PatrolSpeed, L(3f, kind.ChaseSpeed), L(10f, kind.ViewRadius), L(12f, kind.HearingDistance), L(10f, kind.AlertDistance),
                kind.MeleeDamage, kind.AttackIntervalMin, kind.AttackIntervalMax,
                kind.ShotDamage * strength, L(2.4f, 1.2f), kind.ShootRangeMin, kind.ShootRangeMax);
        if (kind == CreatureKinds.Bear)
            return new CullTuning(kind.PatrolSpeed, L(2.8f, kind.ChaseSpeed), L(8f, kind.ViewRadius), L(12f, kind.HearingDistance), L(8f, kind.AlertDistance),
                kind.MeleeDamage * strength, L(2.6f, kind.AttackIntervalMin), L(3.6f, kind.AttackIntervalMax), 0f, 0f, 0f, 0f);
        return new CullTuning(kind.PatrolSpeed, L(4.2f, kind.ChaseSpeed), L(7f, kind.ViewRadius), L(12f, kind.HearingDistance), L(8f, kind.AlertDistance),
            kind.MeleeDamage * strength, L(1.5f, kind.AttackIntervalMin), L(2.5f, kind.AttackIntervalMax), 0f, 0f, 0f, 0f);
    }

    /// <summary>The yaw (radians about +Y) that turns a model's -Z towards a map-space direction.</summary>
    public static float Facing(Vector2 direction) => MathF.Atan2(-direction.X, -direction.Y);
}
