using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>One creature of a level: its kind, where it starts (map space) and, for a patrol, its waypoints.</summary>
public sealed record CullCreature(CreatureKind Kind, Vector2 At, float Facing, Vector2[] Patrol);

/// <summary>A shadow to hide in: a lean-to whose box the player can crouch under.</summary>
public readonly record struct CullShelter(Vector2 At, float Facing);

/// <summary>
/// One level of the winter cull: where the player starts, the site it is fought over, the creatures in their
/// packs, the shelters and the noise source (the poachers' generator). Positions are in the map's terrain space.
/// </summary>
public sealed record CullLevel(int Number, Vector2 Spawn, Vector2 Site, CullCreature[] Creatures, CullShelter[] Shelters, Vector2 Noise);

/// <summary>
/// The twelve levels. Each holds a few more creatures than its kill target: enough poachers to make its
/// head-shot target (every kind has a head zone, the poachers' is the easy one), a bear from level 3 on (two
/// from level 9), and wolves in packs for the rest. Sites lie on a ring around the middle of the map, the
/// player starts outside the ring looking in.
/// </summary>
public static class CullLevels
{
    public const float SiteRing = 58f;
    public const float SpawnRing = 92f;

    public static readonly IReadOnlyList<CullLevel> All = Build();

    private static CullLevel[] Build()
    {
        var levels = new CullLevel[SetLevelObjetive.Table.Count];
        for (int n = 0; n < levels.Length; n++) levels[n] = BuildLevel(n, SetLevelObjetive.Table[n]);
        return levels;
    }

    public static Vector2 MapCentre => new(WinterMap.Size / 2f, WinterMap.Size / 2f);

    private static CullLevel BuildLevel(int n, CullObjective objective)
    {
        var rng = new RandomSource(7100 + n * 37);
        float angle = n * MathF.Tau / 12f + 0.2f;
        var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-outward.Y, outward.X);
        var site = MapCentre + outward * SiteRing;
        var spawn = MapCentre + outward * SpawnRing;
        float facingIn = Facing(-outward);

        int poachers = objective.HeadShots + 1;
        int bears = n >= 8 ? 2 : n >= 2 ? 1 : 0;
        int wolves = Math.Max(2, objective.Kills + 2 - poachers - bears);
        var creatures = new List<CullCreature>();

        // The poachers' camp is the far side of the site, round its generator; they walk a loop about it.
        var camp = site - outward * 14f;
        for (int i = 0; i < poachers; i++)
        {
            float a = i * MathF.Tau / poachers;
            var at = camp + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 6f;
            var loop = new[] { at, camp + side * 10f + outward * 4f, camp - outward * 8f, camp - side * 10f + outward * 4f };
            Rotate(loop, i % loop.Length);
            creatures.Add(new CullCreature(CreatureKinds.Poacher, at, facingIn + rng.Range(-0.5f, 0.5f), loop));
        }

        // Wolves roam in packs of up to four between the spawn and the camp.
        int packs = (wolves + 3) / 4;
        for (int p = 0; p < packs; p++)
        {
            float across = packs == 1 ? 0f : (p / (float)(packs - 1) - 0.5f) * 30f;
            var den = site + outward * rng.Range(2f, 10f) + side * across;
            int inPack = Math.Min(4, wolves - p * 4);
            for (int i = 0; i < inPack; i++)
            {
                var at = den + new Vector2(rng.Range(-3.5f, 3.5f), rng.Range(-3.5f, 3.5f));
                creatures.Add(new CullCreature(CreatureKinds.Wolf, at, rng.Range(0f, MathF.Tau), Array.Empty<Vector2>()));
            }
        }

        for (int b = 0; b < bears; b++)
        {
            var at = site + side * (b == 0 ? 20f : -20f) - outward * 4f;
            creatures.Add(new CullCreature(CreatureKinds.Bear, at, facingIn, Array.Empty<Vector2>()));
        }

        var shelters = new[]
        {
            new CullShelter(spawn - outward * 16f + side * 9f, facingIn),
            new CullShelter(site + outward * 12f - side * 12f, facingIn),
            new CullShelter(camp + side * 16f, Facing(-side)),
        };
        return new CullLevel(n, spawn, site, creatures.ToArray(), shelters, camp);
    }

    /// <summary>The yaw (radians about +Y) that turns a model's -Z towards a map-space direction.</summary>
    public static float Facing(Vector2 direction) => MathF.Atan2(-direction.X, -direction.Y);

    private static void Rotate(Vector2[] loop, int by)
    {
        if (by == 0) return;
        var copy = (Vector2[])loop.Clone();
        for (int i = 0; i < loop.Length; i++) loop[i] = copy[(i + by) % copy.Length];
    }
}
