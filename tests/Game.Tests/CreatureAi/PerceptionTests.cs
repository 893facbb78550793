/*
 * Places a player, creatures, walls, shadows and sound sources in a simulated world and checks
 * what a creature sees, hears and passes on to its neighbours. Each test builds its own
 * CreatureWorld, so no state carries over between tests. The usual path is to set positions, call
 * Step so that physics and behaviours run, and then read the creature's public flags. A change of
 * position or layer is always followed by at least one Step before the flags are read again.
 * Several tests change a single thing in a running world and step again, so the changed result can
 * be laid to that one thing.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class PerceptionTests
{
    // The creature faces −Z: its view sphere (8.5 ahead, radius 10) covers z from about 21.5 down to 1.5.
    private static readonly Vector3 Post = new(40f, 0f, 30f);
    /// <summary>
    /// Six metres in front of Post (z 30 down to 24). Behind lies the same six metres on the other
    /// side, so tests that swap the two change the direction and not the distance.
    /// </summary>
    private static readonly Vector3 InView = new(40f, 0f, 24f);
    private static readonly Vector3 Behind = new(40f, 0f, 36f);

    [Fact]
    public void The_player_in_view_is_seen_and_chased_and_behind_the_creature_he_is_not()
    {
        var world = new CreatureWorld();
        // Starting out of view shows that the flags are false to begin with; the second half then
        // has to turn them on in the same world, with the same creature.
        world.PlayerAt = Behind;
        var ai = world.Creature(Post);
        world.Step(3);
        Assert.False(ai.SeesTarget);
        Assert.False(ai.isExited);
        Assert.False(ai.isaware);

        // The roster is asked about the player as a whole, so its answer has to agree with the
        // creature's own SeesTarget both before and after the move.
        Assert.False(CreatureRoster.Of(world.Runtime).AnySees(world.Player));

        world.PlayerAt = InView;
        world.Step(3);
        Assert.True(ai.SeesTarget);
        Assert.True(CreatureRoster.Of(world.Runtime).AnySees(world.Player));
        Assert.True(ai.isaware);
        Assert.True(ai.cancheck);
    }

    [Fact]
    public void Only_the_main_targets_own_collider_counts_not_one_on_its_child()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        // The player's own collider stays in the sphere but behind; a collider on his child stands in view.
        var hand = world.Runtime.Create("Hand", world.Player);
        // The hand carries the player's layer and stands in plain view, so a check that went by
        // layer alone, or accepted children of the target, would report a sighting here.
        hand.Layer = CreatureWorld.PlayerLayer;
        hand.Transform.Position = InView;
        hand.Add(new SphereCollider { Radius = 0.5f });
        var ai = world.Creature(Post);
        world.Step(5);
        Assert.False(ai.SeesTarget);
        Assert.False(ai.isaware);
    }

    [Fact]
    public void A_wall_on_an_obstruction_layer_blocks_the_sight_line_and_other_layers_do_not()
    {
        var world = new CreatureWorld();
        world.PlayerAt = InView;
        // At z 27 the wall stands midway between the creature at 30 and the player at 24, across
        // the line between them.
        var wall = world.Wall(new Vector3(40f, 0.5f, 27f), new Vector3(6f, 3f, 0.5f));
        var ai = world.Creature(Post);
        world.Step(3);
        Assert.False(ai.SeesTarget);

        // The wall stays where it is and just its layer changes, so the sighting that follows
        // shows that the layer decides what blocks, and that a change is picked up while running.
        wall.Layer = Layers.Default;
        world.Step(3);
        Assert.True(ai.SeesTarget);
    }

    [Fact]
    public void A_shadow_box_hides_the_player_and_a_creature_entering_it_exposes_him_until_he_leaves_and_returns()
    {
        var world = new CreatureWorld();
        world.PlayerAt = InView;
        var box = world.Runtime.Create("Shadow");
        box.Transform.Position = InView;
        // The box reaches 3 m to each side of the player, from x 37 to 43 and z 21 to 27. As a
        // trigger it notices bodies without holding them back.
        box.Add(new BoxCollider { Size = new Vector3(6f, 4f, 6f), IsTrigger = true });
        var shadow = box.Add(new ShadowBox());
        var ai = world.Creature(Post);
        world.Step(3);
        var flag = world.Player.Get<Detectable>()!;
        Assert.False(flag.detectable);
        Assert.False(ai.SeesTarget);

        // A second creature walks into the shadow: the player is seen again while he stays.
        var intruder = world.Creature(new Vector3(60f, 0f, 60f), name: "Intruder");
        // The intruder first spends two steps far from the shadow, so that its later move counts
        // as an entry and not as having been there from the start.
        world.Step(2);
        // Two metres to the side is inside the box's half width of 3, without putting the intruder
        // on top of the player.
        intruder.Transform.Position = InView + new Vector3(2f, 0f, 0f);
        world.Step(3);
        Assert.True(flag.detectable);
        Assert.True(ai.SeesTarget);
        // Thirty further steps show that the exposure lasts for the whole stay and isn't a brief
        // flicker at the moment of entry.
        world.Step(30);
        Assert.True(flag.detectable);

        // Leaving has to clear onetime, the box's record of the disturbance. If it stayed set,
        // coming back would not hide the player again.
        world.PlayerAt = Behind;
        world.Step(2);
        Assert.True(flag.detectable);
        Assert.False(shadow.onetime);
        world.PlayerAt = InView;
        world.Step(2);
        Assert.False(flag.detectable);
    }

    /// <summary>
    /// Builds a square trigger box, 4 high, with a ShadowBox on it. With the default size the
    /// shelter reaches 3 m from its centre along X and Z, which the overlap test relies on for its
    /// positions.
    /// </summary>
    private static ShadowBox Shadow(CreatureWorld world, string name, Vector3 at, float size = 6f)
    {
        var box = world.Runtime.Create(name);
        box.Transform.Position = at;
        box.Add(new BoxCollider { Size = new Vector3(size, 4f, size), IsTrigger = true });
        return box.Add(new ShadowBox());
    }

    [Fact]
    public void A_creature_exposes_the_player_only_from_the_shadow_he_is_hiding_in()
    {
        var world = new CreatureWorld();
        var far = new Vector3(70f, 0f, 70f);
        world.PlayerAt = InView;
        Shadow(world, "Here", InView);
        Shadow(world, "FarOff", far);
        var watcher = world.Creature(Post);
        // The wolf starts outside both shelters, so each of its two moves is a fresh entry into
        // one of them.
        var wolf = world.Creature(new Vector3(10f, 0f, 70f), name: "Wolf");
        world.Step(3);
        var flag = world.Player.Get<Detectable>()!;
        Assert.False(flag.detectable);

        // A wolf walking into the other shelter, 50 m off, gives nothing away.
        wolf.Transform.Position = far;
        world.Step(3);
        Assert.False(flag.detectable);
        Assert.False(watcher.SeesTarget);

        // Into his own, it does, for the rest of his stay.
        wolf.Transform.Position = InView + new Vector3(2f, 0f, 0f);
        world.Step(3);
        Assert.True(flag.detectable);
        Assert.True(watcher.SeesTarget);
    }

    [Theory]
    [InlineData("Left")]
    [InlineData("Right")]
    public void Inside_two_overlapping_shadows_the_player_is_hidden_until_he_has_left_both(string leftFirst)
    {
        var world = new CreatureWorld();
        // The centres lie 4 m apart and each box is 6 wide: the left one spans x 38 ± 3, the right
        // one 42 ± 3. They share x 39 to 41, and the player at 40 stands in both.
        var left = InView + new Vector3(-2f, 0f, 0f);
        var right = InView + new Vector3(2f, 0f, 0f);
        world.PlayerAt = InView;
        Shadow(world, "Left", left);
        Shadow(world, "Right", right);
        world.Creature(Post);
        world.Step(3);
        var flag = world.Player.Get<Detectable>()!;
        Assert.False(flag.detectable);

        // Out of one, still inside the other.
        var stillIn = leftFirst == "Left" ? right : left;
        // Steps as far again past the remaining box's centre. Leaving the left one first gives 42
        // + 2 = 44, outside the left box (up to 41) and still inside the right one (up to 45); the
        // other case mirrors this at x 36.
        world.PlayerAt = stillIn + (stillIn - InView);
        world.Step(3);
        Assert.False(flag.detectable);

        // A creature disturbing the shelter he is still in exposes him there; coming back into the other hides him.
        var intruder = world.Creature(new Vector3(10f, 0f, 70f), name: "Intruder");
        world.Step(2);
        // The player's spot now lies in one box alone, so the intruder disturbs that shelter and
        // leaves the other undisturbed.
        intruder.Transform.Position = world.PlayerAt;
        world.Step(3);
        Assert.True(flag.detectable);
        // Back in the overlap he is again in the disturbed box as well, yet entering the
        // undisturbed one is enough to hide him.
        world.PlayerAt = InView;
        world.Step(3);
        Assert.False(flag.detectable);

        world.PlayerAt = Behind;
        world.Step(3);
        Assert.True(flag.detectable);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.1f, false)]
    public void Footsteps_are_heard_at_full_volume_and_not_at_the_quiet_walks(float volume, bool heard)
    {
        var world = new CreatureWorld();
        // Ten metres behind the creature the player can't be seen, so a search can come from
        // hearing alone.
        world.PlayerAt = Behind + new Vector3(0f, 0f, 4f);
        world.PlayerAudio.Clip = CreatureWorld.Sound("step", 10f);
        world.PlayerAudio.Volume = volume;
        var ai = world.Creature(Post, c => c.generalParameters.canHear = true);
        world.Step(2);
        world.PlayerAudio.Play();
        world.Step(3);
        Assert.Equal(heard, ai.gosearch);
        // The remembered position is checked just for the heard case; an unheard step gives the
        // creature no place to go to.
        if (heard) Assert.Equal(world.PlayerAt, ai.lastTargetPos);
    }

    [Fact]
    public void A_noise_marker_is_heard_within_hearing_range_but_not_within_arrival_range()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        var radio = world.Runtime.Create("Radio");
        // One metre away counts as already arrived, so the noise starts no search. At 8 m the same
        // source, still playing, does; nothing but the distance differs between the two halves.
        radio.Transform.Position = Post + new Vector3(1f, 0f, 0f);
        radio.Add<HearAspect>();
        var source = radio.Add(new Platform.Audio.AudioSource { Clip = CreatureWorld.Sound("hiss", 30f) });
        var ai = world.Creature(Post, c => c.generalParameters.canHear = true);
        world.Step(2);
        source.Play();
        world.Step(3);
        Assert.False(ai.gosearch);

        radio.Transform.Position = Post + new Vector3(8f, 0f, 0f);
        world.Step(3);
        Assert.True(ai.gosearch);
        Assert.Equal(radio.Transform.Position, ai.lastTargetPos);
    }

    [Fact]
    public void A_sighting_alerts_a_neighbour_once_and_again_only_after_the_target_was_lost()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        // Of the three creatures this one alone is given the howl, so counting howls counts the
        // alerts it raises.
        var first = world.Creature(Post, c => c.sounds.alertSfx = CreatureWorld.Sound("howl"));
        var second = world.Creature(Post + new Vector3(6f, 0f, 0f), c => c.patrolMode = AdvancedAiEnemy.patmode.In_Place, "Second");
        var far = world.Creature(Post + new Vector3(30f, 0f, 0f), name: "Far");
        // Recording has to be on before the player comes into view, or the first howl would be
        // missing from the count.
        world.Runtime.Audio.RecordEvents = true;
        world.Step(2);
        // Facing +X, the second creature and the far one look away from where the player will
        // appear. If either starts to search, it was told and didn't see for itself.
        second.Transform.Rotation = MathUtil.LookRotation(new Vector3(1f, 0f, 0f));
        far.Transform.Rotation = MathUtil.LookRotation(new Vector3(1f, 0f, 0f));

        world.PlayerAt = InView;
        world.Step(2);
        Assert.True(second.gosearch);
        Assert.Equal(InView, second.lastTargetPos);
        Assert.False(far.gosearch);
        Assert.Equal(1, AlertSounds(world));

        // Cleared by hand while the player stays in view: a repeated alert would set it again
        // within the ten steps and add a second howl.
        second.gosearch = false;
        world.Step(10);
        Assert.False(second.gosearch);
        Assert.Equal(1, AlertSounds(world));

        // Losing the target re-arms the alert. The next sighting must therefore set the flag once
        // more and bring the count from 1 to 2.
        world.PlayerAt = Behind;
        world.Step(2);
        world.PlayerAt = InView;
        world.Step(2);
        Assert.True(second.gosearch);
        Assert.Equal(2, AlertSounds(world));
    }

    /// <summary>
    /// Counts howl starts since recording began. It is a running total, so callers compare it with
    /// 1 and then 2 and never reset it.
    /// </summary>
    private static int AlertSounds(CreatureWorld world)
    {
        int n = 0;
        foreach (var e in world.Runtime.Audio.Events)
            if (e.Kind == Platform.Audio.AudioEventKind.Started && e.Clip.Name == "howl") n++;
        return n;
    }

    [Fact]
    public void Set_up_warns_once_about_a_missing_target_and_missing_layers_and_carries_on()
    {
        var world = new CreatureWorld();
        // Without its tag the player isn't found as a target, while the emptied masks below bring
        // out the two layer warnings.
        world.Player.Tag = "Untagged";
        var ai = world.Creature(Post, c =>
        {
            c.layers.mainTarget = default;
            c.layers.viewObstruction = default;
        }, "Lonely");
        // Five steps, so that a warning given on each update would be counted more than once.
        world.Step(5);
        var log = world.Runtime.Log;
        Assert.Equal(1, log.Count(AdvancedAiEnemy.NoTargetWarning + "Lonely"));
        Assert.Equal(1, log.Count(AdvancedAiEnemy.NoTargetLayerWarning + ", in AI: Lonely"));
        Assert.Equal(1, log.Count(AdvancedAiEnemy.NoObstructionLayerWarning + "Lonely"));
        Assert.True(ai.isIdle);
    }

    [Fact]
    public void Set_up_builds_a_fresh_trigger_sphere_and_takes_the_second_child_as_model_behind_a_first_muzzle()
    {
        var world = new CreatureWorld();
        // Built by hand because the order of children matters: the muzzle comes first, the model
        // second, and a leftover trigger sphere last.
        var o = new SceneObject("Poacher");
        o.Transform.Position = Post;
        o.CreateChild(AdvancedAiEnemy.ProjectileOriginName);
        var model = o.CreateChild("Body");
        model.Add(new Platform.Animation.AnimationPlayer());
        o.CreateChild(AdvancedAiEnemy.TriggerSphereName).Add(new SphereCollider { Radius = 1f, IsTrigger = true });
        var ai = o.Add(new AdvancedAiEnemy());
        // The object joins the running world after its children and behaviour are in place, so
        // set-up meets the complete hierarchy.
        world.Runtime.Add(o);
        world.Step(2);

        Assert.Same(model, ai.bot);
        Assert.Equal(AdvancedAiEnemy.ProjectileOriginName, ai.projectileOrigin!.Name);
        var spheres = new List<SceneObject>();
        // Destroyed children are skipped, so the old sphere doesn't count even if it is still
        // listed. The radius of 35 instead of 1 then tells the new sphere from the old.
        foreach (var c in o.Children) if (c.Name == AdvancedAiEnemy.TriggerSphereName && !c.IsDestroyed) spheres.Add(c);
        var sphere = Assert.Single(spheres);
        Assert.Equal(Layers.IgnoreRaycast, sphere.Layer);
        Assert.Equal(35f, sphere.Get<SphereCollider>()!.Radius);
        Assert.True(sphere.Get<RigidBody>()!.IsKinematic);
        Assert.Same(ai, sphere.Get<IdleSphere>()!.AiEnemy);
    }
    [Fact]
    public void A_visible_prey_becomes_the_secondary_target_but_a_head_zone_never_does_and_dead_prey_is_dropped()
    {
        var world = new CreatureWorld();
        // Forty metres behind the creature, the player is kept out of the way as a main target.
        world.PlayerAt = new Vector3(40f, 0f, 70f);
        var ai = world.Creature(Post, c => c.layers.secondTargets = LayerMask.Of(CreatureWorld.PreyLayer));
        var head = world.Runtime.Create("HeadCollider");
        head.Layer = CreatureWorld.PreyLayer;
        // The head zone is 4 m ahead and the deer 10 m, both on the prey layer. Choosing by layer
        // and distance alone would pick the head.
        head.Transform.Position = new Vector3(40f, 0f, 26f);
        head.Add(new SphereCollider { Radius = 0.3f });
        var prey = world.Creature(new Vector3(40f, 0f, 20f), name: "Deer");
        prey.Object.Layer = CreatureWorld.PreyLayer;
        world.Step(3);

        Assert.True(ai.goCompanion);
        Assert.Same(prey.Object, ai.companionGo);
        Assert.True(ai.isAi);
        Assert.Equal(AdvancedAiEnemy.SecondaryStoppingDistance, ai.nav!.StoppingDistance);

        // These switches are turned off by hand, so finding them on afterwards proves that
        // dropping the prey restores them. One step after its health reaches 0 has to be enough.
        ai.mainTarget = false;
        ai.meleeAttacksSwitch = ai.rangedAttacksSwitch = ai.wanderingSwitch = false;
        prey.generalParameters.healthPoints = 0f;
        world.Step();
        Assert.False(ai.goCompanion);
        Assert.Null(ai.companionGo);
        Assert.True(ai.mainTarget);
        Assert.True(ai.meleeAttacksSwitch && ai.rangedAttacksSwitch && ai.wanderingSwitch);
        Assert.Equal(ai.navigationRanges.arrivalDistance, ai.nav.StoppingDistance);
    }
}
