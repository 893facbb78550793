/*
 * Builds each creature in a small stage and checks its object tree, where shots land, and its
 * clips. Make registers a scene that calls CreatureFactory, loads it, steps one frame and returns
 * the runtime with the creature's parts. The shot tests cast rays in that runtime and look at the
 * first collider met, so they depend on how the head zone and the body box lie to each other. The
 * head size test compares the kind's numbers with its model and needs no runtime.
 */
using System.Numerics;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Scenes;

public class CreatureFactoryTests
{
    public static TheoryData<string> Kinds => new() { "Wolf", "Bear", "Poacher" };

    /// <summary>
    /// First throws when no kind has the name, so a misspelt test case fails here and not later on
    /// a null.
    /// </summary>
    private static CreatureKind Kind(string name) => CreatureKinds.All.First(k => k.Name == name);

    private static (Runtime Runtime, CreatureParts Parts) Make(string kind)
    {
        // Filled in by the scene callback, which runs during LoadSceneNow; before that it is null.
        CreatureParts parts = null!;
        var scenes = new SceneRegistry();
        // The creature is turned by 0.7 radians, about 40 degrees, so a test that mixes up world
        // axes and the creature's own axes does not pass by luck.
        scenes.Register("Stage", r => parts = CreatureFactory.Create(r, Kind(kind), kind, Vector3.Zero,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), null));
        var log = new Log();
        var runtime = Engine.Create(new RuntimeOptions { Seed = 5, Log = log, Store = ProgressStore.InMemory(log), Scenes = scenes, RethrowExceptions = true });
        runtime.LoadSceneNow("Stage");
        runtime.Step(GameWorld.Frame);
        return (runtime, parts);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_creature_has_its_model_first_its_muzzle_second_and_its_head_zone_on_the_creature_layer(string kind)
    {
        var (_, parts) = Make(kind);
        var root = parts.Root;
        // The order of children is part of the contract: the model at index 0 and the muzzle at
        // index 1.
        Assert.Same(parts.Model, root.Children[0]);
        Assert.Equal("_ProjectileOrigin", root.Children[1].Name);
        Assert.Same(root, parts.Head.Parent);
        Assert.Equal("HeadCollider", parts.Head.Name);
        Assert.Equal("Enemy", root.Tag);
        Assert.All(new[] { root, parts.Model, parts.Muzzle, parts.Head }, o => Assert.Equal(CreatureFactory.CreatureLayer, o.Layer));
        // The creature layer has to be in the default ray mask, otherwise shots cast with that
        // mask would pass straight through.
        Assert.True(LayerMask.DefaultRaycast.Contains(CreatureFactory.CreatureLayer));
        Assert.NotNull(root.Get<Collider>());
        Assert.NotNull(root.Get<Platform.Audio.AudioSource>());
        Assert.True(parts.Animation.IsPlaying(CreatureClips.Idle));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shot_at_the_head_from_the_front_or_either_side_meets_the_head_zone_before_the_body(string kind)
    {
        var (runtime, parts) = Make(kind);
        var head = parts.Head.Transform.Position;
        // Directions the shot comes from, in the creature's own space (it faces -Z); from behind the body is in the way.
        Vector3[] sides = { new(0, 0, -1), new(1, 0, 0), new(-1, 0, 0), new(0.7f, 0, -0.7f), new(-0.7f, 0, -0.7f), new(0.6f, 0.4f, 0), new(0, 0.5f, -0.8f) };
        foreach (var side in sides)
        {
            // Turns the direction from the creature's space into the world and steps 5 units out
            // from the head. The ray then runs back to the head's centre, and its length of 10
            // leaves room to spare.
            var from = head + Vector3.Transform(Vector3.Normalize(side), parts.Root.Transform.Rotation) * 5f;
            var direction = Vector3.Normalize(head - from);
            Assert.True(runtime.Physics.Raycast(from, direction, 10f, LayerMask.DefaultRaycast, out var hit), $"{kind}: nothing hit from {side}");
            // The ray reports the nearest collider, so a body box sticking out in front of the
            // head would show up here by name.
            Assert.True(hit.Collider.Object.Name == "HeadCollider", $"{kind}: a shot from {side} met \"{hit.Collider.Object.Name}\" first");
        }
    }

    [Theory]
    [InlineData("Wolf", "Skull")]
    [InlineData("Bear", "Skull")]
    [InlineData("Poacher", "Face")]
    public void The_head_zone_is_the_size_of_the_models_head_and_sits_on_it(string kind, string headPart)
    {
        var k = Kind(kind);
        var (centre, size) = PartAtRest(k.Model, headPart);
        // Half of the head's longest side is the yardstick. For a head 0.4 across, half is 0.2, so
        // the radius must lie between 0.12 and 0.21 and the zone's centre within 0.12 of the
        // head's.
        float half = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f;
        Assert.True(k.HeadRadius <= half * 1.05f, $"{kind}: a head zone of radius {k.HeadRadius} on a head {half * 2f} across");
        Assert.True(k.HeadRadius >= half * 0.6f, $"{kind}: a head zone of radius {k.HeadRadius} is hard to hit on a head {half * 2f} across");
        Assert.True(Vector3.Distance(centre, k.HeadCentre) <= half * 0.6f, $"{kind}: the head zone sits {Vector3.Distance(centre, k.HeadCentre)} m off the head");
    }

    /// <summary>A part's centre and size in the model's own space, in its rest pose.</summary>
    private static (Vector3 Centre, Vector3 Size) PartAtRest(Platform.Rendering.Model model, string name)
    {
        // A missing part gives a negative index, which is caught here with a readable message
        // before it is used on the list.
        int i = model.IndexOf(name);
        Assert.True(i >= 0, $"{model.Name} has no part {name}");
        var part = model.Parts[i];
        var at = part.Position;
        // Climbs from parent to parent until the index is negative, turning the point by each
        // parent's rotation and then adding its position. A part at (0, 0, -1) under an unturned
        // parent at (0, 1, 0) ends at (0, 1, -1). Turning after adding would give a wrong place
        // under any rotated parent.
        for (int p = part.Parent; p >= 0; p = model.Parts[p].Parent)
            at = Vector3.Transform(at, model.Parts[p].Rotation) + model.Parts[p].Position;
        return (at, part.Size);
    }

    [Theory]
    [MemberData(nameof(BodyShots))]
    public void A_body_shot_from_a_standing_player_three_metres_off_meets_the_body_not_the_head(string kind, float bearing)
    {
        var (runtime, parts) = Make(kind);
        var k = Kind(kind);
        var rotation = parts.Root.Transform.Rotation;
        // The shooter stands 3 m off on this bearing (0 = right in front of the creature, which faces -Z) and
        // aims at the middle of the body he sees: its chest under the head from the front, the middle of the body box
        // otherwise.
        var away = new Vector3(-MathF.Sin(bearing * MathF.PI / 180f), 0f, -MathF.Cos(bearing * MathF.PI / 180f));
        // The 3 m offset is turned with the creature, while the eye height of 1.6 is added
        // afterwards in world space. A bearing of 90 gives (-1, 0, 0) in the creature's space
        // before scaling.
        var eye = Vector3.Transform(away * 3f, rotation) + new Vector3(0f, 1.6f, 0f);
        // The creature faces -Z, so its front face is at the offset minus half the length, and
        // 0.05 moves the aim just inside. With offset 0 and length 1 this is -0.45.
        float front = k.BodyOffset - k.BodySize.Z * 0.5f + 0.05f;
        // Comparing floats exactly is fine here because the bearing comes unchanged from the
        // literal 0f in BodyShots.
        var local = bearing == 0f ? new Vector3(0f, k.BodySize.Y * 0.4f, front) : new Vector3(0f, k.BodySize.Y * 0.5f, k.BodyOffset);
        var aim = Vector3.Transform(local, rotation);
        var direction = Vector3.Normalize(aim - eye);

        Assert.True(runtime.Physics.Raycast(eye, direction, 10f, LayerMask.DefaultRaycast, out var hit), $"{kind}: nothing hit from {bearing}°");
        // The body's collider sits on the root and the head zone on its own object, so the root as
        // the hit object means the body was met first.
        Assert.Same(parts.Root, hit.Collider.Object);
    }

    /// <summary>
    /// Crosses three kinds with six bearings into 18 cases, so a failure names both the creature
    /// and the angle.
    /// </summary>
    public static TheoryData<string, float> BodyShots()
    {
        var data = new TheoryData<string, float>();
        foreach (var kind in new[] { "Wolf", "Bear", "Poacher" })
            foreach (float bearing in new[] { 0f, 45f, 90f, 135f, 180f, -90f })
                data.Add(kind, bearing);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_clip_a_role_asks_for_is_on_the_model_and_death_holds_its_last_pose(string kind)
    {
        var (_, parts) = Make(kind);
        string[] roles = { CreatureClips.Idle, CreatureClips.Walk, CreatureClips.Run, CreatureClips.Melee, CreatureClips.Hit,
            CreatureClips.Death, CreatureClips.Retreat, CreatureClips.WoundedIdle, CreatureClips.Jump };
        foreach (var role in roles) Assert.True(parts.Animation.HasClip(role), $"{kind} lacks \"{role}\"");
        bool shoots = Kind(kind).Fighting == CreatureFighting.Ranged;
        // Works in both directions: a ranged kind must have the shooting and reload clips, and any
        // other kind must not.
        Assert.Equal(shoots, parts.Animation.HasClip(CreatureClips.Ranged));
        Assert.Equal(shoots, parts.Animation.HasClip(CreatureClips.Reload));
        // ClampForever keeps the last frame when the clip ends, so a dead creature stays down.
        Assert.Equal(WrapMode.ClampForever, parts.Animation.GetClip(CreatureClips.Death)!.WrapMode);
        // The moment of the shot must fall before the clip's end, or the clip would be over before
        // reaching it.
        if (shoots) Assert.True(parts.Animation.GetClip(CreatureClips.Ranged)!.Length > CreatureClips.ShotAt);
    }
}
