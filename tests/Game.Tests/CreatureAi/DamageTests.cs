/*
 * Covers what hits and deaths do to hostile creatures: health, hit reactions, alerts, and the
 * body, drops and messages left behind. Each test builds its own CreatureWorld, places creatures
 * and steps two or three frames so that they set themselves up before the first hit. Damage
 * arrives by a direct call or by a message sent to the object by name. Some effects are complete
 * when the call returns and others need another frame, so where a test steps between hit and
 * assertion is part of what it checks.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class DamageTests
{
    /// <summary>
    /// Creatures face −Z, so Behind lies 6 m at the back of one standing at Post. FarAway is 45 m
    /// off, also at the back, which keeps the player out of tests that are not about him.
    /// </summary>
    private static readonly Vector3 Post = new(40f, 0f, 30f);
    private static readonly Vector3 Behind = new(40f, 0f, 36f);
    private static readonly Vector3 FarAway = new(40f, 0f, 75f);

    /// <summary>
    /// The zone is known by its child name, so the constant must be used. It sits 1.5 m up and half
    /// a metre forward, −Z being ahead.
    /// </summary>
    private static SceneObject HeadZone(AdvancedAiEnemy ai)
    {
        var head = ai.Object.CreateChild(CreatureDeath.HeadZoneName);
        head.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.5f);
        head.Add(new SphereCollider { Radius = 0.3f });
        return head;
    }

    /// <summary>
    /// Destroyed objects are left out of the count, so that one still listed by the runtime is not
    /// taken for a live copy.
    /// </summary>
    private static int CountNamed(CreatureWorld world, string name) =>
        world.Runtime.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    /// <summary>
    /// With 30 health, a hit of 30 lands on exactly 0 and kills within the call. A hit of 31 leaves
    /// −1 and the creature alive until the next frame, after which both cases must pass the same
    /// assertions.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(31f, false)]
    public void A_hit_of_the_exact_health_kills_at_once_and_a_larger_one_on_the_next_frame_by_the_same_death(float amount, bool atOnce)
    {
        var world = new CreatureWorld();
        world.Runtime.Find("Terrain")!.Add<TerrainCollider>();
        world.PlayerAt = FarAway;
        var item = new SceneObject("Pelt");
        var ai = world.Creature(Post, a =>
        {
            a.generalParameters.healthPoints = 30f;
            a.generalParameters.dropItemOnDeath = item;
            a.generalParameters.bloodDecalDead = new SceneObject("Blood");
        });
        // Any layer but Default would do: it makes the move to Default at death visible.
        ai.Object.Layer = 11;
        var head = HeadZone(ai);
        world.Step(2);

        ai.GotHit(amount);
        Assert.Equal(atOnce, ai.IsDead);
        if (!atOnce) Assert.Equal(-1f, ai.generalParameters.healthPoints);
        world.Step();

        Assert.True(ai.IsDead);
        Assert.False(ai.KilledByHeadShot);
        // The death sets health to 0, so the −1 left by the larger hit must not survive it.
        Assert.Equal(0f, ai.generalParameters.healthPoints);
        Assert.Equal(Layers.Default, ai.Object.Layer);
        Assert.True(head.IsDestroyed);
        Assert.Null(ai.Object.Get<Collider>());
        Assert.Null(ai.Object.Get<NavAgent>());
        // Without disappearing the dead model stays for good, with nothing of the creature left to act.
        Assert.False(ai.Object.IsDestroyed);
        Assert.Null(ai.Object.Get<AdvancedAiEnemy>());
        Assert.Null(ai.Object.FindChild(AdvancedAiEnemy.TriggerSphereName));
        Assert.False(CreatureRoster.Of(world.Runtime).Enemies.Contains(ai));
        var pelt = Assert.Single(world.Runtime.Objects, o => o.Name == "Pelt(Clone)");
        // The half metre on each axis is the default dropItemOffset, which this test leaves alone.
        Assert.Equal(Post + new Vector3(0.5f, 0.5f, 0.5f), pelt.Transform.Position);
        var blood = Assert.Single(world.Runtime.Objects, o => o.Name == "Blood(Clone)");
        Assert.Equal(CreatureDeath.DecalLift, blood.Transform.Position.Y, 3);
        Assert.True(MathUtil.Angle(blood.Transform.Up, Vector3.UnitY) < 1f);
    }

    [Fact]
    public void A_head_zone_kill_is_a_head_shot_and_a_second_killing_message_in_the_same_frame_leaves_no_second_body()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var item = new SceneObject("Pelt");
        var ai = world.Creature(Post, a => a.generalParameters.dropItemOnDeath = item);
        var head = HeadZone(ai);
        world.Step(2);

        // What a shot or the player's gun sends to the head zone it meets.
        head.Add<HeadCollider>();
        // The 10 is far below the default 100 health, so it is the zone that kills and not the
        // amount. It has to come first: the two body messages after it must neither clear the head
        // shot mark nor drop a second pelt.
        head.Send("GotHit", 10f);
        ai.Object.Send("GotHit", 500f);
        ai.Object.Send("GoDeath");
        world.Step();

        Assert.True(ai.IsDead);
        Assert.True(ai.KilledByHeadShot);
        Assert.Equal(1, CountNamed(world, "Pelt(Clone)"));
    }

    /// <summary>
    /// The clip lasts 1 s and the delay 2 s, so the body is due at about 3 s: still there at 2.9
    /// and gone by 3.1. The yelp of 0.3 s ends inside the clip and adds nothing. With the looping
    /// idle sound, at most one 1.5 s pass is left to play, which gives 3.5 s at the latest, within
    /// the 3.7 s allowed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_creature_that_disappears_goes_its_delay_after_the_death_clip_and_its_sounds_have_ended(bool loopingIdleSound)
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var ai = world.Creature(Post, a =>
        {
            a.generalParameters.disappearOnDeath = true;
            a.generalParameters.disappearDelay = 2f;
            a.animations.deathAnim.Add(CreatureWorld.Clip("Die", 1f, WrapMode.Once));
            a.sounds.dieSfx.Add(CreatureWorld.Sound("yelp", 0.3f));
            if (loopingIdleSound) a.sounds.idleSfx.Add(CreatureWorld.Sound("pant", 1.5f));
        });
        world.Step(2);
        if (loopingIdleSound) Assert.True(ai.Audio.IsPlaying && ai.Audio.Loop);

        ai.GoDeath();
        world.Seconds(2.9f);
        Assert.False(ai.Object.IsDestroyed);
        // The body keeps no collider or agent while it waits.
        Assert.Null(ai.Object.Get<Collider>());
        world.Seconds(loopingIdleSound ? 0.8f : 0.2f);
        Assert.True(ai.Object.IsDestroyed);
    }

    /// <summary>
    /// Both kinds start on layer 11. The hostile one ends on Default, while the aggressive one
    /// keeps 11, and the loss of trigger sphere, behaviour and agent is the same for both.
    /// </summary>
    [Theory]
    [InlineData(false, Layers.Default)]
    [InlineData(true, 11)]
    public void A_staying_body_of_either_hostile_kind_loses_its_senses_and_only_the_hostile_leaves_its_layer(bool aggressive, int layerAfter)
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        AdvancedAiEnemy ai = aggressive ? world.Aggressive(Post) : world.Creature(Post);
        ai.Object.Layer = 11;
        world.Step(2);
        Assert.NotNull(ai.Object.FindChild(AdvancedAiEnemy.TriggerSphereName));

        ai.GoDeath();
        world.Step();

        Assert.True(ai.IsDead);
        Assert.Equal(layerAfter, ai.Object.Layer);
        Assert.False(ai.Object.IsDestroyed);
        Assert.Null(ai.Object.FindChild(AdvancedAiEnemy.TriggerSphereName));
        Assert.Null(ai.Object.Get<AdvancedAiEnemy>());
        Assert.Null(ai.Object.Get<NavAgent>());
    }

    /// <summary>
    /// The clip needs both the flag and a clip in the list; either one alone gives a copy that does
    /// not play.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Ragdolling_swaps_in_a_dead_body_copy_that_plays_a_death_clip_only_with_one_to_play(bool playDieAnim, bool deathClips, bool playsClip)
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var body = new SceneObject("Body");
        var ai = world.Creature(Post, a =>
        {
            a.generalParameters.ragdollifyOnDeath = true;
            a.generalParameters.ragdollPlayDieAnim = playDieAnim;
            a.generalParameters.ragdollTemplate = body;
            if (deathClips) a.animations.deathAnim.Add(CreatureWorld.Clip("Die", 1f, WrapMode.Once));
        });
        ai.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        ai.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        world.Step(2);
        // Taken after the first frames and just before the hit, so the copy is compared with where
        // the creature stood when it died and not with where it was placed.
        var pose = (ai.Transform.Position, ai.Transform.Rotation);

        ai.GotHit(1000f);
        // A hit of 1000 overshoots the 100 health, so the death comes with this frame and not
        // within the call.
        world.Step();

        Assert.True(ai.Object.IsDestroyed);
        var copy = Assert.Single(world.Runtime.Objects, o => o.Name == "Body(Clone)");
        Assert.Equal(pose.Position, copy.Transform.Position);
        Assert.Equal(pose.Rotation, copy.Transform.Rotation);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), copy.Transform.LocalScale);
        // The copy may have no animation player at all when there is nothing to play, so null
        // counts as not playing.
        var player = copy.Get<AnimationPlayer>();
        Assert.Equal(playsClip, player != null && player.IsPlaying(CreatureDeath.DeathClipName));
        if (playsClip) Assert.True(player!.AnimatePhysics);
    }

    /// <summary>
    /// The copy belongs to the creature until it dies. Death shows it and leaves it in the world,
    /// while destroying a living creature must destroy the hidden copy too, or it would stay behind
    /// unseen.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dead_body_copy_is_made_hidden_at_start_and_a_creature_leaving_alive_takes_it_along(bool dies)
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var ai = world.Creature(Post, a =>
        {
            a.generalParameters.ragdollifyOnDeath = true;
            a.generalParameters.ragdollTemplate = new SceneObject("Body");
        });
        world.Step(2);
        // Made behind the loading screen, so a death in play only shows it.
        var hidden = Assert.Single(world.Runtime.Objects, o => o.Name == "Body(Clone)" && !o.IsDestroyed);
        Assert.False(hidden.ActiveSelf);

        if (dies) ai.GotHit(1000f);
        else world.Runtime.Destroy(ai.Object);
        world.Step();

        Assert.True(ai.Object.IsDestroyed);
        Assert.Equal(dies, !hidden.IsDestroyed && hidden.ActiveSelf);
        // A count of 1 after a death shows that the hidden copy itself was used and no second one
        // was made.
        Assert.Equal(dies ? 1 : 0, world.Runtime.Objects.Count(o => o.Name == "Body(Clone)" && !o.IsDestroyed));
    }

    [Fact]
    public void A_dead_body_copy_that_disappears_goes_its_delay_after_its_death_clip()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var ai = world.Creature(Post, a =>
        {
            a.generalParameters.ragdollifyOnDeath = true;
            a.generalParameters.ragdollPlayDieAnim = true;
            a.generalParameters.ragdollTemplate = new SceneObject("Body");
            a.generalParameters.disappearOnDeath = true;
            a.generalParameters.disappearDelay = 2f;
            a.animations.deathAnim.Add(CreatureWorld.Clip("Die", 1f, WrapMode.Once));
        });
        world.Step(2);
        ai.GoDeath();
        world.Step();
        var copy = Assert.Single(world.Runtime.Objects, o => o.Name == "Body(Clone)");
        // The component's lifeTime holds only the 2 s delay; the 1 s clip comes on top. The copy
        // is therefore still there after 2.8 s and gone by 3.2 s.
        Assert.Equal(2f, copy.Get<DestroyRagdoll>()!.lifeTime);
        world.Seconds(2.8f);
        Assert.False(copy.IsDestroyed);
        world.Seconds(0.4f);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void Death_messages_go_to_the_main_target_and_its_children_and_an_empty_name_sends_nothing()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var heard = new List<string>();
        // The listener hangs on a child of the player and not on the player himself, so hearing
        // the message proves that it travels down to children.
        var hand = world.Runtime.Create("Hand", world.Player);
        hand.Add(new Listener { Heard = heard });
        var ai = world.Creature(Post, a => a.generalParameters.MessageTargetOnDeath = "EnemyDown");
        var quiet = world.Creature(Post + new Vector3(5f, 0f, 0f));
        world.Step(2);

        // The quiet creature keeps the default message name and dies first, while the list is
        // still empty. Neither death is followed by a frame, so the message has to go out within
        // GoDeath.
        quiet.GoDeath();
        Assert.Empty(heard);
        ai.GoDeath();
        Assert.Equal(new[] { "EnemyDown" }, heard);
    }

    /// <summary>
    /// The method's name must equal the text given in MessageTargetOnDeath, because the message is
    /// sent by name.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Heard = null!;
        public void EnemyDown() => Heard.Add("EnemyDown");
    }

    /// <summary>
    /// Subtracting NaN would turn health into NaN, and every ordered comparison with NaN is false,
    /// so no later hit could bring the creature to its death. The infinite hit goes through the
    /// defender's message to cover that entry as well. The last hit of exactly 100 shows that
    /// health was left whole.
    /// </summary>
    [Fact]
    public void A_hit_that_is_not_a_number_is_ignored_so_the_creature_can_still_die()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var ai = world.Creature(Post);
        world.Step(2);
        ai.Object.Send("GotHit", float.NaN);
        ai.Object.Send("GotHitFromDefender", float.PositiveInfinity);
        Assert.Equal(100f, ai.generalParameters.healthPoints);
        Assert.False(ai.isHit);
        ai.GotHit(100f);
        Assert.True(ai.IsDead);
    }

    [Fact]
    public void Hits_on_a_dead_creature_do_nothing()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        // With disappearing on, the dead creature waits out its delay, so the late hit reaches it
        // during that wait. Its health must stay at 0 and not drop to −10.
        var ai = world.Creature(Post, a => a.generalParameters.disappearOnDeath = true);
        world.Step(2);
        ai.GoDeath();
        world.Step();
        ai.GotHit(10f);
        Assert.Equal(0f, ai.generalParameters.healthPoints);
        Assert.False(ai.isHit);
    }

    [Fact]
    public void A_stupid_creature_hit_from_behind_turns_until_it_faces_its_main_target()
    {
        var world = new CreatureWorld();
        // Far enough behind that the view sphere cannot reach him at any heading: only the turn brings him ahead.
        world.PlayerAt = Post + new Vector3(0f, 0f, 20f);
        var ai = world.Creature(Post);
        world.Step(3);
        Assert.False(ai.SeesTarget);

        ai.GotHit(10f);
        Assert.True(ai.isHit);
        Assert.Equal(90f, ai.generalParameters.healthPoints);
        // Without hit clips it recovers on the next frame and turns.
        world.Step();
        Assert.False(ai.isHit);
        Assert.True(ai.rotateUpdate);
        // The creature starts facing directly away from the player and has 120 frames, or 2 s, to
        // turn. The turn counts as done once he is within 20 degrees of straight ahead, not at an
        // exact heading.
        Assert.True(world.StepUntil(() => !ai.rotateUpdate, 120));
        Assert.True(MathUtil.Angle(world.PlayerAt - ai.Transform.Position, ai.Transform.Forward) < 20f);
    }

    [Fact]
    public void Without_hit_clips_a_creature_busy_with_a_secondary_target_stays_in_its_hit_reaction_until_it_loses_it()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var prey = world.Runtime.Create("Crate");
        prey.Layer = CreatureWorld.PreyLayer;
        // Six metres toward −Z is straight ahead of the creature, so it takes up the crate as a
        // secondary target within the first frames.
        prey.Transform.Position = Post - new Vector3(0f, 0f, 6f);
        prey.Add(new SphereCollider { Radius = 0.5f });
        var ai = world.Creature(Post, a => a.layers.secondTargets = LayerMask.Of(CreatureWorld.PreyLayer));
        world.Step(3);
        Assert.True(ai.goCompanion);

        ai.GotHit(10f);
        // A creature without hit clips and without such a target recovers in one frame, so ten
        // frames still in the reaction show that the target is what holds it. Destroying the crate
        // releases it.
        world.Step(10);
        Assert.True(ai.isHit);
        world.Runtime.Destroy(prey);
        world.Step(2);
        Assert.False(ai.goCompanion);
        Assert.False(ai.isHit);
    }

    [Fact]
    public void A_smart_creature_hit_goes_to_where_the_target_was_at_the_hit_and_searches_after_its_hit_clip()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        var ai = world.Creature(Post, a =>
        {
            a.intelligenceMode = AdvancedAiEnemy.intelMode.Smart;
            a.animations.gotHitAnim.Add(CreatureWorld.Clip("Flinch", 0.5f, WrapMode.Once));
        });
        world.Step(3);
        var where = world.PlayerAt;

        // The player moves only after the hit, so the remembered place must be the old one, (40,
        // 0, 36). Ten frames are a third of the half-second clip, and the reaction must still be
        // running then.
        ai.GotHit(10f);
        world.PlayerAt = new Vector3(60f, 0f, 40f);
        world.Step(10);
        Assert.True(ai.isHit);
        Assert.Equal(where, ai.lastTargetPos);
        Assert.True(world.StepUntil(() => !ai.isHit, 60));
        Assert.True(ai.gosearch);
        Assert.Equal(where, ai.nav!.Destination);
        // The turn toward the target is the stupid creature's answer to a hit; the smart one walks
        // to the remembered place instead.
        Assert.False(ai.rotateUpdate);
    }

    /// <summary>
    /// The neighbours stand 8 m and 20 m away, on either side of the alert's reach. No frame passes
    /// after the hit, so the alert is given within the call. The near one is sent to the position
    /// of the creature hit and not to the player's, and the one hit does not alert itself.
    /// </summary>
    [Fact]
    public void A_hit_alerts_the_creatures_around_to_come_to_the_one_hit()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var ai = world.Creature(Post);
        var near = world.Creature(Post + new Vector3(8f, 0f, 0f), name: "Near");
        var far = world.Creature(Post + new Vector3(-20f, 0f, 0f), name: "Far");
        world.Step(2);

        ai.GotHit(5f);
        Assert.True(near.alerted);
        Assert.True(near.gosearch);
        Assert.Equal(Post, near.lastTargetPos);
        Assert.False(far.alerted);
        Assert.False(ai.alerted);
    }

    [Fact]
    public void Hit_by_a_defender_the_creature_turns_to_where_it_reported_and_then_stands()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var ai = world.Creature(Post);
        world.Step(2);
        var defender = Post + new Vector3(6f, 0f, 0f);

        // The damage message carries no place, so the position follows in a second one. The
        // defender stands at a right angle to the creature's heading, which makes a real turn
        // necessary.
        ai.Object.Send("GotHitFromDefender", 10f);
        ai.Object.Send("GetPosition", defender);
        Assert.Equal(defender, ai.dPositionn);
        Assert.True(ai.rotateUpdateFromDefender);
        Assert.True(world.StepUntil(() => !ai.rotateUpdateFromDefender, 120));
        Assert.True(MathUtil.Angle(defender - ai.Transform.Position, ai.Transform.Forward) < 20f);
        Assert.True(ai.nav!.IsStopped);
        var at = ai.Transform.Position;
        world.Step(30);
        Assert.Equal(at, ai.Transform.Position);
        // A position still at zero shows that the hit left no remembered target place to search,
        // in keeping with the creature standing still for the 30 frames.
        Assert.Equal(Vector3.Zero, ai.lastTargetPos);
    }
}
