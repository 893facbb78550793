/*
 * Checks which animals the binoculars label and how each kill is measured, placed in a zone,
 * announced and remembered. Spotting builds a viewing head and Shooting a player with a gun and a
 * KillStory, both around the shared Eye point. The tests then step the world, raise the binoculars
 * or fire, and read the spotter's sightings or the story's kills and label. A frame must pass
 * after a shot before the story is read. The last test calls KillShot.ZoneOf directly on a bare
 * box.
 */
using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Wildlife;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>The binoculars' labels and the story of each kill, on a small flat hunting ground.</summary>
[Collection("Game statics")]
public class HuntStoryTests
{
    /// <summary>
    /// Eye height is 1.6 m. Looking along −Z from z = 70, an animal at z = 40 is 30 m off and one
    /// at z = 20 is 50 m off.
    /// </summary>
    private static readonly Vector3 Eye = new(40f, 1.6f, 70f);

    /// <summary>A head at the eye, looking along −Z, with binoculars already raised and a spotter.</summary>
    private static (Spotter Spotter, Binoculars Binoculars) Spotting(WildlifeWorld w)
    {
        var head = w.Runtime.Create("Head");
        head.Transform.Position = Eye;
        var camera = head.Add<Camera>();
        var binoculars = head.Add<Binoculars>();
        // The camera is narrowed to the binoculars' view here, but raising them is left to the
        // caller, who can therefore check the lowered state first.
        camera.FieldOfView = ViewZoom.FieldOfView(65f, binoculars.Magnification);
        var spotter = head.Add<Spotter>();
        spotter.Binoculars = binoculars;
        spotter.Camera = camera;
        // Stands in for the game's naming: the tag "Piig" must be shown to the player as "Pig".
        spotter.KindName = t => t == "Piig" ? "Pig" : t;
        return (spotter, binoculars);
    }

    [Fact]
    public void The_binoculars_label_only_the_animals_in_clear_sight_in_the_picture()
    {
        var w = new WildlifeWorld();
        var clear = w.Ground("Stag", new Vector3(38f, 0f, 40f));
        var hidden = w.Ground("Stag", new Vector3(42f, 0f, 40f));
        var pig = w.Ground("Piig", new Vector3(40.5f, 0f, 20f));
        w.Ground("Wolf", new Vector3(40f, 0f, 78f)); // behind the eye
        w.Ground("Bear", new Vector3(70f, 0f, 40f)); // far off to the side of a narrow view
        // The wall covers x from 41 to 43 at z = 42. The line from the eye to the hidden stag
        // crosses there at x of about 41.9 and is blocked. The lines to the other stag and the pig
        // cross at about 38.1 and 40.3 and pass it by.
        var wall = w.Runtime.Create("Wall");
        wall.Transform.Position = new Vector3(42f, 2f, 42f);
        wall.Add<BoxCollider>().Size = new Vector3(2f, 4f, 0.5f);
        var (spotter, binoculars) = Spotting(w);
        w.Begin(hunt: false);

        // Lowered, they label nothing.
        w.Step(10);
        Assert.Empty(spotter.Sightings);

        binoculars.Raise(true);
        // Raising takes time, so half a second passes before the view through the glasses is
        // expected.
        w.StepSeconds(0.5f);
        Assert.True(binoculars.InView);
        var seen = new List<SceneObject>();
        foreach (var s in spotter.Sightings) seen.Add(s.Target);
        // The comparison includes the order, which the indexes used below rely on.
        Assert.Equal(new[] { clear, pig }, seen);
        Assert.DoesNotContain(hidden, seen);

        var stag = spotter.Sightings[0];
        var centre = clear.Get<BoxCollider>()!.Bounds.Center;
        // The length runs from the eye to the middle of the animal's box, not to its feet, and the
        // label rounds it to whole metres.
        Assert.Equal(Vector3.Distance(Eye, centre), stag.Distance, 3);
        Assert.Equal("Stag  30 m", stag.Label);
        Assert.Equal("Pig  50 m", spotter.Sightings[1].Label);
        // The label stands over the animal, left of the middle as the stag stands left of the line of sight.
        Assert.InRange(stag.CanvasPoint.X, 0f, 640f);

        // Taking the wall away brings the hidden stag into clear sight.
        w.Runtime.Destroy(wall);
        w.Step(2);
        Assert.Equal(3, spotter.Sightings.Count);

        binoculars.Raise(false);
        w.Step(2);
        Assert.Empty(spotter.Sightings);
    }

    [Theory]
    [InlineData("Raider", null, "Raider")]
    [InlineData("Wolf_L1_3", "Enemy", "Wolf")] // the winter cull tags every creature "Enemy" and names it by kind
    public void The_binoculars_label_a_live_creature_in_clear_sight_by_its_kind(string name, string? tag, string kind)
    {
        var world = new HuntingGrounds.Game.Tests.CreatureAi.CreatureWorld();
        var raider = world.Creature(new Vector3(40f, 0f, 40f), name: name);
        if (tag != null) raider.Object.Tag = tag;
        var head = world.Runtime.Create("Head");
        head.Transform.Position = Eye;
        var camera = head.Add<Camera>();
        var binoculars = head.Add<Binoculars>();
        camera.FieldOfView = ViewZoom.FieldOfView(65f, binoculars.Magnification);
        // No KindName is given here, so the spotter has to find the kind itself: "Wolf_L1_3" must
        // give "Wolf" even though its tag is "Enemy".
        var spotter = head.Add<Spotter>();
        spotter.Binoculars = binoculars;
        spotter.Camera = camera;
        binoculars.Raise(true);
        world.Seconds(0.5f);
        var seen = Assert.Single(spotter.Sightings);
        Assert.Same(raider.Object, seen.Target);
        Assert.StartsWith(kind + "  30 m", seen.Label);

        // A creature with no health left must lose its label on the next step, although it is
        // still in the picture.
        raider.generalParameters.healthPoints = 0f;
        world.Step();
        Assert.Empty(spotter.Sightings);
    }

    /// <summary>A player with a gun at the eye and the kill story; the stag 30 m ahead faces him.</summary>
    private static (WildlifeWorld World, FirstPersonGun Gun, KillStory Story, SceneObject Stag) Shooting(float damage = 10_000f)
    {
        var w = new WildlifeWorld();
        // The player's position is at his feet, 1.6 m below the eye, and the head is his child.
        // The story measures from the feet when a kill was not the gun's.
        w.PlayerAt = Eye - new Vector3(0f, 1.6f, 0f);
        var head = w.Runtime.Create("Head", w.Player);
        head.Transform.Position = Eye;
        var gun = head.Add<FirstPersonGun>();
        gun.SpreadDegrees = 0f;
        gun.Damage = damage;
        gun.ShotsPerSecond = 100f;
        var stag = w.Ground("Stag", new Vector3(40f, 0f, 40f));
        // Half a turn about the upright axis takes the stag's forward from −Z to +Z, so its head
        // end is towards the player.
        stag.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var story = w.Runtime.Create("Story").Add<KillStory>();
        story.Notice = w.Runtime.Create("Notice");
        story.NoticeText = story.Notice.Add<HuntingGrounds.Platform.Ui.Label>();
        w.Begin(hunt: false);
        return (w, gun, story, stag);
    }

    /// <summary>A point on the face of the stag's box that looks at the player: a share of its height and width.</summary>
    private static Vector3 OnFront(SceneObject stag, float height, float across = 0.5f)
    {
        var b = stag.Get<BoxCollider>()!.Bounds;
        // The player is on the +Z side, so Max.Z is the face he sees. The shares run from the low
        // corner: 0.5 and 0.5 give the middle of that face.
        return new Vector3(b.Min.X + (b.Max.X - b.Min.X) * across, b.Min.Y + (b.Max.Y - b.Min.Y) * height, b.Max.Z);
    }

    private static void ShootAt(FirstPersonGun gun, Vector3 point)
    {
        // Fires without stepping, so the caller has to step the world before the story knows of
        // the kill.
        gun.Transform.Rotation = MathUtil.LookRotation(point - gun.Transform.Position);
        Assert.True(gun.Fire());
    }

    [Theory]
    [InlineData(0.85f, HitZone.Head, "HEAD SHOT")]
    [InlineData(0.45f, HitZone.Body, "BODY SHOT")]
    [InlineData(0.12f, HitZone.Leg, "LEG SHOT")]
    public void A_kill_shows_the_kind_the_length_of_the_shot_and_where_it_struck(float height, HitZone zone, string words)
    {
        var (w, gun, story, stag) = Shooting();
        var aim = OnFront(stag, height);
        ShootAt(gun, aim);
        w.Step();

        var kill = Assert.Single(story.Kills);
        Assert.Equal("Stag", kill.Kind);
        Assert.Equal(zone, kill.Zone);
        // The first check ties the length to the point the gun really hit. The second, a little
        // looser, shows that this was the point aimed at.
        Assert.Equal(Vector3.Distance(Eye, gun.LastHit!.Value.Point), kill.Distance, 3);
        Assert.Equal(Vector3.Distance(Eye, aim), kill.Distance, 2);
        Assert.True(story.Notice!.ActiveSelf);
        Assert.Equal("STAG  ·  " + KillShot.Metres(kill.Distance) + "  ·  " + words, story.NoticeText!.Text);

        w.StepSeconds(story.NoticeSeconds + 0.1f);
        Assert.False(story.Notice.ActiveSelf);
    }

    [Fact]
    public void A_head_shot_on_an_animal_takes_no_more_than_a_body_shot()
    {
        // Ten points of damage leave the stag alive, so its health can be compared before and
        // after. The height of 0.85 is one that counts as a head shot when it kills.
        var (_, gun, _, stag) = Shooting(damage: 10f);
        var health = stag.Get<CreatureHealth>()!;
        float before = health.HitPoints;
        ShootAt(gun, OnFront(stag, 0.85f));
        Assert.Equal(before - 10f, health.HitPoints);
    }

    [Fact]
    public void The_kill_notice_fades_out_in_its_last_moments_and_the_next_kill_shows_at_full_strength()
    {
        var (w, gun, story, stag) = Shooting();
        // The boar stands behind the stag as seen from the eye, which is why the stag is shot
        // first.
        var boar = w.Ground("Boar", new Vector3(40f, 0f, 10f));
        w.Step();
        var text = story.NoticeText!;
        // Taken before any notice has been shown, as the strength that the later checks compare
        // with.
        float full = text.Colour.A;
        ShootAt(gun, stag.Get<BoxCollider>()!.Bounds.Center);
        w.Step();
        // Stops 0.1 s short of the fade, where the text must still be at full strength.
        w.StepSeconds(story.NoticeSeconds - story.NoticeFadeSeconds - 0.1f);
        Assert.True(story.Notice!.ActiveSelf);
        Assert.Equal(full, text.Colour.A);

        // Uses up the remaining 0.1 s and then half the fade, so the strength should be near half.
        // The wide range allows for whole frames.
        w.StepSeconds(story.NoticeFadeSeconds * 0.5f + 0.1f);
        Assert.True(story.Notice.ActiveSelf);
        Assert.InRange(text.Colour.A, full * 0.3f, full * 0.7f);

        // Killing during the fade shows that a new notice resets both the text's strength and its
        // time.
        ShootAt(gun, boar.Get<BoxCollider>()!.Bounds.Center);
        w.Step();
        Assert.StartsWith("BOAR", text.Text);
        Assert.Equal(full, text.Colour.A);
        w.StepSeconds(story.NoticeSeconds + 0.1f);
        Assert.False(story.Notice.ActiveSelf);
    }

    [Fact]
    public void The_story_keeps_every_kill_and_the_longest_shot()
    {
        var (w, gun, story, near) = Shooting();
        var far = w.Ground("Boar", new Vector3(40f, 0f, 10f));
        w.Step();
        ShootAt(gun, near.Get<BoxCollider>()!.Bounds.Center);
        w.Step(3);
        ShootAt(gun, far.Get<BoxCollider>()!.Bounds.Center);
        w.Step(3);
        // The label is added after both shots, and its text is read only after the bear's death
        // further down.
        var label = w.Runtime.Create("Longest").Add<HuntingGrounds.Platform.Ui.Label>();
        story.LongestText.Add(label);

        Assert.Equal(new[] { "Stag", "Boar" }, story.Kills.Select(k => k.Kind));
        Assert.Equal("Boar", story.Longest!.Value.Kind);
        // The boar is 60 m from the eye along z; the range leaves room for the depth of its box.
        Assert.InRange(story.Longest.Value.Distance, 58f, 61f);

        // A kill by anything but the gun's last shot is told from where the player stands, as a body shot.
        var bear = w.Ground("Bear", new Vector3(30f, 0f, 70f));
        w.Step();
        // The damage is dealt without the gun, whose last hit is still on the boar. The bear is 10
        // m to the player's side, so the longest shot must stay the boar's.
        bear.Get<CreatureHealth>()!.TakeDamage(1e6f);
        w.Step();
        Assert.Equal(HitZone.Body, story.Kills[^1].Zone);
        Assert.Equal(Vector3.Distance(w.PlayerAt, new Vector3(30f, 0f, 70f)), story.Kills[^1].Distance, 1);
        Assert.StartsWith("Longest shot: " + KillShot.Metres(story.Longest.Value.Distance) + "  (Boar, body)", label.Text);
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 0f, HitZone.Leg)]
    [InlineData(0.5f, 0.5f, 0f, HitZone.Body)]
    [InlineData(0.5f, 0.9f, -0.9f, HitZone.Head)]
    [InlineData(0.5f, 0.9f, 0.9f, HitZone.Body)] // high at the rump
    [InlineData(0.5f, 0.9f, 0f, HitZone.Body)] // high over the middle of the back
    public void A_point_on_an_animals_box_falls_in_one_zone(float across, float height, float alongZ, HitZone zone)
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        var o = runtime.Create("Animal");
        // The animal stands away from the origin, so a zone worked out from world coordinates
        // without turning them into the animal's own would come out wrong.
        o.Transform.Position = new Vector3(5f, 2f, 5f);
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.5f, 2f);
        box.Center = new Vector3(0f, 0.75f, 0f);
        // z runs from -1 (the head end, ahead along −Z) to +1 (the rump).
        var local = new Vector3((across - 0.5f) * 0.6f, height * 1.5f, alongZ);
        Assert.Equal(zone, KillShot.ZoneOf(box, o.Transform.TransformPoint(local)));
        // A collider that is not a box has no zones to tell apart, so the answer is the body.
        Assert.Equal(HitZone.Body, KillShot.ZoneOf(o.Add<SphereCollider>(), o.Transform.Position));
    }
}
