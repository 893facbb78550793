/*
 * Drives an AdvancedAiDefender through a simulated CreatureWorld, one frame per Step, and checks
 * its commands, choice of target, attacks, reaction to hits and death. Most tests place the player
 * near Spot, build the defender with the Defender helper, add a hostile on the enemy layer and
 * then step before reading the defender's public state. The defender starts out facing −Z, so a
 * hostile at a negative Z offset is ahead of it and one at a positive offset is behind. Nothing is
 * shared between tests except constants, since each builds its own world.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiDefender;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class DefenderTests
{
    /// <summary>
    /// Used both for the defender's enemy mask and for the hostiles' own layer. The two must agree,
    /// or the defender has nothing to look for.
    /// </summary>
    private const int EnemyLayer = 11;
    private static readonly Vector3 Spot = new(40f, 0f, 40f);

    /// <summary>
    /// Sets both layer masks first and runs the test's own configure last, so a test can override
    /// anything set here.
    /// </summary>
    private static AdvancedAiDefender Defender(CreatureWorld world, Action<AdvancedAiDefender>? configure = null) =>
        world.Variant<AdvancedAiDefender>(Spot, d =>
        {
            d.layers.enemyLayer = LayerMask.Of(EnemyLayer);
            d.layers.viewObstruction = LayerMask.Of(CreatureWorld.WallLayer);
            configure?.Invoke(d);
        }, "Dog");

    /// <summary>A hostile creature on the enemy layer, far enough from the player to stay calm.</summary>
    private static AdvancedAiEnemy Wolf(CreatureWorld world, Vector3 at)
    {
        // The idle radius is cut to 1 because the tests put the player only about 5 to 8 units
        // from the wolf, and a wolf that went after him would spoil the distances.
        var wolf = world.Creature(at, w => w.navigationRanges.goIdleRadius = 1f, "Wolf");
        wolf.Object.Layer = EnemyLayer;
        return wolf;
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(3.5f, false)]
    public void F_and_G_work_only_inside_the_command_sphere_of_three(float away, bool obeys)
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(away, 0f, 0f);
        // Following is off by default here, so only the F key can turn it on.
        var dog = Defender(world, d => d.generalParameters.followByDefault = false);
        world.Step(2);
        Assert.False(dog.Following);
        world.Runtime.Input.Tap(Key.F);
        world.Step();
        Assert.Equal(obeys, dog.Following);
        // In the 2.5 row this shows G ending the follow. In the 3.5 row F was ignored, so
        // Following is already false and must stay so.
        world.Runtime.Input.Tap(Key.G);
        world.Step();
        Assert.False(dog.Following);
    }

    [Fact]
    public void The_keys_do_nothing_while_it_fights()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(2f, 0f, 0f);
        var dog = Defender(world, d =>
        {
            d.generalParameters.followByDefault = false;
            d.attackMode = attackM.Ranged;
        });
        // The player stands 2 away, inside the command sphere of three, so only the fight can
        // account for the refused command.
        Wolf(world, Spot + new Vector3(0f, 0f, -6f));
        world.Step(2);
        Assert.True(dog.isAttacking);
        Assert.False(dog.InCommandRange);
        world.Runtime.Input.Tap(Key.F);
        world.Step();
        Assert.False(dog.Following);
    }

    [Theory]
    [InlineData(-6f, false, true)]   // ahead, in the view sphere, in sight
    [InlineData(-6f, true, false)]   // ahead behind a wall
    [InlineData(6f, false, false)]   // behind the defender, outside the view sphere
    public void Engages_only_a_live_hostile_in_clear_sight_in_its_view_sphere(float z, bool wall, bool engages)
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(1f, 0f, 1f);
        var dog = Defender(world, d => d.attackMode = attackM.Ranged);
        var wolf = Wolf(world, Spot + new Vector3(0f, 0f, z));
        // The wall stands at −3, halfway to the wolf at −6, so the wolf keeps its place in the
        // view sphere and only the line of sight changes.
        if (wall) world.Wall(Spot + new Vector3(0f, 1f, -3f), new Vector3(4f, 3f, 0.3f));
        world.Step(2);
        Assert.Equal(engages, dog.isAttacking);
        Assert.Equal(!engages, dog.canCommand);
        if (!engages) return;
        // The defender stores the hostile's scene object, not its AI component.
        Assert.Same(wolf.Object, dog.enemy);

        // Once the enemy has no health left the defender stands down in that frame.
        wolf.generalParameters.healthPoints = 0f;
        world.Step();
        Assert.False(dog.isAttacking);
        Assert.True(dog.canCommand);
    }

    [Fact]
    public void An_aggressive_creature_on_the_enemy_layer_is_fought_as_a_hostile_one_and_let_go_when_spent()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(1f, 0f, 1f);
        var dog = Defender(world, d => d.attackMode = attackM.Ranged);
        // An aggressive creature keeps its idle radius under navigationMovement, not
        // navigationRanges, so the Wolf helper can't build it and its layer is set by hand.
        var boar = world.Aggressive(Spot + new Vector3(0f, 0f, -6f), b => b.navigationMovement.goIdleRadius = 1f, "Boar");
        boar.Object.Layer = EnemyLayer;
        world.Step(2);
        Assert.True(dog.isAttacking);
        Assert.Same(boar.Object, dog.enemy);

        boar.generalParameters.healthPoints = 0f;
        world.Step();
        Assert.False(dog.isAttacking);
    }

    [Fact]
    public void A_hostiles_head_zone_on_the_enemy_layer_counts_as_the_creature_and_a_plain_object_does_not()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(1f, 0f, 1f);
        var dog = Defender(world, d => d.attackMode = attackM.Ranged);
        var wolf = Wolf(world, Spot + new Vector3(0f, 0f, -6f));
        // The body leaves the enemy layer so that only the head collider, a child object, can
        // match the mask. The defender must then climb from the head to the wolf itself.
        wolf.Object.Layer = 0;
        var head = world.Runtime.Create("HeadCollider", wolf.Object);
        head.Layer = EnemyLayer;
        head.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.6f);
        head.Add(new SphereCollider { Radius = 0.25f });
        world.Step(2);
        Assert.True(dog.isAttacking);
        Assert.Same(wolf.Object, dog.enemy);

        var rock = world.Runtime.Create("Rock");
        rock.Layer = EnemyLayer;
        rock.Transform.Position = Spot + new Vector3(0f, 0f, -3f);
        rock.Add(new SphereCollider { Radius = 0.5f });
        // With the head inactive, the rock is the only thing left on the enemy layer. It is nearer
        // than the wolf was, so the fight would go on if a plain object counted.
        head.SetActive(false);
        world.Step(2);
        Assert.False(dog.isAttacking);
    }

    [Fact]
    public void Twice_the_view_radius_bounds_the_fight()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(1f, 0f, 1f);
        // A sphere 12 ahead of radius 5 reaches to 17: a wolf 14 ahead is in it but beyond 2 x 5.
        var dog = Defender(world, d =>
        {
            d.attackMode = attackM.Ranged;
            // The centre is given in the defender's own frame, where +Z is ahead, so it lies at
            // −12 in world Z from Spot.
            d.navigationMovement.viewSphereCenter = new Vector3(0f, 0f, 12f);
        });
        var wolf = Wolf(world, Spot + new Vector3(0f, 0f, -14f));
        world.Step(2);
        Assert.False(dog.isAttacking);
        // At 9.5 the wolf is still in the sphere, which spans 7 to 17 ahead, but now also within 2
        // x 5 = 10. Only the distance limit changes between the two checks.
        wolf.nav!.Warp(Spot + new Vector3(0f, 0f, -9.5f));
        world.Step(2);
        Assert.True(dog.isAttacking);
    }

    [Fact]
    public void A_ranged_defender_stands_and_fires_ten_shots_then_reloads_for_the_clip_then_fires_again()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(1f, 0f, 1f);
        var round = world.Runtime.Create("Round");
        round.Add(new SphereCollider { Radius = 0.05f });
        round.SetActive(false);
        var dog = Defender(world, d =>
        {
            d.attackMode = attackM.Ranged;
            d.rangedAttack.projectileTemplate = round;
            // The two-second length matters: it is the extra gap expected between the tenth and
            // eleventh shots.
            d.animations.reloadAnim = CreatureWorld.Clip("reload", 2f, WrapMode.Once);
        });
        Wolf(world, Spot + new Vector3(0f, 0f, -7f));
        var start = dog.Transform.Position;
        var shots = new List<float>();
        var reloads = new List<float>();
        SceneObject? last = null;
        bool reloading = false;
        float t = 0f;
        // Twelve shots take about 24 s from the first: nine gaps of 2 s, one of 4 s and another of
        // 2 s. 27 s leaves room for the start, yet ends well before a twentieth shot could bring a
        // second reload.
        for (int frame = 0; frame < 60 * 27; frame++)
        {
            world.Step();
            t += CreatureWorld.Frame;
            // dog.pro holds the latest projectile, so a shot is counted when the reference
            // changes.
            if (dog.pro != null && dog.pro != last)
            {
                last = dog.pro;
                shots.Add(t);
            }
            bool nowReloading = ClipChoice.IsPlaying(dog.Anim, dog.animations.reloadAnim);
            // Only the change from not playing to playing is recorded, so one reload gives one
            // entry however many frames it lasts.
            if (nowReloading && !reloading) reloads.Add(t);
            reloading = nowReloading;
        }
        Assert.True(Vector3.Distance(start, dog.Transform.Position) < 0.05f, "a ranged defender does not walk");
        Assert.True(shots.Count >= 12, $"{shots.Count} shots");
        Assert.Single(reloads);
        Assert.Equal(10, shots.Count(s => s < reloads[0]));
        // Each shot takes projectileDelay + shootInterval; the reload takes the clip's length.
        Assert.Equal(2f, shots[1] - shots[0], 1);
        Assert.Equal(2f + 2f, shots[10] - shots[9], 1);
    }

    [Fact]
    public void A_hit_turns_it_to_the_reported_attacker_and_without_a_report_it_turns_about_at_once()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(20f, 0f, 0f);
        var dog = Defender(world, d => d.generalParameters.followByDefault = false);
        world.Step();
        var attacker = Spot + new Vector3(5f, 0f, 0f);
        // The position has to be reported before the hit, which then turns the defender towards it
        // over several frames.
        dog.GetEnemyPosition(attacker);
        dog.GotHit(5f);
        Assert.True(dog.rotateUpdate);
        Assert.True(world.StepUntil(() => !dog.rotateUpdate, 120));
        var toAttacker = Vector3.Normalize(attacker - dog.Transform.Position);
        // Both vectors have length one, so their dot product is the cosine of the angle between
        // them. The turn may end up to 20 degrees off.
        Assert.True(Vector3.Dot(dog.Transform.Forward, toAttacker) > MathF.Cos(20f * MathF.PI / 180f));
        // A zero position means no report. It is cleared after the turn, so the next hit can't
        // reuse the old attacker.
        Assert.Equal(Vector3.Zero, dog.enemyPos);
        // The hit ends the frame after the turn (recovery runs before turning).
        world.Step();
        Assert.False(dog.isHit);

        var before = dog.Transform.Forward;
        dog.GotHit(5f);
        world.Step();
        Assert.False(dog.rotateUpdate);
        // A dot product under −0.99 means it turned by more than about 172 degrees, and it did so
        // in a single step.
        Assert.True(Vector3.Dot(dog.Transform.Forward, before) < -0.99f);
    }

    [Fact]
    public void Melee_without_clips_deals_its_damage_as_GotHit_at_once()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(1f, 0f, 1f);
        var dog = Defender(world, d => d.meleeAttack.damageAmount[0] = 7f);
        var wolf = Wolf(world, Spot + new Vector3(0f, 0f, -6f));
        // The probe sits beside the wolf's own AI and records what the bite delivers to that
        // object.
        var probe = wolf.Object.Add(new HitProbe());
        Assert.True(world.StepUntil(() => probe.Hits.Count > 0, 60 * 10), "the defender should bite");
        Assert.Equal(7f, probe.Hits[0]);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(150f, false)]
    public void A_hit_of_the_exact_health_kills_at_once_and_a_larger_one_the_next_frame(float damage, bool atOnce)
    {
        var world = new CreatureWorld();
        var dog = Defender(world);
        world.Step();
        // A hit of 100 brings the health to exactly zero and kills inside the call. After 150 the
        // death is only noticed in the next frame, and the health then reads 0, not −50.
        dog.GotHit(damage);
        Assert.Equal(atOnce, dog.IsDead);
        world.Step();
        Assert.True(dog.IsDead);
        Assert.Equal(0f, dog.HealthPoints);
    }

    [Fact]
    public void Missing_layers_are_warned_about_by_name()
    {
        var world = new CreatureWorld();
        // Built without the Defender helper, so both layer masks stay unset and both warnings are
        // due.
        world.Variant<AdvancedAiDefender>(Spot, name: "Rex");
        world.Step();
        var lines = world.Runtime.Log.Recent.Select(l => l.Text).ToList();
        Assert.Contains(NoEnemyLayerWarning + "Rex", lines);
        Assert.Contains(NoObstructionLayerWarning + "Rex", lines);
    }

    /// <summary>
    /// Shares nothing with the creature classes but the method name and its float argument, and
    /// damage reaches it through those. Renaming GotHit here would leave Hits empty.
    /// </summary>
    private sealed class HitProbe : Behaviour
    {
        public readonly List<float> Hits = new();

        public void GotHit(float amount) => Hits.Add(amount);
    }
}
