/*
 * Feeds gameplay state into a world checksum, so that two runs can differ in it even while every
 * pose agrees. The checksum is handed one static delegate, which takes a single behaviour, picks
 * the fields to add by its runtime type and writes them into the hash passed by reference. It
 * holds no state of its own and only reads the behaviours.
 */
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Replays;

namespace HuntingGrounds.Game.Replays;

/// <summary>
/// What the world checksum adds beyond poses: each creature's and animal's health and state, the player's health
/// and the missions' counts. A replay that drifts shows here first, often before anything has moved.
/// </summary>
public static class CreatureStateHash
{
    public static readonly StateHasher Hasher = Hash;

    /// <summary>
    /// Each call builds a new checksum around the one shared delegate.
    /// </summary>
    public static WorldChecksum Checksum() => new(Hasher);

    private static void Hash(Behaviour behaviour, ref WorldHash hash)
    {
        // The first matching type wins and there is no default, so a behaviour of any other type
        // adds nothing here.
        switch (behaviour)
        {
            case AdvancedAiEnemy e:
                hash.Add(e.General.healthPoints);
                hash.Add(e.isDead);
                hash.Add(e.isaware);
                hash.Add(e.alerted);
                hash.Add(e.isHit);
                hash.Add(e.isretreat);
                hash.Add(e.isreloading);
                break;
            case AdvancedAiNpcPassive p:
                hash.Add(p.HealthPoints);
                hash.Add(p.IsDead);
                hash.Add(p.fleeSwitch);
                hash.Add(p.isIdle);
                break;
            case AdvancedAiDefender d:
                hash.Add(d.HealthPoints);
                hash.Add(d.IsDead);
                hash.Add(d.isAttacking);
                hash.Add(d.followSwitch);
                break;
            case AdvancedAiCompanion c:
                hash.Add(c.HealthPoints);
                hash.Add(c.IsDead);
                break;
            // Adds no health or death flag, only the waypoint index and movement flags.
            case MovetoWayPoint m:
                hash.Add(m.wayPointIndex);
                hash.Add(m.isIdle);
                hash.Add(m.isRun);
                hash.Add(m.isWalk);
                hash.Add(m.isAttack);
                break;
            case PlayerHealth h:
                hash.Add(h.health);
                break;
            case gameManager g:
                hash.Add(g.totalDeaths);
                hash.Add(g.gameScore);
                hash.Add(g.playerHealth);
                hash.Add(g.gameTime);
                break;
            case CullMission c:
                // Hashed as the enum's number, so renumbering the phases changes the checksum.
                hash.Add((int)c.Phase);
                hash.Add(c.Kills);
                hash.Add(c.HeadShots);
                break;
        }
    }
}
