using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// Where a hit on the player came from. The damage message carries only its amount, so at the moment it
/// arrives this looks for what delivered it: a shot just reaching the player (it came from behind its flight),
/// else the nearest creature close enough to bite or swipe.
/// </summary>
public sealed class CullHitSource
{
    /// <summary>A shot this near the player is the one that hit him.</summary>
    public const float ShotNear = 2.5f;

    /// <summary>A creature this near the player is the one that struck him.</summary>
    public const float StrikeNear = 4.5f;

    private readonly List<Projectile> _shots = new();

    /// <summary>A point in the direction the hit came from, or null when nothing near explains it.</summary>
    public Vector3? Find(Runtime runtime, Vector3 player)
    {
        _shots.Clear();
        runtime.FindAll(_shots);
        Projectile? shot = null;
        float best = ShotNear * ShotNear;
        foreach (var s in _shots)
        {
            float d = Vector3.DistanceSquared(s.Transform.Position, player);
            if (d < best) { best = d; shot = s; }
        }
        if (shot != null) return shot.Transform.Position - shot.Transform.Forward * 10f;

        var roster = CreatureRoster.Of(runtime);
        SceneObject? striker = null;
        best = StrikeNear * StrikeNear;
        Nearest(roster.Enemies, player, ref striker, ref best);
        Nearest(roster.Aggressives, player, ref striker, ref best);
        return striker?.Transform.Position;
    }

    private static void Nearest<T>(IReadOnlyList<T> creatures, Vector3 player, ref SceneObject? striker, ref float best) where T : AdvancedAiEnemy
    {
        for (int i = 0; i < creatures.Count; i++)
        {
            var c = creatures[i];
            if (c.IsDead) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, player);
            if (d < best) { best = d; striker = c.Object; }
        }
    }
}
