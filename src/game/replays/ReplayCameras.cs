using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Replays;

/// <summary>What a replay's cameras look for in the world: the player and the living creature nearest to him.</summary>
public sealed class ReplayCameras
{
    private readonly List<AdvancedAiEnemy> _enemies = new();
    private readonly List<CreatureAiBase> _creatures = new();
    private readonly List<MovetoWayPoint> _animals = new();

    /// <summary>The player's object, or null when the scene has none.</summary>
    public static SceneObject? Player(Runtime runtime) => runtime.FindWithTag("Player");

    /// <summary>The living creature or animal nearest to <paramref name="from"/>, or null when none lives.</summary>
    public SceneObject? NearestCreature(Runtime runtime, Vector3 from)
    {
        runtime.FindAll(_enemies);
        runtime.FindAll(_creatures);
        runtime.FindAll(_animals);
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var e in _enemies) Consider(e, e.IsDead, from, ref nearest, ref best);
        foreach (var c in _creatures) Consider(c, c.IsDead, from, ref nearest, ref best);
        foreach (var a in _animals) Consider(a, false, from, ref nearest, ref best);
        return nearest;
    }

    private static void Consider(Behaviour b, bool dead, Vector3 from, ref SceneObject? nearest, ref float best)
    {
        if (dead || !b.Object.ActiveInHierarchy) return;
        float d = Vector3.DistanceSquared(b.Transform.Position, from);
        if (d >= best) return;
        best = d;
        nearest = b.Object;
    }
}
