/*
 * Fires shots at walls, creatures, a player and other shots, and checks what each hit delivers,
 * what it leaves behind and when the shot goes. A test takes a shot from ShotRange, sets its
 * decal, effect or sound before stepping, and then steps until contact. A surface hit shows in the
 * shot's switches (decalSwitch, impactFxSwitch, playSwitch, destroySwitch), while a hit on a body
 * delivers damage and leaves no marks. Frames and physics steps are separate: one long frame holds
 * several physics steps, and some tests use this to put more than one contact into a single frame.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class ProjectileTests
{
    [Fact]
    public void A_shot_hitting_its_target_sends_the_damage_message_once_and_leaves_nothing_behind()
    {
        var range = new ShotRange();
        // The player's own body: the character controller of the first-person kit.
        var target = range.Runtime.Create("Player");
        target.Transform.Position = new Vector3(0, -1f, -5);
        target.Add<CharacterController>();
        var player = target.Add<FixturePlayer>();
        var shot = range.Fire(damage: 7f);
        shot.playerTarget = target;
        // The shot reaches the player by the name of a method, so this must match the one by which
        // the fixture records its damage.
        shot.damageMethodName = "SubtractHealth";
        // Decal, effect and sound are all supplied, so their absence below shows that a hit on the
        // target holds them back, not that there was nothing to make.
        shot.projectileDecal = ShotContent.BulletHole;
        shot.projectileImpactFx = ShotContent.ImpactPuff();
        shot.projectileImpactSfx = ShotContent.GroundImpact;

        range.Step(30);

        Assert.Equal(new[] { 7f }, player.Damage);
        Assert.True(shot.Object.IsDestroyed);
        Assert.Empty(range.AllNamed(Projectile.DecalName));
        Assert.Empty(range.AllNamed("ImpactPuff(Clone)"));
        Assert.Empty(range.Runtime.Audio.Voices);
    }

    [Fact]
    public void A_shot_is_gone_in_the_very_physics_step_it_strikes_so_a_long_frame_cannot_hit_twice()
    {
        var range = new ShotRange();
        var creature = range.Creature("Wolf", -1.5f);
        // At 30 m/s the shot covers 0.6 m in a 0.02 s physics step. After the hit three more steps
        // run before the frame ends, so a shot removed just at the frame's end could strike again.
        var shot = range.Fire(speed: 30f, damage: 12f);

        // One frame of 0.1 s runs five physics steps; the shot strikes in the second.
        range.Step(1, 0.1f);

        Assert.Equal(new[] { 12f }, creature.Hits);
        Assert.True(shot.Object.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_hitting_a_creature_or_a_head_zone_delivers_its_damage_and_leaves_no_mark(bool headZone)
    {
        var range = new ShotRange();
        var creature = range.Creature("Poacher", -5f, withHead: headZone);
        // The higher start sends the shot into the head zone instead of the body; both shots fly
        // level along −Z.
        var from = headZone ? new Vector3(0, 1.2f, 0) : Vector3.Zero;
        var shot = range.Fire(from, -Vector3.UnitZ, damage: 25f);
        shot.projectileDecal = ShotContent.BulletHole;
        shot.projectileImpactFx = ShotContent.ImpactPuff();
        shot.projectileImpactSfx = ShotContent.HardImpact;

        range.Step(30);

        Assert.True(shot.Object.IsDestroyed);
        Assert.Empty(range.AllNamed(Projectile.DecalName));
        Assert.Empty(range.AllNamed("ImpactPuff(Clone)"));
        Assert.Empty(range.Runtime.Audio.Voices);
        // A head hit is recorded as a death and not as damage, so the 25 must not turn up in Hits.
        if (headZone)
        {
            Assert.Empty(creature.Hits);
            Assert.Equal(1, creature.Deaths);
        }
        else
        {
            Assert.Equal(new[] { 25f }, creature.Hits);
            Assert.Equal(0, creature.Deaths);
        }
    }

    [Fact]
    public void A_shot_passes_through_a_trigger_volume_unchanged()
    {
        var range = new ShotRange();
        var sphere = range.Wall("WakeSphere", new Vector3(0, 0, -3), Vector3.One);
        // Turned into a trigger, the box stands in the shot's path 5 m before the wolf. The full
        // damage and the unset decalSwitch show that crossing it had no effect.
        sphere.Get<BoxCollider>()!.IsTrigger = true;
        var creature = range.Creature("Wolf", -8f);
        var shot = range.Fire(damage: 9f);
        shot.projectileDecal = ShotContent.BulletHole;

        range.Step(40);

        Assert.Equal(new[] { 9f }, creature.Hits);
        Assert.False(shot.decalSwitch);
    }

    [Fact]
    public void A_shot_touching_another_shot_makes_nothing_of_it()
    {
        var range = new ShotRange();
        // With speed 0 this shot hangs in the path of the next one, 2 m ahead of it.
        var resting = range.Fire(new Vector3(0, 0, -2f), -Vector3.UnitZ, speed: 0f);
        var shot = range.Fire(speed: 40f);
        foreach (var s in new[] { resting, shot })
        {
            s.projectileDecal = ShotContent.BulletHole;
            s.projectileImpactSfx = ShotContent.HardImpact;
        }
        // Proves that the two did touch. Without it, unset switches could just as well mean that
        // the shots had missed each other.
        var counter = resting.Object.Add<ContactCounter>();

        range.Step(20);

        Assert.Equal(1, counter.Contacts);
        foreach (var s in new[] { resting, shot })
        {
            Assert.False(s.Object.IsDestroyed);
            Assert.False(s.decalSwitch || s.playSwitch || s.destroySwitch);
        }
    }

    [Fact]
    public void A_bare_surface_hit_removes_the_shot_at_the_end_of_that_frame()
    {
        var range = new ShotRange();
        range.Wall("Rock", new Vector3(0, 0, -4), new Vector3(3, 3, 1));
        var shot = range.Fire();
        int frames = 0;
        // Stops right after the frame in which destroySwitch is set, so the check below demands
        // that the shot is gone by the end of that same frame. The limit of 60 keeps a miss from
        // looping forever.
        while (!shot.destroySwitch && frames < 60)
        {
            range.Step();
            frames++;
        }
        Assert.True(shot.destroySwitch);
        Assert.True(shot.Object.IsDestroyed);
        Assert.False(shot.decalSwitch || shot.impactFxSwitch || shot.playSwitch);
    }

    [Fact]
    public void An_impact_sound_plays_quietly_while_the_shot_waits_unseen_and_without_contacts()
    {
        var range = new ShotRange();
        range.Wall("Rock", new Vector3(0, 0, -4), new Vector3(3, 3, 1));
        var shot = range.Fire();
        shot.projectileImpactSfx = ShotContent.HardImpact;
        range.Step();
        // Checked before the impact: a source that played on activation would sound at launch.
        Assert.False(shot.Get<AudioSource>()!.PlayOnActivate);

        Assert.True(range.Runtime.StepUntilTrue(() => shot.playSwitch, 60));
        var audio = shot.Get<AudioSource>()!;
        Assert.True(audio.IsPlaying);
        Assert.Equal(0.01f, audio.Volume, 4);
        Assert.False(audio.Loop);
        // One more frame after the sound starts, the shot must still exist for the sound's sake,
        // but no longer be drawn or able to collide.
        range.Step();
        Assert.False(shot.Object.IsDestroyed);
        Assert.False(shot.Get<SphereCollider>()!.Enabled);
        Assert.False(shot.Get<ModelRenderer>()!.Visible);

        Assert.True(range.Runtime.StepUntilTrue(() => shot.Object.IsDestroyed, 60));
        Assert.False(audio.IsPlaying && !shot.Object.IsDestroyed);
    }

    [Fact]
    public void A_long_impact_sound_never_keeps_the_shot_past_its_destruction_time()
    {
        var range = new ShotRange();
        range.Wall("Rock", new Vector3(0, 0, -2), new Vector3(3, 3, 1));
        var shot = range.Fire();
        shot.destructionTime = 1f;
        // The sound is made with a length of 5 against a destruction time of 1, so it can't be the
        // sound's end that removes the shot.
        shot.projectileImpactSfx = HuntingGrounds.Platform.Audio.SoundSynth.Ambience("LongRing", 5f, 3);

        // Brackets the one-second limit: 58 frames are 0.97 s, and four more make 1.03 s.
        range.Step(58);
        Assert.False(shot.Object.IsDestroyed);
        range.Step(4);
        Assert.True(shot.Object.IsDestroyed);
    }

    [Fact]
    public void A_shot_in_open_air_is_removed_after_its_destruction_time()
    {
        var range = new ShotRange();
        var shot = range.Fire();
        range.Step(148); // 2.47 s
        Assert.False(shot.Object.IsDestroyed);
        // Brings the total to 152 frames, or 2.53 s, so the default life of 2.5 s is caught from
        // both sides.
        range.Step(4);
        Assert.True(shot.Object.IsDestroyed);
    }

    [Fact]
    public void Two_surface_contacts_make_one_decal_one_effect_and_one_sound()
    {
        var range = new ShotRange();
        // The floor's top lies at y −1 and the wall's front at z −3.5. The counters confirm that
        // both were struck, without which a single decal would prove nothing.
        var floor = range.Wall("Floor", new Vector3(0, -1.05f, -3), new Vector3(4, 0.1f, 8)).Add<ContactCounter>();
        var wall = range.Wall("Wall", new Vector3(0, 0, -3.6f), new Vector3(4, 3, 0.2f)).Add<ContactCounter>();
        // The path drops 0.2 for each metre forward. From y −0.6 the centre would reach the
        // floor's height after 2 m, well before the wall, and 60 m/s covers both distances within
        // the 0.1 s frame.
        var shot = range.Fire(new Vector3(0, -0.6f, 0), Vector3.Normalize(new Vector3(0, -0.2f, -1f)), speed: 60f);
        shot.projectileDecal = ShotContent.BulletHole;
        shot.projectileImpactFx = ShotContent.ImpactPuff();
        shot.projectileImpactSfx = ShotContent.GroundImpact;

        // One long frame: the shot grazes the floor, slides along it and strikes the wall before any frame step.
        range.Step(1, 0.1f);

        Assert.Equal(1, floor.Contacts);
        Assert.Equal(1, wall.Contacts);
        Assert.Single(range.AllNamed(Projectile.DecalName));
        Assert.Single(range.AllNamed("ImpactPuff(Clone)"));
        Assert.Single(range.Runtime.Audio.Voices);
    }

    [Fact]
    public void A_decal_is_a_tiny_textured_square_under_Decals_that_disappears_on_time()
    {
        var range = new ShotRange();
        range.Wall("Rock", new Vector3(0, 0, -4), new Vector3(3, 3, 1));
        var shot = range.Fire();
        shot.projectileDecal = ShotContent.BulletHole;
        // Set before the hit, since the decal's time on the rock comes from the shot that made it.
        shot.decalsDestructionTime = 3f;

        Assert.True(range.Runtime.StepUntilTrue(() => shot.decalSwitch, 60));
        double madeAt = range.Runtime.Clock.Now;

        // The decal is copied from a plane, and neither that name nor its clone form may be left
        // in the scene once decalSwitch is set.
        Assert.Empty(range.AllNamed("Plane(Clone)"));
        Assert.Empty(range.AllNamed("Plane"));
        var decal = Assert.Single(range.AllNamed(Projectile.DecalName));
        Assert.Equal(Projectile.DecalHolderName, decal.Parent!.Name);
        Assert.Equal(new Vector3(0.01f, 1f, 0.01f), decal.Transform.LocalScale);
        // Facing out of the rock's front face, at the shot's centre a shot's radius off the surface.
        Assert.True(Vector3.Distance(Vector3.UnitZ, decal.Transform.Up) < 1e-3f);
        // The rock is 1 thick around z −4, so its front face is at −3.5. The decal's centre sits
        // one round's radius in front of that, give or take 0.01.
        Assert.InRange(decal.Transform.Position.Z, -3.5f + ShotContent.RoundRadius - 0.01f, -3.5f + ShotContent.RoundRadius + 0.01f);
        Assert.False(decal.Get<Collider>()!.Enabled);
        var material = decal.Get<MaterialOverride>()!.Material;
        Assert.Equal("Transparent/Diffuse", material.ShaderName);
        Assert.Same(ShotContent.BulletHole, material.Texture);
        Assert.Equal(Colour.White, material.Colour);
        Assert.Equal(ShotContent.BulletHole.Mean, decal.Get<ModelRenderer>()!.DrawTint);

        // Gone from the scene: destroyed, or (pooled) inactive, off "Decals" and back in its pool.
        Assert.True(range.Runtime.StepUntilTrue(() => decal.IsDestroyed || (decal.InPool && !decal.ActiveSelf && decal.Parent == null), 400));
        // Frames are about 0.017 s long, so the removal can't fall on exactly 3 s; the window
        // allows one frame early and two late.
        Assert.InRange((float)(range.Runtime.Clock.Now - madeAt), 3f - 0.02f, 3f + 0.04f);
    }

    [Fact]
    public void Decals_made_by_several_shots_in_one_frame_all_get_their_name_and_holder_that_frame()
    {
        var range = new ShotRange();
        range.Wall("Rock", new Vector3(0, 0, -4), new Vector3(6, 3, 1));
        // The three shots start side by side at x −1, 0 and 1, at the same distance from the rock,
        // so they strike in the same frame.
        for (int i = 0; i < 3; i++)
            range.Fire(new Vector3(i - 1f, 0, 0), -Vector3.UnitZ).projectileDecal = ShotContent.BulletHole;

        // Stops at the first frame that has a named decal. Finding all three at that moment shows
        // that none waits a frame for its name or holder.
        Assert.True(range.Runtime.StepUntilTrue(() => range.AllNamed(Projectile.DecalName).Count > 0, 60));

        var decals = range.AllNamed(Projectile.DecalName);
        Assert.Equal(3, decals.Count);
        Assert.All(decals, d => Assert.Same(range.Runtime.Find(Projectile.DecalHolderName), d.Parent));
        // Three shots looking for a holder in one frame must share one and not make one each.
        Assert.Single(range.AllNamed(Projectile.DecalHolderName));
        Assert.Empty(range.AllNamed("Plane(Clone)"));
    }

    [Fact]
    public void A_particle_impact_effect_stops_looping_and_outlives_the_shot_until_its_particles_are_spent()
    {
        var range = new ShotRange();
        range.Wall("Rock", new Vector3(0, 0, -4), new Vector3(3, 3, 1));
        var template = ShotContent.ImpactPuff();
        // The template is set to loop, so the False found below must come from the shot's own
        // handling of its copy.
        template.Get<ParticleEmitter>()!.Looping = true;
        var shot = range.Fire();
        shot.projectileImpactFx = template;

        Assert.True(range.Runtime.StepUntilTrue(() => shot.impactFxSwitch, 60));
        var effect = shot.impact!;
        // With no parent, the effect isn't taken along when the shot is destroyed one frame later.
        Assert.Null(effect.Parent);
        range.Step();
        Assert.True(shot.Object.IsDestroyed);
        Assert.False(effect.Get<ParticleEmitter>()!.Looping);
        // Gone from the scene: destroyed, or (pooled) inactive and back in its pool.
        Assert.False(effect.IsDestroyed || effect.InPool);
        Assert.True(range.Runtime.StepUntilTrue(() => effect.IsDestroyed || (effect.InPool && !effect.ActiveSelf), 300));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(400f)]
    [InlineData(1500f)]
    public void A_fast_shot_never_tunnels_through_a_thin_wall(float speed)
    {
        var range = new ShotRange();
        // The plank is 0.02 thick. In one 0.02 s physics step a shot covers 1.2 m at 60 m/s and 30
        // m at 1500, so checking positions step by step would skip it; the path between them has
        // to be swept.
        range.Wall("Plank", new Vector3(0, 0, -12f), new Vector3(3, 3, 0.02f));
        var behind = range.Creature("Wolf", -14f);
        var shot = range.Fire(speed: speed);
        shot.projectileDecal = ShotContent.BulletHole;

        range.Step(20);

        Assert.Empty(behind.Hits);
        Assert.True(shot.decalSwitch);
        var decal = Assert.Single(range.AllNamed(Projectile.DecalName));
        // The decal has to be on the near side of the plank, which shows that the shot was stopped
        // in front of it and not found after passing through.
        Assert.True(decal.Transform.Position.Z > -12f);
    }

    [Fact]
    public void A_shot_leaves_its_shooters_own_collider_without_touching_it()
    {
        var range = new ShotRange();
        var poacher = range.Wall("Poacher", Vector3.Zero, new Vector3(1, 2, 1)).Add<FixtureCreature>();
        var target = range.Creature("Wolf", -6f);
        // The shot starts at the centre of the poacher's own box, so without the shooter's
        // collider being passed along it would begin in contact with it.
        range.Fire(Vector3.Zero, -Vector3.UnitZ, damage: 5f, shooter: poacher.Get<BoxCollider>());

        range.Step(30);

        Assert.Empty(poacher.Hits);
        Assert.Equal(new[] { 5f }, target.Hits);
    }

    [Fact]
    public void The_shooter_adds_a_shot_behaviour_and_a_weightless_body_when_the_template_lacks_them()
    {
        var range = new ShotRange();
        // The template has a collider but neither a Projectile nor a RigidBody, so the spawner has
        // to supply both.
        var template = new SceneObject("Pellet");
        template.Add<SphereCollider>().Radius = 0.05f;
        var shot = ShotSpawner.Spawn(range.Runtime, template, Vector3.Zero, Quaternion.Identity, null);
        shot.Launch(20f);
        var body = shot.Get<RigidBody>()!;
        Assert.False(body.UseGravity);
        // An unturned shot faces −Z, so launching at 20 gives (0, 0, −20).
        Assert.Equal(new Vector3(0, 0, -20f), body.Velocity);
        Assert.Equal("Pellet(Clone)", shot.Object.Name);
    }
}
