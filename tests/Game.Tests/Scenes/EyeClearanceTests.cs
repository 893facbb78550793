using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Story;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Tests.Scenes;

/// <summary>
/// The player walked into every shelter of the winter cull and every hide of the story from all round, slowly
/// and far faster than he can run: his eye, with the room the camera's near plane needs, never enters a part of
/// the shelter that is drawn solid.
/// </summary>
[Collection("Game statics")]
public class EyeClearanceTests
{
    // The corners of the near plane (0.1 m away, 65° tall, 16:9) are this far from the eye.
    private const float NearPlaneReach = 0.17f;
    private const int Sides = 8;
    private const float StartDistance = 5f;

    /// <summary>A quiet walk, the run, and a rush no motor allows.</summary>
    private static readonly float[] Speeds = { 1.5f, 6f, 25f };

    [Fact]
    public void The_eye_stays_out_of_every_shelter_of_the_cull()
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Press("Level1");
        runtime.Press("PlayButton");
        runtime.Step(2, GameWorld.Frame);
        var player = runtime.FindWithTag("Player")!;
        int levels = 0;
        foreach (var level in Levels(runtime))
        {
            // Only the level's shelters: nothing may bite the player or stand in his way.
            level.SetActive(true);
            foreach (var child in level.Children)
                child.SetActive(child.Get<ShadowBox>() != null);
            levels++;
        }
        Assert.Equal(12, levels);
        var shadows = new List<ShadowBox>();
        runtime.FindAll(shadows);
        Assert.Equal(36, shadows.Count);

        foreach (var shelter in shadows)
        {
            var o = shelter.Object;
            var middle = o.Transform.TransformPoint(new Vector3(0f, 0f, 0.1f));
            var trigger = o.Get<BoxCollider>()!;
            bool enteredFromFront = false;
            for (int side = 0; side < Sides; side++)
            {
                float a = side * MathF.Tau / Sides;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                foreach (float speed in Speeds)
                {
                    WalkThrough(runtime, player, middle, dir, speed, o);
                    bool front = Vector3.Dot(dir, o.Transform.TransformDirection(-Vector3.UnitZ)) > 0.9f;
                    if (front && speed <= 6f) enteredFromFront |= Inside(trigger, player.Transform.Position + Vector3.UnitY);
                }
            }
            // The open front still lets him in under the roof, where the shadow hides him.
            Assert.True(enteredFromFront, $"{o.Name}: walking in from the front never reached its shadow");
        }
    }

    [Fact]
    public void The_eye_stays_out_of_every_hide_of_the_story()
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var herd = (HerdCount)runtime.Behaviour<ChapterMission>().goal!;
        var player = herd.Player!;
        foreach (var deer in herd.herd) deer.Object.SetActive(false);
        Assert.Equal(3, herd.hides.Count);
        foreach (var hide in herd.hides)
        {
            for (int side = 0; side < Sides; side++)
            {
                float a = side * MathF.Tau / Sides;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                foreach (float speed in Speeds) WalkThrough(runtime, player, hide.Transform.Position, dir, speed, hide);
            }
            // The way in: from outside its door straight to the middle, where the hide counts the herd.
            var door = hide.Transform.TransformPoint(herd.hideEntrance);
            var inward = Vector3.Normalize(MathUtil.Flat(hide.Transform.Position - door));
            WalkThrough(runtime, player, hide.Transform.Position, -inward, 1.5f, hide, from: door, distance: Vector3.Distance(door, hide.Transform.Position));
            Assert.True(MathUtil.Flat(player.Transform.Position - hide.Transform.Position).Length() < herd.hideRadius,
                $"{hide.Name}: the door did not let the player in");
        }
    }

    private static IEnumerable<SceneObject> Levels(Runtime runtime)
    {
        for (int n = 1; ; n++)
        {
            var level = runtime.FindIncludingInactive("Level" + n);
            if (level == null) yield break;
            yield return level;
        }
    }

    /// <summary>
    /// Puts the player <see cref="StartDistance"/> out along <paramref name="outward"/> and walks him through the
    /// middle and out of the far side (as far as the walls let him), checking his eye every frame.
    /// </summary>
    private static void WalkThrough(Runtime runtime, SceneObject player, Vector3 middle, Vector3 outward, float speed,
        SceneObject solid, Vector3? from = null, float distance = 2f * StartDistance)
    {
        var controller = player.Get<CharacterController>()!;
        var eye = player.GetInChildren<Camera>()!.Transform;
        var start = from ?? middle + outward * StartDistance;
        controller.Warp(start + Vector3.UnitY * 0.3f);
        runtime.Step(3, GameWorld.Frame);
        var step = -outward * speed * GameWorld.Frame;
        int frames = (int)MathF.Ceiling(distance / (speed * GameWorld.Frame));
        for (int f = 0; f < frames; f++)
        {
            controller.Move(step + Vector3.UnitY * (-4f * GameWorld.Frame));
            runtime.Step(GameWorld.Frame);
            var at = eye.Position;
            var part = PartHolding(solid, at);
            Assert.True(part == null,
                $"{solid.Name}: at {speed} m/s from {outward}, the eye at {at} entered its {part}");
        }
    }

    /// <summary>The drawn box part of the object the eye's near plane would cut into, or null.</summary>
    private static string? PartHolding(SceneObject o, Vector3 eye)
    {
        var model = o.Get<ModelRenderer>()!.Model!;
        var placements = new Matrix4x4[model.Parts.Count];
        PartPlacement.Compute(model, ReadOnlySpan<PartPose>.Empty, o.Transform.WorldMatrix, placements);
        for (int i = 0; i < placements.Length; i++)
        {
            var part = model.Parts[i];
            if (part.Shape is not (PrimitiveShape.Box or PrimitiveShape.Cylinder)) continue;
            Matrix4x4.Invert(placements[i], out var toPart);
            var local = Vector3.Abs(Vector3.Transform(eye, toPart));
            var half = Vector3.Abs(part.Size) * 0.5f + new Vector3(NearPlaneReach);
            if (local.X < half.X && local.Y < half.Y && local.Z < half.Z) return part.Name;
        }
        return null;
    }

    private static bool Inside(BoxCollider box, Vector3 point)
    {
        var local = Vector3.Abs(box.Transform.InverseTransformPoint(point) - box.Center);
        return local.X < box.Size.X * 0.5f && local.Y < box.Size.Y * 0.5f && local.Z < box.Size.Z * 0.5f;
    }
}
