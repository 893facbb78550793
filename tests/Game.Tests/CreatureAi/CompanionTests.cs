/*
 * Checks the companion: its follow and stay keys, its following by default, its pause when hit and
 * its death. Each test places the player at a chosen distance from Spot, makes the companion
 * through world.Variant and steps the world. Key taps are read in the step after them, so a tap is
 * followed by world.Step before the asserts. Tests that need a companion at rest turn
 * followByDefault off, as it follows from the start otherwise.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class CompanionTests
{
    private static readonly Vector3 Spot = new(40f, 0f, 40f);

    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(10.5f, false)]
    public void F_and_G_work_only_within_ten_units(float away, bool obeys)
    {
        var world = new CreatureWorld();
        // The cases lie half a unit either side of the ten-unit limit.
        world.PlayerAt = Spot + new Vector3(away, 0f, 0f);
        var ai = world.Variant<AdvancedAiCompanion>(Spot, c => c.generalParameters.followByDefault = false);
        world.Step(2);
        Assert.False(ai.Following);
        Assert.Equal(obeys, ai.InCommandRange);

        world.Runtime.Input.Tap(Key.F);
        world.Step();
        Assert.Equal(obeys, ai.Following);
        // Beyond the range the ignored key is the whole result, and the rest needs a companion
        // that follows.
        if (!obeys) return;
        world.Seconds(3f);
        // The agent brakes to its stopping distance, the arrival distance.
        Assert.InRange(Vector3.Distance(ai.Transform.Position, world.PlayerAt), 1.5f, 2.6f);

        // The companion stopped at most 2.6 units from the old place, so a move of 8 sideways
        // leaves it at most about 8.4 away: far enough to set off again, near enough to obey G.
        world.PlayerAt = Spot + new Vector3(away, 0f, 8f);
        world.Step(5);
        Assert.False(ai.nav!.IsStopped);
        world.Runtime.Input.Tap(Key.G);
        world.Step();
        Assert.False(ai.Following);
        Assert.True(ai.nav.IsStopped);
        var stay = ai.Transform.Position;
        world.Seconds(2f);
        Assert.Equal(stay, ai.Transform.Position);
    }

    [Fact]
    public void A_companion_on_the_default_keys_obeys_the_players_rebinding_and_one_given_its_own_key_keeps_it()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(3f, 0f, 0f);
        // The rebinding comes before the companions are made, so they must look up the player's
        // present key and not assume F.
        world.Runtime.Input.Bindings.TryRebind(InputAction.Follow, Key.H, out _);
        var horse = world.Variant<AdvancedAiCompanion>(Spot, c => c.generalParameters.followByDefault = false);
        var ranger = world.Variant<AdvancedAiCompanion>(Spot + new Vector3(0f, 0f, 2f), c =>
        {
            c.generalParameters.followByDefault = false;
            // Its own key detaches the ranger from the player's binding: H leaves it standing and
            // J alone starts it.
            c.generalParameters.followCommandKey = Key.J;
        });
        world.Step(2);
        world.Runtime.Input.Tap(Key.F);
        world.Step();
        Assert.False(horse.Following);
        world.Runtime.Input.Tap(Key.H);
        world.Step();
        Assert.True(horse.Following);
        Assert.False(ranger.Following);
        world.Runtime.Input.Tap(Key.J);
        world.Step();
        Assert.True(ranger.Following);
    }

    [Fact]
    public void A_companion_placed_to_follow_walks_after_the_player_from_the_start()
    {
        var world = new CreatureWorld();
        // Thirty units is outside the command range, so the following cannot come from a key.
        world.PlayerAt = Spot + new Vector3(0f, 0f, 30f);
        var ai = world.Variant<AdvancedAiCompanion>(Spot);
        world.Step();
        Assert.True(ai.Following);
        Assert.True(world.StepUntil(() => Vector3.Distance(ai.Transform.Position, world.PlayerAt) <= 2.6f, 60 * 30));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_holds_it_still_for_the_hit_clip_then_a_follower_walks_on_and_a_stayer_idles(bool following)
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(0f, 0f, 30f);
        var ai = world.Variant<AdvancedAiCompanion>(Spot, c =>
        {
            c.generalParameters.followByDefault = following;
            c.animations.gotHitAnim = CreatureWorld.Clip("flinch", 1f, WrapMode.Once);
            c.animations.idleAnim = CreatureWorld.Clip("stand");
        });
        world.Seconds(0.5f);
        ai.GotHit(5f);
        Assert.Equal(95f, ai.HealthPoints);
        Assert.True(ai.nav!.IsStopped);
        var at = ai.Transform.Position;
        // The hit clip lasts one second. The checks come at 0.8 seconds, while it still plays, and
        // at 1.4, when it is over.
        world.Seconds(0.8f);
        Assert.True(ai.isHit);
        Assert.True(Vector3.Distance(at, ai.Transform.Position) < 0.05f, "a playing hit clip holds it still");
        world.Seconds(0.6f);
        Assert.False(ai.isHit);
        // The hit leaves the earlier order as it was: the follower's agent moves again and the
        // stayer's remains stopped.
        Assert.Equal(!following, ai.nav.IsStopped);
        var anim = ai.bot!.Get<AnimationPlayer>()!;
        if (!following) Assert.True(anim.IsPlaying("stand"));
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(120f, false)]
    public void A_hit_of_the_exact_health_kills_at_once_and_a_larger_one_the_next_frame(float damage, bool atOnce)
    {
        var world = new CreatureWorld();
        var ai = world.Variant<AdvancedAiCompanion>(Spot);
        world.Step();
        // Damage of 100 brings health to exactly zero and kills within the call. Damage of 120
        // goes past zero, and death follows in the next step.
        ai.Damage(damage);
        Assert.Equal(atOnce, ai.IsDead);
        world.Step();
        Assert.True(ai.IsDead);
        Assert.True(ai.IsDestroyed, "a body that stays loses its AI");
        // A key tapped after death must pass without an exception; finishing this step is the
        // whole check.
        world.Runtime.Input.Tap(Key.F);
        world.Step();
    }
}
