/*
 * Checks the animals from two sides. The first class spawns them into a WildlifeWorld and looks at
 * their components, their height on the terrain, and what a shot and a kill do. The second takes
 * models and clips straight from AnimalKinds and checks size, joint order, looping and movement,
 * then the shared sounds. Both rely on the same tags, which are passed as plain strings and have
 * to match exactly.
 */
using System.Numerics;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Tests.Wildlife;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Tests.Scenes;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so these never overlap
/// with the replay list tests, which carry the same collection name.
/// </summary>
[Collection("Game statics")]
public sealed class AnimalFactoryTests
{
    /// <summary>
    /// Case and spelling are part of the tag: "Stag" and "stag" are separate cases, and the spawned
    /// animal must carry exactly the string it was asked for.
    /// </summary>
    public static TheoryData<string> GroundTags => new()
    {
        "Stag", "stag", "Wolf", "Bear", "Hippo", "Rhino", "Crocodile", "Lion", "lioness", "Lioness", "Piig", "Elephant", "Boar", "Rabit",
    };

    [Theory]
    [MemberData(nameof(GroundTags))]
    public void A_ground_animal_comes_complete_and_stands_on_the_terrain(string tag)
    {
        // The terrain lies at 1.5 and the animal is asked for at 40, so a height of 1.5 below
        // shows that it was put on the ground and not left where requested.
        var w = new WildlifeWorld(height: 1.5f);
        var animal = w.Ground(tag, new Vector3(20f, 40f, 20f), attackDistance: 12f, stop: 2.5f, loop: new Vector3(30f, 0f, 20f));

        Assert.Equal(tag, animal.Tag);
        Assert.Equal(Layers.Default, animal.Layer);
        Assert.Equal(1.5f, animal.Transform.Position.Y);
        var renderer = animal.Get<ModelRenderer>()!;
        Assert.NotNull(renderer.Model);
        var animation = animal.Get<AnimationPlayer>()!;
        // The player must drive the animal's own renderer; with another one the clips would run
        // without moving the visible model.
        Assert.Same(renderer, animation.Renderer);
        // The tag's own set is not enough: each ground animal needs the full list of ground clip
        // names. The second argument names the missing clip on failure.
        foreach (var clip in AnimalClips.GroundClipNames) Assert.True(animation.HasClip(clip), clip);
        Assert.NotNull(animal.Get<AudioSource>());
        Assert.InRange(animal.Get<NavAgent>()!.StoppingDistance, 1.5f, 3f);
        var box = animal.Get<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        var health = animal.Get<CreatureHealth>()!;
        Assert.True(health.HitPoints > 0f);
        Assert.NotNull(health.DeathSound);
        Assert.NotNull(health.DeadBody);
        // The dead body is a template that belongs to no runtime. What later appears in the world
        // is a clone of it.
        Assert.Null(health.DeadBody!.Runtime);
        var mover = animal.Get<MovetoWayPoint>()!;
        // The single loop point passed to Ground becomes the only waypoint.
        Assert.Single(mover.wayPoints);
        Assert.Equal(12f, mover.attackDistance);
        Assert.Equal(2.5f, mover.Stop);
        // Only the exact tag "Lion" gets an attack sound; "lioness" and "Lioness" must come
        // without one.
        Assert.Equal(tag == "Lion", mover.AttackSound != null);
    }

    [Theory]
    [InlineData("Rabit")]
    [InlineData("Wolf")]
    [InlineData("Elephant")]
    public void A_shot_at_the_body_hits_and_killing_it_lays_the_dead_body_where_it_stood(string tag)
    {
        var w = new WildlifeWorld();
        var animal = w.Ground(tag, new Vector3(20f, 0f, 20f), loop: new Vector3(30f, 0f, 20f));
        w.Begin(hunt: false);
        var size = AnimalKinds.ForGround(tag).BodySize;
        // The shot starts 20 units away on +Z at half the body's height and flies along -Z, so it
        // should meet the middle of the body.
        var from = new Vector3(20f, size.Y * 0.5f, 40f);

        Assert.True(w.Runtime.Physics.Raycast(from, -Vector3.UnitZ, 100f, LayerMask.DefaultRaycast, out var hit));
        // The health is searched for from the collider upwards, so a hit on a child object would
        // still lead to the animal.
        var health = hit.Collider.Object.GetInParent<CreatureHealth>();
        Assert.Same(animal.Get<CreatureHealth>(), health);

        // The body is made, hidden, before the kill, so the kill itself only lays it down.
        Assert.Null(w.Runtime.Find(tag + "Dead(Clone)"));
        // Find sees active objects only, so null there and a result here together mean that the
        // body exists but is hidden.
        var hidden = w.Runtime.FindIncludingInactive(tag + "Dead(Clone)");
        Assert.NotNull(hidden);

        // A million points of damage kills any of these kinds in one hit. The animal's removal is
        // checked after a step.
        Assert.True(health!.TakeDamage(1e6f));
        w.Step();
        Assert.True(animal.IsDestroyed);
        var body = w.Runtime.Find(tag + "Dead(Clone)");
        // It has to be the very object found before the kill, not a second clone.
        Assert.Same(hidden, body);
        Assert.Equal(new Vector3(20f, 0f, 20f), body!.Transform.Position);
        // The line is counted, so a kill that was reported twice would fail as well.
        Assert.Equal(1, w.Runtime.Log.Count("enemy death incremented !!"));
    }

    [Theory]
    [InlineData("Eagle", false)]
    [InlineData("Owl", false)]
    [InlineData("Duck", false)]
    [InlineData("Pigeon", false)]
    [InlineData("Crow", false)]
    [InlineData("Rhino", true)]
    public void Ambient_birds_are_not_hunted_but_ambient_ground_animals_are(string tag, bool huntable)
    {
        var w = new WildlifeWorld();
        var animal = w.Ambient(tag, new Vector3(20f, 0f, 20f), fly: new[] { new Vector3(20f, 8f, 0f) }, range: 4f, isFly: true, moveSpeed: 3f);

        // Health and collider go together: birds have neither, so a shot can't hit them, while the
        // Rhino has both.
        Assert.Equal(huntable, animal.Get<CreatureHealth>() != null);
        Assert.Equal(huntable, animal.Get<Collider>() != null);
        // Birds and ground animals have separate clip lists, so the kind decides which names are
        // required.
        var clips = AnimalKinds.ForAmbient(tag).IsBird ? AnimalClips.BirdClipNames : AnimalClips.GroundClipNames;
        foreach (var clip in clips) Assert.True(animal.Get<AnimationPlayer>()!.HasClip(clip), clip);
        var mover = animal.Get<moveToPoint>()!;
        Assert.True(mover.isFly);
        Assert.Equal(4f, mover.Range);
        Assert.Equal(3f, mover.MoveSpeed);
    }

    [Fact]
    public void An_ambient_bird_keeps_its_height_and_nothing_starts_under_the_ground()
    {
        // With the ground at 2, a bird asked for at 15 stays at 15, and one asked for at -4 is
        // lifted to 2.
        var w = new WildlifeWorld(height: 2f);
        var high = w.Ambient("Eagle", new Vector3(20f, 15f, 20f));
        var low = w.Ambient("Duck", new Vector3(30f, -4f, 20f));

        Assert.Equal(15f, high.Transform.Position.Y);
        Assert.Equal(2f, low.Transform.Position.Y);
    }
}

public sealed class AnimalContentTests
{
    /// <summary>Top of the model at rest above its origin (the ground), from every shape's corners.</summary>
    private static float Height(Model model)
    {
        // Puts each part in its rest pose with the model's origin at zero, so a corner's Y is
        // directly its height above the ground.
        var pose = new PartPose[model.Parts.Count];
        for (int i = 0; i < pose.Length; i++) pose[i] = PartPose.Rest;
        var placements = new Matrix4x4[model.Parts.Count];
        PartPlacement.Compute(model, pose, Matrix4x4.Identity, placements);
        float top = float.MinValue;
        for (int i = 0; i < model.Parts.Count; i++)
        {
            var part = model.Parts[i];
            // Empty parts, such as the joints, have nothing to draw and would distort the height.
            if (part.Shape == PrimitiveShape.Empty) continue;
            var m = PartPlacement.ShapeMatrix(part, placements[i]);
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c pick the sign on each axis, so 0 to 7 covers the corners
                // of a unit cube. For c = 5 (binary 101) the corner is (0.5, -0.5, 0.5).
                // ShapeMatrix then carries it to the part's real size and place.
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                top = MathF.Max(top, Vector3.Transform(corner, m).Y);
            }
        }
        return top;
    }

    [Theory]
    [InlineData("Elephant", 2.9f, 3.6f)]
    [InlineData("Hippo", 1.4f, 1.9f)]
    [InlineData("Rhino", 1.6f, 2.0f)]
    [InlineData("Stag", 2.2f, 2.6f)]
    [InlineData("Bear", 1.3f, 1.7f)]
    [InlineData("Lion", 1.1f, 1.6f)]
    [InlineData("Wolf", 0.8f, 1.1f)]
    [InlineData("Piig", 0.75f, 1.0f)]
    [InlineData("Crocodile", 0.4f, 0.7f)]
    [InlineData("Rabit", 0.3f, 0.55f)]
    [InlineData("Eagle", 0.6f, 0.9f)]
    [InlineData("Pigeon", 0.25f, 0.4f)]
    public void Each_kind_is_built_to_real_size(string tag, float lowest, float highest)
    {
        // Both bounds are inclusive: an Elephant of 2.9 passes, one of 2.8 fails.
        Assert.InRange(Height(AnimalKinds.Find(tag)!.Model), lowest, highest);
    }

    [Fact]
    public void Every_model_has_the_rig_joints_first_and_in_order()
    {
        foreach (var tag in AnimalKinds.Tags)
        {
            var model = AnimalKinds.Find(tag)!.Model;
            for (int j = 0; j < AnimalRig.JointCount; j++)
            {
                // Poses are indexed by the rig's joint numbers, as in Pose[AnimalRig.LegFL], so a
                // joint out of order would make clips move the wrong part.
                Assert.Equal(AnimalRig.JointNames[j], model.Parts[j].Name);
                Assert.Equal(PrimitiveShape.Empty, model.Parts[j].Shape);
            }
            // At least six parts must follow the joints, so a bare rig with hardly any body fails.
            Assert.True(model.Parts.Count > AnimalRig.JointCount + 5, tag);
        }
    }

    [Theory]
    [InlineData("walk", WrapMode.Loop)]
    [InlineData("Run Fast", WrapMode.Loop)]
    [InlineData("Fight Idle", WrapMode.Loop)]
    [InlineData("howl", WrapMode.Once)]
    [InlineData("Roaring44", WrapMode.Once)]
    [InlineData("runBite", WrapMode.Once)]
    [InlineData("getHitL", WrapMode.Once)]
    [InlineData("Attack Head Right", WrapMode.Once)]
    [InlineData("Jump", WrapMode.Once)]
    public void Moving_and_idle_clips_loop_while_calls_and_attacks_play_once(string name, WrapMode wrap)
    {
        foreach (var clip in AnimalKinds.Wolf.Clips)
            if (clip.Name == name) Assert.Equal(wrap, clip.WrapMode);
        // The loop above checks nothing if no clip has this name, so the name is also required to
        // exist.
        Assert.Contains(AnimalKinds.Wolf.Clips, c => c.Name == name);
    }

    [Fact]
    public void A_walk_swings_the_legs_and_a_roar_opens_the_jaw()
    {
        var model = AnimalKinds.Bear.Model;
        var runtime = Engine.Create();
        var o = runtime.Create("Bear");
        var renderer = o.Add<ModelRenderer>();
        renderer.Model = model;
        var animation = o.Add<AnimationPlayer>();
        foreach (var clip in AnimalKinds.Bear.Clips) animation.AddClip(clip);

        animation.Play("walk");
        // 15 steps of 1/60 s is a quarter of a second into the walk. The leg may be swinging
        // either way by then, hence the absolute value.
        runtime.Step(15, 1f / 60f);
        var leg = renderer.Pose[AnimalRig.LegFL].Rotation;
        Assert.True(MathF.Abs(leg.X) > 0.05f);

        animation.Play("4LegsRoar");
        // One second into the roar the jaw must be turned the negative way, so here the sign
        // matters. After 120 more steps, three seconds in all, the clip must have ended by itself.
        runtime.Step(60, 1f / 60f);
        Assert.True(renderer.Pose[AnimalRig.Jaw].Rotation.X < -0.1f);
        runtime.Step(120, 1f / 60f);
        Assert.False(animation.IsPlaying("4LegsRoar"));
    }

    [Fact]
    public void Wildlife_sounds_are_made_once_and_kept()
    {
        WildlifeSounds.WarmUp();
        // Reading the property twice must give the same object, so a sound is not built again on
        // each use.
        Assert.Same(WildlifeSounds.LionRoar, WildlifeSounds.LionRoar);
        Assert.True(WildlifeSounds.Ambience.Length > 5f);
        Assert.True(WildlifeSounds.Gunshot.SampleCount > 0);
    }
}
