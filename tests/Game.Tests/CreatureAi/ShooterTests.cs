/*
 * Checks two guns against creature targets in the shooting range. The sample gun launches a
 * physical Projectile that needs frames to arrive, so its tests can inspect the shot in flight,
 * while the kit gun's tests read its hit counters and the effects it leaves. Both are driven
 * through simulated pointer input, where a press and a release each need their own frame.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class SampleGunTests
{
    private static (ShotRange Range, ExampleShoot Gun, FixturePlayer Player, FixtureCreature Target) Setup()
    {
        var range = new ShotRange();
        var player = range.Runtime.Create("Player");
        player.Tag = "Player";
        // The fixture reports a health of 100, which the gun is expected to show as its own
        // playerHealth.
        var health = player.Add<FixturePlayer>();
        var muzzle = range.Runtime.Create("Muzzle", player);
        var gun = muzzle.Add<ExampleShoot>();
        gun.bulletTemplate = ShotContent.Round();
        gun.damageAmount = 15f;
        gun.bulletSpeed = 30f;
        var target = range.Creature("Wolf", -6f);
        range.Step();
        return (range, gun, health, target);
    }

    /// <summary>
    /// The release gets its own frame so that the button is up again before another click.
    /// </summary>
    private static void Click(ShotRange range)
    {
        range.Runtime.Input.SetPointerButton(PointerButton.Left, true);
        range.Step();
        range.Runtime.Input.SetPointerButton(PointerButton.Left, false);
        range.Step();
    }

    [Fact]
    public void A_click_fires_a_shot_that_carries_the_guns_values_and_only_delivers_GotHit()
    {
        var (range, gun, player, target) = Setup();
        gun.projectileDecal = ShotContent.BulletHole;
        gun.decalsDestructionTime = 4f;
        // The click takes two frames, at most 1 unit of flight at 30 units a second, so the shot
        // is still well short of the wolf's face at z = -5.8 and can be inspected.
        Click(range);
        var shot = Assert.Single(range.AllNamed("Round(Clone)")).Get<Projectile>()!;
        Assert.Equal(15f, shot.damage);
        Assert.Same(ShotContent.BulletHole, shot.projectileDecal);
        Assert.Equal(4f, shot.decalsDestructionTime);
        Assert.Null(shot.projectileImpactFx);
        Assert.Equal(2f, shot.ImpactFxDestructionTime);
        // With no player target the shot has nobody to send a damage message to; the wolf is
        // reached through GotHit alone.
        Assert.Null(shot.playerTarget);
        Assert.Equal(2.5f, shot.destructionTime);
        Assert.Equal(100f, gun.playerHealth);

        range.Step(30);
        Assert.Equal(new[] { 15f }, target.Hits);
        Assert.Empty(player.Damage);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void The_sample_gun_does_not_fire_for_a_dead_player(float health)
    {
        var (range, gun, player, _) = Setup();
        // Health changes after the setup frame, so the gun has to read it again and cannot rely on
        // the value it saw first.
        player.health = health;
        Click(range);
        Assert.Empty(range.AllNamed("Round(Clone)"));
        Assert.Equal(health, gun.playerHealth);
    }
}

public class KitGunOnCreatureAiTests
{
    private static (ShotRange Range, FirstPersonGun Gun) Gun()
    {
        var range = new ShotRange();
        var eye = range.Runtime.Create("Eye");
        var gun = eye.Add<FirstPersonGun>();
        // Without spread the ray runs straight along -Z, so the height of the eye alone decides
        // what is hit.
        gun.SpreadDegrees = 0f;
        gun.Damage = 33f;
        // The two effects have different names so that a test can tell from the copy left behind
        // which kind of hit the gun saw.
        gun.HitEffect = new SceneObject("Dust");
        gun.CreatureHitEffect = new SceneObject("Blood");
        range.Runtime.Input.PointerCaptured = true;
        return (range, gun);
    }

    private static void Shoot(ShotRange range, Vector3 from)
    {
        range.Runtime.FindIncludingInactive("Eye")!.Transform.Position = from;
        // One frame passes with the eye in its new place before the button goes down.
        range.Step();
        range.Runtime.Input.SetPointerButton(PointerButton.Left, true);
        range.Step();
        range.Runtime.Input.SetPointerButton(PointerButton.Left, false);
        range.Step();
    }

    [Fact]
    public void A_kit_gun_shot_sends_GotHit_with_the_guns_damage_to_a_creature()
    {
        var (range, gun) = Gun();
        var creature = range.Creature("Wolf", -8f, withHead: true);
        Shoot(range, Vector3.Zero);
        Assert.Equal(new[] { 33f }, creature.Hits);
        Assert.Equal(0, creature.Deaths);
        Assert.Equal(1, gun.CreatureHits);
        Assert.NotNull(range.Runtime.Find("Blood(Clone)"));
    }

    [Fact]
    public void A_kit_gun_shot_on_the_head_zone_is_a_head_shot()
    {
        var (range, gun) = Gun();
        var creature = range.Creature("Poacher", -8f, withHead: true);
        Shoot(range, new Vector3(0, 1.2f, 0));
        // Half a second passes between the shots. The second still counts as a creature hit, which
        // proves it was fired and landed, yet GoDeath must not arrive again.
        range.Step(30);
        Shoot(range, new Vector3(0, 1.2f, 0));
        Assert.Equal(1, creature.Deaths);
        Assert.Empty(creature.Hits);
        Assert.Equal(2, gun.CreatureHits);
    }

    [Fact]
    public void A_kit_gun_shot_on_a_plain_surface_is_no_creature_hit()
    {
        var (range, gun) = Gun();
        range.Wall("Rock", new Vector3(0, 0, -5), Vector3.One);
        Shoot(range, Vector3.Zero);
        // Checked first so that zero creature hits cannot simply mean that the gun never fired.
        Assert.Equal(1, gun.ShotsFired);
        Assert.Equal(0, gun.CreatureHits);
        Assert.NotNull(range.Runtime.Find("Dust(Clone)"));
    }

    [Fact]
    public void A_hunting_season_animal_takes_the_kits_damage_and_no_message()
    {
        var (range, gun) = Gun();
        var animal = range.Wall("Stag", new Vector3(0, 0, -6), Vector3.One);
        var health = animal.Add<CreatureHealth>();
        // The recorder would catch a GotHit message, so its empty list shows that an animal with
        // CreatureHealth loses hit points directly: 100 - 33 = 67.
        var listener = animal.Add<FixtureCreature>();
        int kills = 0;
        range.Runtime.Kit.CreatureKilled += _ => kills++;
        Shoot(range, Vector3.Zero);
        Assert.Equal(100f - 33f, health.HitPoints);
        Assert.Empty(listener.Hits);
        // Lowered below the 33 damage so that one more shot kills and the kill event can be
        // counted.
        health.HitPoints = 10f;
        range.Step(30);
        Shoot(range, Vector3.Zero);
        Assert.True(health.IsDead);
        Assert.Equal(1, kills);
        Assert.Equal(2, gun.CreatureHits);
    }
}
