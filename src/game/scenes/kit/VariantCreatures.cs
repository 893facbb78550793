using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>
/// The creature variants as level content: prey that flees (hares, deer), a hunting dog that defends the player and
/// a packhorse that follows on command. Each gets a body box on its own layer and a model child playing the
/// animal clips of its look.
/// </summary>
public static class VariantCreatures
{
    /// <summary>Layers of the allies and the prey, apart from the player's, the hostiles' and the ground's.</summary>
    public const int AllyLayer = 14;
    public const int PreyLayer = 15;

    public static readonly Model PackhorseModel = BuildPackhorse();

    /// <summary>A creature root with a body box on the creature layer and the model child playing the kind's clips.</summary>
    public static SceneObject Body(Runtime runtime, string name, int layer, Model model, IReadOnlyList<AnimationClip> clips, Vector3 size, Vector3 at, SceneObject? parent)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.Add(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        var bodyModel = o.CreateChild("Model");
        var renderer = bodyModel.Add<ModelRenderer>();
        renderer.Model = model;
        var animation = bodyModel.Add<AnimationPlayer>();
        animation.Renderer = renderer;
        for (int i = 0; i < clips.Count; i++) animation.AddClip(clips[i]);
        return o;
    }

    public static AnimationClip Clip(AnimalKind kind, string name)
    {
        var clips = kind.Clips;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return clips[i];
        return clips[0];
    }

    /// <summary>A hare or deer that wanders, listens, and flees on sight and on a hit; its body lies in the snow for a while.</summary>
    public static AdvancedAiNpcPassive Prey(Runtime runtime, AnimalKind kind, string name, Vector3 at, Quaternion facing, SceneObject? parent = null)
    {
        var o = Body(runtime, name, PreyLayer, kind.Model, kind.Clips, kind.BodySize, at, parent);
        o.Transform.Rotation = facing;
        var ai = new AdvancedAiNpcPassive { fleeMode = AdvancedAiNpcPassive.fleem.Both, patrolMode = AdvancedAiNpcPassive.patmode.Dynamic_Wandering };
        var g = ai.generalParameters;
        g.canHear = true;
        g.healthPoints = kind.HitPoints;
        g.ragdollifyOnDeath = true;
        g.ragdollTemplate = kind.CreateDeadBody(name);
        g.disappearOnDeath = true;
        g.disappearDelay = 20f;
        var n = ai.navigationParameters;
        n.wanderingRadius = 6f;
        n.wanderingSpeed = kind.PatrolSpeed;
        n.fleeSpeed = kind == AnimalKinds.Rabbit ? 6f : 7f;
        n.fleeDistance = 24f;
        n.viewSphereRadius = 6f;
        n.hearingDistance = 30f;
        var a = ai.animations;
        a.idleAnim.Add(Clip(kind, "idle1"));
        a.idleAnim.Add(Clip(kind, "idle2"));
        a.wanderingAnim.Add(Clip(kind, "walk"));
        a.fleeAnim.Add(Clip(kind, "run"));
        a.gotHitAnim.Add(Clip(kind, "getHitL"));
        ai.sounds.dieSfx.Add(kind.DeathSound!);
        o.Add(ai);
        Place(runtime, o, parent);
        return ai;
    }

    /// <summary>A hunting dog that follows the player and bites the hostile creatures on <paramref name="enemies"/>.</summary>
    public static AdvancedAiDefender Dog(Runtime runtime, string name, Vector3 at, Quaternion facing, LayerMask enemies, SceneObject? parent = null)
    {
        var kind = AnimalKinds.Wolf;
        var o = Body(runtime, name, AllyLayer, AnimalModels.Beast, kind.Clips, kind.BodySize * 0.85f, at, parent);
        o.Transform.Rotation = facing;
        o.Transform.LocalScale = new Vector3(0.85f);
        var ai = new AdvancedAiDefender { attackMode = AdvancedAiDefender.attackM.Melee };
        ai.layers.enemyLayer = enemies;
        ai.layers.viewObstruction = LayerMask.Of(Layers.Default);
        var n = ai.navigationMovement;
        n.viewSphereCenter = new Vector3(0f, 0f, 9f);
        n.viewSphereRadius = 9f;
        n.followSpeed = 4f;
        n.chasingSpeed = 6f;
        ai.meleeAttack.damageAmount[0] = 15f;
        var a = ai.animations;
        a.idleAnim.Add(Clip(kind, "idle2"));
        a.followAnim.Add(Clip(kind, "walk"));
        a.chasingAnim.Add(Clip(kind, "run"));
        a.meleeAttackAnim.Add(Clip(kind, "runBite"));
        a.gotHitAnim.Add(Clip(kind, "getHitL"));
        a.rangedAttackAnim = null;
        o.Add(ai);
        Place(runtime, o, parent);
        return ai;
    }

    /// <summary>A packhorse that waits until F and then walks after the player; G makes it wait again.</summary>
    public static AdvancedAiCompanion Packhorse(Runtime runtime, string name, Vector3 at, Quaternion facing, SceneObject? parent = null)
    {
        var kind = AnimalKinds.Stag;
        var o = Body(runtime, name, AllyLayer, PackhorseModel, kind.Clips, kind.BodySize, at, parent);
        o.Transform.Rotation = facing;
        var ai = new AdvancedAiCompanion();
        ai.generalParameters.followByDefault = false;
        ai.navigationMovement.arrivalDistance = 3f;
        ai.navigationMovement.followSpeed = 3f;
        ai.animations.idleAnim = Clip(kind, "idle1");
        ai.animations.followAnim = Clip(kind, "walk");
        ai.animations.gotHitAnim = Clip(kind, "getHitL");
        o.Add(ai);
        Place(runtime, o, parent);
        return ai;
    }

    private static void Place(Runtime runtime, SceneObject o, SceneObject? parent)
    {
        if (parent != null) o.SetParent(parent, keepWorldPose: true);
        else runtime.Add(o);
    }

    /// <summary>The stag's body without antlers, in bay with dark legs and a pack on its back.</summary>
    private static Model BuildPackhorse()
    {
        var stag = AnimalModels.Stag;
        var horse = new Model("Packhorse");
        var map = new int[stag.Parts.Count];
        var bay = Colour.FromHex("#6b4a32");
        for (int i = 0; i < stag.Parts.Count; i++)
        {
            var p = stag.Parts[i];
            map[i] = -1;
            if (p.Name.StartsWith("Antler", StringComparison.Ordinal) || (p.Parent >= 0 && map[p.Parent] < 0 && p.Parent != -1)) continue;
            var colour = p.Name is "Eye" or "Nose" ? p.Colour : bay * (0.7f + 0.3f * p.Colour.G);
            map[i] = horse.Add(p with { Colour = colour, Parent = p.Parent < 0 ? -1 : map[p.Parent] });
        }
        int torso = horse.IndexOf("Torso");
        var canvas = Colour.FromHex("#c9b48a");
        horse.Add(new ModelPart("PackL", PrimitiveShape.Box, new Vector3(-0.32f, 0.1f, 0f), Quaternion.Identity, new Vector3(0.18f, 0.42f, 0.6f), canvas, torso));
        horse.Add(new ModelPart("PackR", PrimitiveShape.Box, new Vector3(0.32f, 0.1f, 0f), Quaternion.Identity, new Vector3(0.18f, 0.42f, 0.6f), canvas, torso));
        horse.Add(new ModelPart("PackTop", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            new Vector3(0.26f, 0.7f, 0.26f), Colour.FromHex("#5a6b4a"), torso));
        return horse;
    }
}
