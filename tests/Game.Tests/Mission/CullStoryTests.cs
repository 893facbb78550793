/*
 * Plays the winter cull through its real menu and checks how kills are classified, worded, listed
 * and measured, and how the pause and settings panels stack. Level opens a scene from the front
 * end and returns the runtime, the mission and a gun tuned so that one aimed shot kills. ShootFrom
 * then places the player, aims and fires, with OnBody or OnHead choosing the point. The tests read
 * the outcome from the mission's counters, its story and the widgets on screen. One test leaves
 * the mission out and calls KillShot.Read on a hand-built creature. Frames must be stepped between
 * a shot and its checks.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>The winter cull tells its kills like a hunt does, and opens the settings over its pause panel.</summary>
[Collection("Game statics")]
public class CullStoryTests
{
    /// <summary>Level 1 in play with a steady, deadly gun and a player the creatures cannot kill.</summary>
    private static (Runtime Runtime, CullMission Mission, FirstPersonGun Gun) Level(int level = 0)
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Step(GameWorld.Frame);
        // The argument counts from zero while the buttons count from one, so Level(3) presses
        // "Level4".
        runtime.Press("Level" + (level + 1));
        runtime.Press("PlayButton");
        runtime.Behaviour<PlayerHealth>().health = 1e6f;
        var gun = runtime.FindWithTag("Player")!.GetInChildren<FirstPersonGun>()!;
        // Without spread the shot goes exactly where the gun is turned, so a test can choose the
        // zone it strikes. The high damage makes one hit enough, and at 100 shots a second the gun
        // is ready again after 0.01 s.
        gun.SpreadDegrees = 0f;
        gun.Damage = 1e4f;
        gun.ShotsPerSecond = 100f;
        CullField.AllOn(runtime);
        return (runtime, runtime.Behaviour<CullMission>(), gun);
    }

    /// <summary>Stands the player <paramref name="metres"/> in front of the creature, then shoots at a point of it.</summary>
    private static void ShootFrom(Runtime runtime, FirstPersonGun gun, SceneObject creature, float metres, Func<SceneObject, Vector3> aim)
    {
        // The aim is passed as a function, not a point, because the frame stepped after the move
        // may shift the creature. The point is worked out after that frame, from where the
        // creature and the gun then are.
        var player = runtime.FindWithTag("Player")!;
        var t = creature.Transform;
        player.Transform.Position = t.Position + t.Forward * metres;
        runtime.Step(GameWorld.Frame);
        gun.Transform.Rotation = MathUtil.LookRotation(aim(creature) - gun.Transform.Position);
        Assert.True(gun.Fire());
        // The kill is read from the mission's story by the callers, so frames pass here for the
        // hit to be handled first.
        runtime.Step(2, GameWorld.Frame);
    }

    /// <summary>A point on the body box's face towards the player, at a share of its height.</summary>
    private static Func<SceneObject, Vector3> OnBody(float height) => c =>
    {
        // The point lies on the upright axis through the box's centre, and a level shot from the
        // front meets the near face on its way there. A share of 0.12 on a box from 0 to 2 m high
        // gives 0.24 m, which is low on the legs.
        var b = c.Get<BoxCollider>()!.Bounds;
        var centre = b.Center;
        return new Vector3(centre.X, b.Min.Y + (b.Max.Y - b.Min.Y) * height, centre.Z);
    };

    /// <summary>
    /// Needs a creature with a "HeadCollider" child that carries a sphere; without one this throws
    /// and the test fails.
    /// </summary>
    private static Vector3 OnHead(SceneObject c) => c.FindChild("HeadCollider")!.Get<SphereCollider>()!.Bounds.Center;

    /// <summary>
    /// Covers the close ranges and side angles where a shot at the body could be mistaken for a
    /// head shot. The bearing is in degrees round the creature, with 0 straight ahead of it and 180
    /// behind it.
    /// </summary>
    [Theory]
    [InlineData("Wolf", 2f, 0f)]
    [InlineData("Wolf", 3f, 0f)]
    [InlineData("Wolf", 5f, 0f)]
    [InlineData("Wolf", 3f, 60f)]
    [InlineData("Wolf", 4f, 90f)]
    [InlineData("Wolf", 3f, 180f)]
    [InlineData("Bear", 3f, 0f)]
    [InlineData("Bear", 4f, 90f)]
    [InlineData("Poacher", 2f, 0f)]
    [InlineData("Poacher", 5f, 90f)]
    public void A_body_kill_from_two_to_five_metres_is_no_head_shot(string kind, float metres, float bearing)
    {
        var (runtime, mission, gun) = Level(3);
        // First throws when the level has no creature of this kind, so the level chosen above must
        // hold a wolf, a bear and a poacher.
        var quarry = mission.Quarries.First(q => q.Kind == kind);
        var creature = quarry.Creature;
        var t = creature.Transform;
        float a = bearing * MathF.PI / 180f;
        var player = runtime.FindWithTag("Player")!;
        // The bearing is split into a part along Forward and a part along Right. At 90 degrees and
        // 4 m the cosine is about 0 and the sine 1, so the player stands 4 m out on the creature's
        // right.
        player.Transform.Position = t.Position + (t.Forward * MathF.Cos(a) + t.Right * MathF.Sin(a)) * metres;
        runtime.Step(GameWorld.Frame);
        // The middle of what he sees of the body: the chest under the head from the front, else the body's middle.
        var box = creature.Get<BoxCollider>()!;
        // Forward is −Z, so the front face lies Size.Z / 2 − Center.Z ahead of the creature's
        // position. Taking off 0.05 puts the point just inside that face: a box 2 m long and
        // centred at z = 0 gives 0.95 m. The height is 0.4 of the box, below the head.
        var aim = bearing == 0f
            ? t.Position + t.Forward * (box.Size.Z * 0.5f - box.Center.Z - 0.05f) + Vector3.UnitY * box.Size.Y * 0.4f
            : box.Bounds.Center;
        gun.Transform.Rotation = MathUtil.LookRotation(aim - gun.Transform.Position);
        Assert.True(gun.Fire());
        runtime.Step(2, GameWorld.Frame);

        // Both counters are compared together: the kill must count once, and the head shot counter
        // must stay at zero.
        Assert.Equal((1, 0), (mission.Kills, mission.HeadShots));
        Assert.Equal(HitZone.Body, Assert.Single(mission.Story!.Kills).Zone);
    }

    [Theory]
    [InlineData("body", HitZone.Body, "BODY SHOT", 0)]
    [InlineData("leg", HitZone.Leg, "LEG SHOT", 0)]
    [InlineData("head", HitZone.Head, "HEAD SHOT", 1)]
    public void A_gun_kill_in_the_cull_shows_the_kind_the_length_of_the_shot_and_where_it_struck(string where, HitZone zone, string words, int headShots)
    {
        var (runtime, mission, gun) = Level();
        var quarry = mission.Quarries[0];
        // The shares pick the zones on the creature's box: 0.12 of the height is a leg and 0.5 the
        // body. The head is aimed at through its own collider instead.
        var aim = where switch { "head" => OnHead, "leg" => OnBody(0.12f), _ => OnBody(0.5f) };
        ShootFrom(runtime, gun, quarry.Creature, 12f, aim);

        Assert.Equal((1, headShots), (mission.Kills, mission.HeadShots));
        var kill = Assert.Single(mission.Story!.Kills);
        Assert.Equal(quarry.Kind, kill.Kind);
        Assert.Equal(zone, kill.Zone);
        Assert.Equal(Vector3.Distance(gun.Transform.Position, gun.LastHit!.Value.Point), kill.Distance, 1);
        // The player stands 12 m from the creature's own position, but the length runs from the
        // gun to the surface struck, so it comes out near 12 and not exactly on it.
        Assert.InRange(kill.Distance, 10f, 13f);
        Assert.True(runtime.IsShown("KillNotice"));
        Assert.Equal(kill.Kind.ToUpperInvariant() + "  ·  " + KillShot.Metres(kill.Distance) + "  ·  " + words,
            runtime.Widget<Label>("KillNoticeText").Text);

        // The cast drops any part of a frame, and the extra 0.2 s makes sure the notice's time has
        // still run out.
        runtime.Step((int)((mission.Story.NoticeSeconds + 0.2f) / GameWorld.Frame), GameWorld.Frame);
        Assert.False(runtime.IsShown("KillNotice"));
    }

    [Fact]
    public void Only_the_head_zone_makes_a_head_shot_on_a_creature_while_an_animals_head_is_on_its_box()
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        var creature = runtime.Create("Poacher_L1_1");
        creature.Transform.Position = new Vector3(0f, 0f, 0f);
        // The box stands on the ground, from y = 0 to 1.8, with its front face at z = −0.3. The
        // eye at z = −20 looks at that face from 1.6 m up, about 0.89 of the box's height.
        var box = creature.Add<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        var eye = runtime.Create("Eye");
        eye.Transform.Position = new Vector3(0f, 1.6f, -20f);
        var gun = eye.Add<FirstPersonGun>();
        gun.SpreadDegrees = 0f;
        runtime.Step(GameWorld.Frame);
        // The high front of the box: an animal's head, but on a creature only its head zone decides.
        gun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, 1.6f, -0.3f) - eye.Transform.Position);
        Assert.True(gun.Fire());
        Assert.Same(box, gun.LastHit!.Value.Collider);

        // The same hit is read three ways. With null the zone comes from the place on the box, as
        // for an animal; with false a high hit is still a body shot; with true it is a head shot.
        // The last length is 20 − 0.3 = 19.7 m.
        Assert.Equal(HitZone.Head, KillShot.Read(creature, gun, eye.Transform.Position, "Poacher", headZoneKill: null).Zone);
        Assert.Equal(HitZone.Body, KillShot.Read(creature, gun, eye.Transform.Position, "Poacher", headZoneKill: false).Zone);
        var head = KillShot.Read(creature, gun, eye.Transform.Position, "Poacher", headZoneKill: true);
        Assert.Equal((HitZone.Head, 19.7f), (head.Zone, MathF.Round(head.Distance, 1)));

        // A shot that struck something else tells the kill from where the shooter stands.
        var other = runtime.Create("Other");
        // The gun's last hit belongs to the first creature, so the length is taken from the
        // position passed in. From (3, 0, 4) to the origin that is 5 m.
        var byOther = KillShot.Read(other, gun, new Vector3(3f, 0f, 4f), "Wolf", headZoneKill: false);
        Assert.Equal((HitZone.Body, 5f), (byOther.Zone, byOther.Distance));
    }

    [Fact]
    public void The_cull_result_panel_lists_the_levels_kills_with_the_longest_shot()
    {
        var (runtime, mission, gun) = Level();
        Assert.Equal("No kills this level", runtime.Widget<Label>("LongestShot").Text);
        var near = mission.Quarries[0];
        var far = mission.Quarries[1];
        ShootFrom(runtime, gun, near.Creature, 8f, OnBody(0.5f));
        // This shot is taken from farther off than the first, so it must be the longer of the two,
        // and it is second in the story's list.
        ShootFrom(runtime, gun, far.Creature, 25f, OnHead);
        Assert.Equal(2, mission.Story!.Kills.Count);
        float longest = mission.Story.Kills[1].Distance;

        // The rest fall to their head zones alone: head shots told from where the player stands.
        for (int i = 2; i < mission.Quarries.Count; i++)
            Messages.Send(mission.Quarries[i].Creature.FindChild("HeadCollider")!, "GotHit", 1f);
        runtime.Step(2, GameWorld.Frame);

        // The level is won once the last quarry falls, and the result panel can be checked from
        // then on.
        Assert.Equal(CullPhase.Won, mission.Phase);
        Assert.True(runtime.IsShown("ResultPanel"));
        Assert.True(runtime.IsShown("KillList"));
        Assert.Equal(mission.Kills, mission.Story.Kills.Count);
        Assert.All(mission.Story.Kills.Skip(1), k => Assert.Equal(HitZone.Head, k.Zone));
        // Only the start of the list is compared, since the kills made by message follow the two
        // shots.
        string list = runtime.Widget<Label>("KillList").Text;
        // Each kill's words are held together by no-break spaces, so a wrapped list breaks only between kills.
        Assert.StartsWith($"{near.Kind} {KillShot.Metres(mission.Story.Kills[0].Distance)} body  ·  {far.Kind} {KillShot.Metres(longest)} head".Replace(" ", "\u00A0").Replace("\u00A0\u00A0·\u00A0\u00A0", "  ·  "), list);
        // A later kill may be longer still, as its length depends on where the player was left
        // standing. The kind is therefore read from the story, while "head" is certain because the
        // one body shot was the short one.
        var best = mission.Story.Longest!.Value;
        Assert.Equal($"Longest shot: {KillShot.Metres(best.Distance)}  ({best.Kind}, head)", runtime.Widget<Label>("LongestShot").Text);
        Assert.True(best.Distance >= longest);
    }

    [Fact]
    public void The_cull_pause_panel_opens_the_settings_over_it_and_the_back_key_closes_them_still_paused()
    {
        var (runtime, mission, _) = Level();
        // A tapped key is read during the next step, whereas Press on a button takes effect at
        // once and needs no step before the checks.
        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("PausePanel"));

        runtime.Press("PauseSettingsButton");
        Assert.True(runtime.IsShown("SettingsPanel"));
        Assert.True(runtime.IsShown("PausePanel"));
        runtime.Widget<Slider>("FieldOfView").SetValue(95f);
        runtime.Press("OkButton");
        Assert.False(runtime.IsShown("SettingsPanel"));
        Assert.True(runtime.IsShown("PausePanel"));
        Assert.Equal(0f, runtime.Clock.Scale);

        // The settings are opened again to try the second way out: Escape must close the top panel
        // alone and must not resume the game.
        runtime.Press("PauseSettingsButton");
        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("SettingsPanel"));
        Assert.True(runtime.IsShown("PausePanel"));
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.Equal(CullPhase.Playing, mission.Phase);

        runtime.Press("ResumeButton");
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("PausePanel"));
        Assert.Equal(1f, runtime.Clock.Scale);
        // The field of view set on the slider while paused must have reached the player's camera.
        Assert.Equal(95f, runtime.FindWithTag("Player")!.FindChild("Head")!.Get<Camera>()!.FieldOfView);
    }
}
