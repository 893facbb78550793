/*
 * Checks how a creature fights: melee timing and damage, ranged shots and reloads, the choice
 * between biting, shooting and chasing, and the effect a hit leaves. Creatures stand at Post
 * facing −Z with the player placed at chosen distances, and the tests move time frame by frame. An
 * attack is recognised by its switch, meleeAttacksSwitch or rangedAttacksSwitch, going from open
 * to closed. Damage is seen from the receiving side, where a small behaviour on the target records
 * the messages that reach it.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>
/// Covers the attacks themselves. Attack settings go into the creation callback, before the
/// creature starts, and are chosen so that waits are short and drawn values certain where a test
/// counts on them.
/// </summary>
public class CombatTests
{
    // The creature stands at Post facing −Z; the player stands in its view, within melee reach or a few units off.
    private static readonly Vector3 Post = new(40f, 0f, 30f);
    /// <summary>
    /// 1.2 units in front of the creature, near enough to bite.
    /// </summary>
    private static readonly Vector3 InReach = new(40f, 0f, 28.8f);
    /// <summary>
    /// 4 units in front: in view and too far to bite, but near enough to shoot.
    /// </summary>
    private static readonly Vector3 InRange = new(40f, 0f, 26f);

    /// <summary>The player's side of a melee attack: every "SubtractHealth" with the game time it came.</summary>
    private sealed class DamageLog : Behaviour
    {
        public readonly List<(double At, float Amount)> Hits = new();
        /// <summary>
        /// The name and the single float must stay as they are, since the damage arrives as a
        /// message sent by method name.
        /// </summary>
        public void SubtractHealth(float amount) => Hits.Add((Runtime.Clock.Now, amount));
    }

    /// <summary>Game times at which the creature's melee switch closed (an attack started).</summary>
    private static List<(double At, int Clip)> WatchAttacks(CreatureWorld world, AdvancedAiEnemy ai, float seconds, Func<bool>? switchOpen = null)
    {
        // Starts are found by comparing the switch with its state one frame earlier. It counts as
        // open before the first frame, so an attack begun in that frame is included, and the
        // chosen clip is read in the same frame, before a later attack can replace it.
        var starts = new List<(double, int)>();
        bool was = true;
        int frames = (int)MathF.Ceiling(seconds / CreatureWorld.Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            bool open = switchOpen?.Invoke() ?? ai.meleeAttacksSwitch;
            if (was && !open) starts.Add((world.Runtime.Clock.Now, ai.chosenMelee));
            was = open;
        }
        return starts;
    }

    [Theory]
    [InlineData(true, 1.0)]
    [InlineData(false, 0.0)]
    public void Melee_damage_comes_a_damage_delay_after_the_attack_with_clips_and_at_once_without(bool clips, double delay)
    {
        var world = new CreatureWorld();
        world.PlayerAt = InReach;
        // The log is on the player before the creature exists, so the first bite cannot be missed.
        var log = world.Player.Add(new DamageLog());
        var ai = world.Creature(Post, a =>
        {
            a.meleeAttack.damageAmount = new List<float> { 7f };
            if (clips) a.animations.meleeAttackAnim.Add(CreatureWorld.Clip("Bite", 0.8f, WrapMode.Once));
        });
        var starts = WatchAttacks(world, ai, 8f);

        Assert.True(starts.Count >= 2, "at least two attacks in eight seconds");
        Assert.True(log.Hits.Count >= 2);
        Assert.Equal(7f, log.Hits[0].Amount);
        // The switch is seen closed at the end of the frame the attack started in.
        Assert.InRange(log.Hits[0].At - starts[0].At, delay - 0.001, delay + CreatureWorld.Frame + 0.001);
        // The time between attacks is partly random, so it is held to a range. With clips both
        // ends lie a second higher, which is the damage delay waited out before the next attack.
        // The two frames of slack are for starts being seen at frame ends.
        double gap = starts[1].At - starts[0].At;
        double leastGap = clips ? 2.0 : 1.0, mostGap = clips ? 3.5 : 2.5;
        Assert.InRange(gap, leastGap - 0.001, mostGap + 2 * CreatureWorld.Frame);
    }

    [Fact]
    public void Within_reach_a_melee_attack_needs_a_probe_to_meet_the_target_and_without_one_the_creature_stands_idle()
    {
        var world = new CreatureWorld();
        // Within arrival distance on the ground plan, but floating over both probes (chest at 1, feet at 0).
        world.PlayerAt = InReach + new Vector3(0f, 2f, 0f);
        var ai = world.Creature(Post);
        // The player hovers at height 2, one above the chest probe. The creature has arrived and
        // sees him, yet has nothing to bite, so it must stop and idle instead of attacking or
        // pushing on.
        var starts = WatchAttacks(world, ai, 1f);
        Assert.Empty(starts);
        Assert.True(ai.SeesTarget);
        Assert.True(ai.isIdle);
        Assert.True(ai.nav!.IsStopped);

        world.PlayerAt = InReach;
        // Half a second is shorter than the least time between two attacks, so exactly one start
        // fits in.
        starts = WatchAttacks(world, ai, 0.5f);
        Assert.Single(starts);
        // It turned to face the player and stays level.
        Assert.True(MathUtil.Angle(ai.Transform.Forward, world.PlayerAt - ai.Transform.Position) < 1f);
        Assert.Equal(0f, ai.Transform.Forward.Y, 4);
    }

    [Fact]
    public void Out_of_range_damage_and_sound_entries_skip_their_step_and_warn_once()
    {
        var world = new CreatureWorld();
        world.PlayerAt = InReach;
        var log = world.Player.Add(new DamageLog());
        var ai = world.Creature(Post, a =>
        {
            // Two clips follow but just one damage amount and one sound, so index 1 runs past the
            // end of both lists.
            a.meleeAttack.damageAmount = new List<float> { 5f };
            // Short intervals, delay and clips pack many attacks into twelve seconds, so that both
            // clips are almost sure to be drawn and the second one more than once.
            a.meleeAttack.attackIntervalMin = 0.1f;
            a.meleeAttack.attackIntervalMax = 0.2f;
            a.meleeAttack.damageDelay = 0.1f;
            a.animations.meleeAttackAnim.Add(CreatureWorld.Clip("Bite", 0.2f, WrapMode.Once));
            a.animations.meleeAttackAnim.Add(CreatureWorld.Clip("Swipe", 0.2f, WrapMode.Once));
            a.sounds.meleeAttackSfx.Add(CreatureWorld.Sound("bite", 0.1f));
        });
        var starts = WatchAttacks(world, ai, 12f);

        // Starts are split by clip. The last bite may still be waiting out its 0.1 s when the
        // watch ends, which is why the hits may be one fewer than the first clip's starts.
        int first = starts.Count(s => s.Clip == 0), second = starts.Count(s => s.Clip == 1);
        Assert.True(first > 0 && second > 0, "both clips were drawn");
        // Only the first clip has a damage entry; the hits that land are all its own.
        Assert.InRange(log.Hits.Count, first - 1, first);
        Assert.All(log.Hits, h => Assert.Equal(5f, h.Amount));
        var warnings = world.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        // Single fails on none and on several, so the warning must come once however often the
        // second clip is drawn.
        Assert.Single(warnings, w => w.StartsWith("Melee attack 1 has no damage amount"));
        Assert.Single(warnings, w => w.StartsWith("Melee attack 1 has no melee sound"));
    }

    /// <summary>A ranged creature that shoots from any distance once it sees the player (not redrawn on losing him).</summary>
    private static void Shooter(AdvancedAiEnemy a, bool onSight = true)
    {
        a.attackMode = AdvancedAiEnemy.attackM.Ranged;
        // With a fixed range, losing sight of the player does not draw a new distance in the
        // middle of a test.
        a.rangedAttack.dynamicRange = false;
        a.rangedAttack.shootOnSight = onSight;
    }

    [Fact]
    public void With_reloads_every_tenth_shot_the_eleventh_ranged_attack_is_a_reload_and_the_count_starts_again()
    {
        var world = new CreatureWorld();
        world.PlayerAt = InRange;
        var ai = world.Creature(Post, a =>
        {
            Shooter(a);
            a.rangedAttack.projectileDelay = 0.05f;
            // Short delays let thirteen attacks fit within the six seconds of frames that the loop
            // allows.
            a.rangedAttack.shootInterval = 0.1f;
            a.animations.reloadAnim = CreatureWorld.Clip("Reload", 0.5f, WrapMode.Once);
        });
        var attacks = new List<bool>(); // true: a reload
        bool was = true;
        for (int i = 0; i < 60 * 6 && attacks.Count < 13; i++)
        {
            world.Step();
            bool open = ai.rangedAttacksSwitch;
            // The closing switch marks any ranged attack; isreloading, read in that same frame,
            // tells a reload from a shot.
            if (was && !open) attacks.Add(ai.isreloading);
            was = open;
        }

        Assert.Equal(13, attacks.Count);
        Assert.All(attacks.Take(10), reload => Assert.False(reload));
        Assert.True(attacks[10]);
        Assert.False(attacks[11]);
        // Index 10 was the reload, so indexes 11 and 12 are the two shots made since the count
        // went back to 0.
        Assert.Equal(2, ai.reloadCount);
        Assert.False(ai.isreloading);
    }

    [Fact]
    public void A_hit_before_the_creature_has_started_lands_when_it_starts()
    {
        // A wave creature can be shot in the frame it is switched on, before its set-up has run.
        var world = new CreatureWorld();
        var ai = world.Creature(Post);
        float full = ai.generalParameters.healthPoints;
        Assert.False(ai.IsStarted);
        // No frame has run yet. The hit may be neither lost nor counted twice once the creature
        // starts: exactly 10 must be missing after the steps.
        ai.GotHit(10f);
        world.Step(2);
        Assert.Equal(full - 10f, ai.generalParameters.healthPoints);
        Assert.False(ai.IsDead);
    }

    [Fact]
    public void A_reload_cut_short_by_a_hit_does_not_hold_the_creature_for_good()
    {
        var world = new CreatureWorld();
        world.PlayerAt = InRange;
        var ai = world.Creature(Post, a =>
        {
            Shooter(a);
            // With an interval of 0 a reload is due without ten shots before it, so the test gets
            // to one within two seconds.
            a.rangedAttack.reloadInterval = 0;
            a.animations.reloadAnim = CreatureWorld.Clip("Reload", 2f, WrapMode.Once);
        });
        Assert.True(world.StepUntil(() => ai.isreloading, 120));
        ai.GotHit(1f);
        // The flag must clear within the call, with no frame between. If it stayed set, a creature
        // waiting for the end of its broken-off reload would wait for ever.
        Assert.False(ai.isreloading);
        // After the hit the reload is made again, and ends.
        Assert.True(world.StepUntil(() => ai.isreloading, 120));
        // The repeated reload lasts 2 s, so three seconds of frames are enough for it to end by
        // itself.
        Assert.True(world.StepUntil(() => !ai.isreloading, 60 * 3));
        Assert.Equal(0, ai.reloadCount);
    }

    /// <summary>
    /// The first argument is the target's height, the second the shot's. A shot is aimed when the
    /// target is above 1.3 times the shot's height, or the shot is above twice the target's. Both
    /// limits are strict: 13 against 10 and 5 against 10 sit exactly on them and give false.
    /// </summary>
    [Theory]
    [InlineData(15f, 10f, true)]   // 15 > 1.3 × 10
    [InlineData(13f, 10f, false)]  // not above 13
    [InlineData(10f, 10f, false)]
    [InlineData(4f, 10f, true)]    // the shot stands more than twice the target's height
    [InlineData(5f, 10f, false)]
    public void The_height_rule_aims_a_shot_only_at_a_target_well_above_or_far_below(float target, float shot, bool aims) =>
        Assert.Equal(aims, CreatureShot.AimsAtTarget(target, shot));

    [Theory]
    [InlineData(15f, true)]
    [InlineData(10f, false)]
    public void A_shot_flies_at_a_target_five_above_a_muzzle_at_ten_and_along_the_muzzle_at_its_height(float targetHeight, bool atTarget)
    {
        var world = new CreatureWorld();
        // Seen from the muzzle at 10, a target at 15 passes the height rule (15 > 13), while one
        // at 10 does not and leaves the shot to the muzzle's own direction.
        world.PlayerAt = new Vector3(40f, targetHeight, 24f);
        var template = new SceneObject("Round");
        template.Add(new SphereCollider { Radius = 0.05f });
        var ai = world.Creature(Post, a =>
        {
            Shooter(a);
            a.rangedAttack.projectileDelay = 0.05f;
            a.rangedAttack.projectileTemplate = template;
            // A player 15 up would be outside the usual view radius of 10, and without a sighting
            // there would be no shot.
            a.navigationRanges.viewSphereRadius = 30f;
        });
        var muzzle = ai.Object.FindChild(AdvancedAiEnemy.ProjectileOriginName)!;
        // The muzzle is found by name on the finished creature and lifted before the first frame,
        // so the first shot already starts from there.
        muzzle.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        // The muzzle points 30° off the creature's heading, so keeping its rotation misses the target's line.
        muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathUtil.Deg2Rad);

        Assert.True(world.StepUntil(() => ai.pro != null, 120));
        var shot = ai.pro!;
        var flight = Vector3.Normalize(shot.Get<RigidBody>()!.Velocity);
        // The direction is taken from where the shot is now, not from the muzzle, since it may
        // have moved already.
        var toTarget = Vector3.Normalize(world.PlayerAt - shot.Transform.Position);
        Assert.Equal(20f, shot.Get<RigidBody>()!.Velocity.Length(), 3);
        Assert.False(shot.Get<RigidBody>()!.UseGravity);
        if (atTarget) Assert.True(MathUtil.Angle(flight, toTarget) < 1f);
        else
        {
            Assert.True(MathUtil.Angle(flight, muzzle.Transform.Forward) < 1f);
            // Being near the muzzle's direction proves something only if the target lies clearly
            // elsewhere, so that is checked too.
            Assert.True(MathUtil.Angle(flight, toTarget) > 10f);
        }
    }

    [Fact]
    public void A_creatures_shot_carries_its_values_and_hurts_the_player_once_by_the_damage_message()
    {
        var world = new CreatureWorld();
        world.PlayerAt = InRange;
        var log = world.Player.Add(new DamageLog());
        var template = new SceneObject("Round");
        template.Add(new SphereCollider { Radius = 0.05f });
        var impact = new SceneObject("Puff");
        var knock = CreatureWorld.Sound("knock", 0.2f);
        var hole = new Texture("hole", 2, 2, (_, _) => Colour.Black);
        var ai = world.Creature(Post, a =>
        {
            Shooter(a);
            a.rangedAttack.projectileTemplate = template;
            // These values differ from one another, so a field copied to the wrong place on the
            // shot would show up in the checks below.
            a.rangedAttack.projectileDamage = 13f;
            a.rangedAttack.projectileImpactFx = impact;
            a.rangedAttack.projImpactFxDestTime = 4f;
            a.rangedAttack.projectileDecal = hole;
            a.rangedAttack.decalDestroyDelay = 6f;
            // Ten seconds between shots leave room for just one in this test, so the log can be
            // compared with a single hit.
            a.rangedAttack.shootInterval = 10f;
            a.sounds.projectileImpactSfx = knock;
        });
        ai.Object.FindChild(AdvancedAiEnemy.ProjectileOriginName)!.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);

        Assert.True(world.StepUntil(() => ai.pro != null, 120));
        var shot = ai.pro!.Get<Projectile>()!;
        Assert.Same(world.Player, shot.playerTarget);
        Assert.Equal(13f, shot.damage);
        // Not set above, so 2.5 is the default lifetime of a shot.
        Assert.Equal(2.5f, shot.destructionTime);
        // This is the method name DamageLog answers to; with another name the hit would go
        // unrecorded.
        Assert.Equal("SubtractHealth", shot.damageMethodName);
        Assert.Same(impact, shot.projectileImpactFx);
        Assert.Equal(4f, shot.ImpactFxDestructionTime);
        Assert.Same(knock, shot.projectileImpactSfx);
        Assert.Same(hole, shot.projectileDecal);
        Assert.Equal(6f, shot.decalsDestructionTime);

        // The player is 4 units off, so at 20 units per second the shot needs about 0.2 s.
        world.Seconds(1f);
        Assert.Equal(new[] { 13f }, log.Hits.Select(h => h.Amount));
        // Barely more than a second has passed since firing, less than the 2.5 s lifetime, so it
        // was the impact that removed the shot.
        Assert.True(ai.pro.IsDestroyed);
    }

    [Fact]
    public void A_ranged_creature_beyond_its_range_while_reloading_neither_chases_nor_shoots()
    {
        var world = new CreatureWorld();
        world.PlayerAt = InRange;
        var ai = world.Creature(Post, a =>
        {
            // Shooting on sight is off here, so the range of 6 decides between shooting and
            // chasing.
            Shooter(a, onSight: false);
            a.rangedAttack.reloadInterval = 0;
            a.rangedAttack.shootRangeMin = 6f;
            a.rangedAttack.shootRangeMax = 6f;
            a.animations.reloadAnim = CreatureWorld.Clip("Reload", 1f, WrapMode.Once);
        });
        Assert.True(world.StepUntil(() => ai.isreloading, 120));
        // The player is now 14 units away, beyond the range of 6, but 5.5 from the centre of the
        // view sphere and so still seen. What holds the creature back is the reload, not a lost
        // target.
        world.PlayerAt = new Vector3(40f, 0f, 16f);
        var at = ai.Transform.Position;
        // Twenty frames are a third of a second, well inside the one-second reload.
        world.Step(20);
        Assert.True(ai.isreloading);
        Assert.True(ai.nav!.IsStopped);
        Assert.Equal(at, ai.Transform.Position);
        Assert.True(world.StepUntil(() => !ai.isreloading, 90));
        // Out of range with the reload done: it gives chase.
        world.Step(30);
        // The open switch shows that it did not shoot, and the distance covered shows that it went
        // after the player.
        Assert.True(ai.rangedAttacksSwitch);
        Assert.True(Vector3.Distance(ai.Transform.Position, at) > 0.2f);
    }
}

/// <summary>
/// Covers what a creature does about a target by distance and by kind, as opposed to how each
/// attack runs.
/// </summary>
public class EngagementTests
{
    private static readonly Vector3 Post = new(40f, 0f, 30f);

    /// <summary>
    /// With the shooting range fixed at 6, 1.2 units is within biting reach, 4 is within range but
    /// beyond a bite, and 9 is beyond both yet still in view.
    /// </summary>
    [Theory]
    [InlineData(1.2f, "melee")]
    [InlineData(4f, "ranged")]
    [InlineData(9f, "chase")]
    public void A_melee_and_ranged_creature_bites_in_reach_shoots_in_range_and_chases_beyond(float distance, string expected)
    {
        var world = new CreatureWorld();
        world.PlayerAt = Post - new Vector3(0f, 0f, distance);
        var ai = world.Creature(Post, a =>
        {
            a.attackMode = AdvancedAiEnemy.attackM.Melee_Ranged;
            a.rangedAttack.dynamicRange = false;
            a.rangedAttack.shootRangeMin = 6f;
            a.rangedAttack.shootRangeMax = 6f;
        });
        world.Step(2);
        Assert.True(ai.SeesTarget);
        // A closed switch means that the attack has begun. Each line compares both ways, so it
        // also demands that the other two actions did not happen.
        Assert.Equal(expected == "melee", !ai.meleeAttacksSwitch);
        Assert.Equal(expected == "ranged", !ai.rangedAttacksSwitch);
        Assert.Equal(expected == "chase", !ai.nav!.IsStopped);
    }

    /// <summary>A creature-like prey: it answers what a hostile creature's bite sends to a creature AI.</summary>
    private sealed class Prey : Behaviour, ISecondaryTarget
    {
        /// <summary>
        /// Both messages go into one list, because their order is part of what is tested.
        /// </summary>
        public readonly List<string> Heard = new();
        public float HealthPoints => 100f;
        public void GetEnemyPosition(Vector3 at) => Heard.Add("GetEnemyPosition");
        public void GotHit(float amount) => Heard.Add("GotHit " + amount);
    }

    [Fact]
    public void A_bite_on_a_creature_taken_as_secondary_target_tells_it_where_the_biter_stands_and_then_hits_it()
    {
        var world = new CreatureWorld();
        // The player is 45 units away behind the creature, leaving the deer as the one target it
        // can take.
        world.PlayerAt = new Vector3(40f, 0f, 75f);
        var preyObject = world.Runtime.Create("Deer");
        preyObject.Layer = CreatureWorld.PreyLayer;
        preyObject.Transform.Position = Post - new Vector3(0f, 0f, 1.2f);
        preyObject.Add(new SphereCollider { Radius = 0.5f });
        var prey = preyObject.Add(new Prey());
        var ai = world.Creature(Post, a =>
        {
            // The prey layer has to be named as a secondary target and the deer needs its
            // collider, or the creature would have nothing to find.
            a.layers.secondTargets = LayerMask.Of(CreatureWorld.PreyLayer);
            a.meleeAttack.damageAmount = new List<float> { 12f };
            a.animations.meleeAttackAnim.Add(CreatureWorld.Clip("Bite", 0.8f, WrapMode.Once));
        });
        world.Step(3);
        Assert.True(ai.goCompanion);
        Assert.False(ai.mainTarget);
        Assert.False(ai.meleeAttacksSwitch);
        // The attack has started, but its one-second damage delay is still running, so the deer
        // has heard nothing yet.
        Assert.Empty(prey.Heard);

        world.Seconds(1.1f);
        // The biter's position comes before the damage, so the prey already knows where its
        // attacker stands when the hit is handled.
        Assert.Equal(new[] { "GetEnemyPosition", "GotHit 12" }, prey.Heard);
    }
}

/// <summary>
/// Covers the effect object that a hit creates, which must clear itself away whether or not it has
/// particles.
/// </summary>
public class EffectTests
{
    private static readonly Vector3 Post = new(40f, 0f, 30f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_effect_sits_on_the_ground_under_the_creature_and_goes_when_its_particles_are_done_or_after_a_second(bool particles)
    {
        var world = new CreatureWorld();
        world.Runtime.Find("Terrain")!.Add<TerrainCollider>();
        world.PlayerAt = new Vector3(40f, 0f, 75f);
        var puff = new SceneObject("Puff");
        // The numbers set the lifetime apart from the plain one-second limit: 0.2 s of emission
        // and 2 s of particle life end at about 2.2 s. That is after the check at 1.1 s and before
        // the last wait runs out at about 2.6 s.
        if (particles) puff.Add(new HuntingGrounds.Platform.Effects.ParticleEmitter { Looping = true, Duration = 0.2f, Lifetime = 2f, EmissionRate = 20f });
        var ai = world.Creature(Post, a => a.generalParameters.hitParticleFx = puff);
        world.Step(2);

        ai.GotHit(5f);
        var fx = ai.hitfx!;
        Assert.NotNull(fx);
        // The expected height is the creature's position plus half the height of its navigation
        // agent.
        Assert.Equal(ai.Transform.Position.Y + ai.nav!.Height / 2f, fx.Transform.Position.Y, 3);
        // This 0.9 s and the 0.2 s further on lie on either side of the one-second limit for a
        // bare effect.
        world.Seconds(0.9f);
        // Gone from the scene: destroyed, or (pooled) inactive and back in its pool.
        static bool Gone(SceneObject o) => o.IsDestroyed || (o.InPool && !o.ActiveSelf);
        Assert.False(Gone(fx));
        // The template loops, but the copy in the scene must not, since a looping emitter never
        // runs out of particles and the effect would stay.
        if (particles) Assert.False(fx.Get<HuntingGrounds.Platform.Effects.ParticleEmitter>()!.Looping);
        world.Seconds(0.2f);
        // A bare effect goes after a second; one with particles once the last of them has died, not sooner.
        Assert.Equal(!particles, Gone(fx));
        if (particles) Assert.True(world.StepUntil(() => Gone(fx), 90));
    }
}
