/*
 * Checks the creatures that CreatureFactory.Create builds for the three kinds: the order, names
 * and layer of their objects, the head as a target for rays, and their animation clips. Each test
 * is a theory over Kinds and takes its creature from Make, which builds it inside a scene loader
 * and steps one frame. The tests share no state, since every call to Make sets up its own runtime.
 */
using System.Numerics;
using HuntingGrounds.Game.Scenes;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Scenes;

public class CreatureFactoryTests
{
    /// <summary>
    /// Each name must match an entry of CreatureKinds.All, because Kind looks it up with First,
    /// which throws when nothing matches.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Wolf", "Bear", "Poacher" };

    private static CreatureKind Kind(string name) => CreatureKinds.All.First(k => k.Name == name);

    private static (Runtime Runtime, CreatureParts Parts) Make(string kind)
    {
        CreatureParts parts = null!;
        var scenes = new SceneRegistry();
        // Create needs the Runtime that the loader is handed, so the lambda passes the result out
        // through the captured variable, which stays null until the scene loads. The turn of 0.7
        // radians keeps the creature's own axes apart from the world's.
        scenes.Register("Stage", r => parts = CreatureFactory.Create(r, Kind(kind), kind, Vector3.Zero,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), null));
        var log = new Log();
        var runtime = new Runtime(new RuntimeOptions { Seed = 5, Log = log, Store = ProgressStore.InMemory(log), Scenes = scenes, RethrowExceptions = true });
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
        // Position in the child list matters here: a new child placed ahead of the model or the
        // muzzle fails the test even when all names are right.
        Assert.Same(parts.Model, root.Children[0]);
        Assert.Equal("_ProjectileOrigin", root.Children[1].Name);
        Assert.Same(root, parts.Head.Parent);
        Assert.Equal("HeadCollider", parts.Head.Name);
        Assert.Equal("Enemy", root.Tag);
        Assert.All(new[] { root, parts.Model, parts.Muzzle, parts.Head }, o => Assert.Equal(CreatureFactory.CreatureLayer, o.Layer));
        // The head shot test casts with this mask, so without the layer in it the rays would miss
        // the creature.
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
            // The root's rotation turns the side into world space, and normalising it puts the
            // start 5 units from the head whatever the side's length. The ray of 10 then reaches
            // the head halfway.
            var from = head + Vector3.Transform(Vector3.Normalize(side), parts.Root.Transform.Rotation) * 5f;
            var direction = Vector3.Normalize(head - from);
            Assert.True(runtime.Physics.Raycast(from, direction, 10f, LayerMask.DefaultRaycast, out var hit), $"{kind}: nothing hit from {side}");
            Assert.True(hit.Collider.Object.Name == "HeadCollider", $"{kind}: a shot from {side} met \"{hit.Collider.Object.Name}\" first");
        }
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
        // Ranged and reload clips must exist for a kind that fights at range and be absent for the
        // others.
        Assert.Equal(shoots, parts.Animation.HasClip(CreatureClips.Ranged));
        Assert.Equal(shoots, parts.Animation.HasClip(CreatureClips.Reload));
        Assert.Equal(WrapMode.ClampForever, parts.Animation.GetClip(CreatureClips.Death)!.WrapMode);
        // The moment of the shot has to fall inside the clip, not after its end.
        if (shoots) Assert.True(parts.Animation.GetClip(CreatureClips.Ranged)!.Length > CreatureClips.ShotAt);
    }
}
