/*
 * Fires rounds from a shared template, lets them strike or run out of time, and checks that the
 * next spawn hands back the same object with nothing left over from its last use. Fire spawns a
 * round, sets its damage and launches it; stepping the range carries it on until it is back in its
 * pool. To get the same object again, a test waits for InPool and then fires from the same
 * template. The last test applies the same idea to the decals that shots leave.
 */
using System.Numerics;
using System.Reflection;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>A round whose template carries all a shot needs is pooled: used again, it is a fresh shot.</summary>
public class PooledShotTests
{
    /// <summary>
    /// Adding the Projectile to the template means that the spawner needn't add one to the copy,
    /// which is what makes these rounds pooled.
    /// </summary>
    private static SceneObject PooledRound()
    {
        var round = ShotContent.Round();
        round.Add<Projectile>();
        return round;
    }

    /// <summary>
    /// Spawn comes first because it may hand back a used round; damage and launch speed are then
    /// set anew on each use, so callers can't inherit them.
    /// </summary>
    private static Projectile Fire(ShotRange range, SceneObject template, Vector3 from, Vector3 direction, Collider? shooter)
    {
        var shot = ShotSpawner.Spawn(range.Runtime, template, from, MathUtil.LookRotation(direction), shooter);
        shot.damage = 10f;
        shot.Launch(40f);
        return shot;
    }

    [Fact]
    public void A_round_used_again_after_a_surface_hit_starts_as_a_fresh_copy_would()
    {
        var range = new ShotRange();
        range.Wall("Wall", new Vector3(0, 0, -6), new Vector3(4, 4, 0.5f));
        var template = PooledRound();
        var first = Fire(range, template, Vector3.Zero, -Vector3.UnitZ, null);
        first.projectileImpactSfx = ShotContent.GroundImpact;
        first.projectileDecal = ShotContent.BulletHole;
        range.Step(20);
        // The sound still plays: the round waits hidden and without contacts, then goes back to its pool.
        Assert.True(first.playSwitch && first.decalSwitch);
        Assert.True(range.Runtime.StepUntilTrue(() => first.Object.InPool, 5 * 60));

        var again = Fire(range, template, new Vector3(3, 0, 0), Vector3.UnitX, null);
        // The yardstick: a round from a template without a Projectile, fired with the same damage
        // and speed. The two fly in opposite directions, so neither disturbs the other.
        var fresh = Fire(range, ShotContent.Round(), new Vector3(-3, 0, 0), -Vector3.UnitX, null);
        Assert.Same(first, again);
        // Reflection reaches private fields too, so a field added to Projectile later is compared
        // here without a change to the test. No step has run since the launch, so the reset must
        // be complete by then.
        foreach (var field in typeof(Projectile).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (field.Name == "_audio") continue;
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)), $"{field.Name} kept from the last use");
        }
        Assert.True(again.Object.Get<ModelRenderer>()!.Visible);
        Assert.True(again.Object.Get<Collider>()!.Enabled);
        Assert.True(Vector3.Distance(Vector3.UnitX * 40f, again.Object.Get<RigidBody>()!.Velocity) < 1e-3f);
        range.Step(1);
        Assert.True(again.IsStarted);
        Assert.True(again.Object.ActiveSelf);
    }

    [Fact]
    public void A_round_used_again_by_another_shooter_strikes_the_first_one()
    {
        var range = new ShotRange();
        var first = range.Creature("First", 0f);
        var second = range.Creature("Second", -10f);
        var template = PooledRound();
        // The first shooter's round flies clear of its own body and strikes the second.
        var shot = Fire(range, template, Vector3.Zero, -Vector3.UnitZ, first.Get<Collider>());
        range.Step(30);
        Assert.Equal(new[] { 10f }, second.Hits);
        Assert.True(shot.Object.InPool);

        // The same round now spares the second shooter and must strike the first. If the first
        // shooter's collider were still ignored from the earlier use, the round would fly through
        // it.
        var back = Fire(range, template, new Vector3(0, 0, -10f), Vector3.UnitZ, second.Get<Collider>());
        Assert.Same(shot, back);
        range.Step(30);
        Assert.Equal(new[] { 10f }, first.Hits);
    }

    [Fact]
    public void A_round_whose_life_runs_out_goes_back_and_its_old_timer_spares_the_next_use()
    {
        var range = new ShotRange();
        var template = PooledRound();
        var shot = Fire(range, template, Vector3.Zero, Vector3.UnitY, null);
        shot.destructionTime = 0.5f;
        Assert.True(range.Runtime.StepUntilTrue(() => shot.Object.InPool, 60));
        var again = Fire(range, template, Vector3.Zero, Vector3.UnitY, null);
        Assert.Same(shot, again);
        again.destructionTime = 2f;
        // Sixty steps are one second: past the 0.5 s life of the first use, but short of the 2 s
        // now set.
        range.Step(60);
        Assert.True(again.Object.ActiveSelf);
        Assert.True(range.Runtime.StepUntilTrue(() => again.Object.InPool, 90));
    }

    [Fact]
    public void A_decal_used_again_is_made_afresh_and_filed_under_Decals_again()
    {
        var range = new ShotRange();
        range.Wall("Rock", new Vector3(0, 0, -4), new Vector3(6, 3, 1));
        var first = range.Fire();
        first.projectileDecal = ShotContent.BulletHole;
        first.decalsDestructionTime = 0.5f;
        Assert.True(range.Runtime.StepUntilTrue(() => range.AllNamed(Projectile.DecalName).Count == 1, 60));
        var decal = range.AllNamed(Projectile.DecalName)[0];
        Assert.True(range.Runtime.StepUntilTrue(() => decal.InPool, 60));
        Assert.Null(decal.Parent);

        var second = range.Fire(new Vector3(1f, 0, 0), -Vector3.UnitZ);
        // This shot keeps its own decal time, so the 10 checked below shows that the first shot's
        // 0.5 wasn't carried over on the reused decal.
        second.projectileDecal = ShotContent.BulletHole;
        Assert.True(range.Runtime.StepUntilTrue(() => second.decalSwitch, 60));
        range.Step();
        Assert.Same(decal, Assert.Single(range.AllNamed(Projectile.DecalName)));
        Assert.Equal(Projectile.DecalHolderName, decal.Parent!.Name);
        // The first decal was made at x 0; about 1 shows that the reused one was moved to the new
        // hit.
        Assert.InRange(decal.Transform.Position.X, 0.9f, 1.1f);
        Assert.Equal(new Vector3(0.01f, 1f, 0.01f), decal.Transform.LocalScale);
        // Reuse must not stack a second timer on the decal.
        Assert.Single(decal.Behaviours, b => b is DecalsAutoDestruct);
        Assert.Equal(10f, decal.Get<DecalsAutoDestruct>()!.destructionTime);
    }
}
