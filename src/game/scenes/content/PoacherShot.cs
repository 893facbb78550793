using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// A poacher's shot as the player must see it: a bright flash and a puff of smoke at the rifle's muzzle, and a
/// round that drags a long glowing tracer, so that a hit from afar shows where it came from.
/// </summary>
public static class PoacherShot
{
    public const string FlashName = "PoacherMuzzleFlash";
    public const string TracerName = "PoacherTracer";
    public const string FlashModelName = "PoacherFlash";

    /// <summary>How far the tracer trails behind the round.</summary>
    public const float TracerLength = 3f;

    private static readonly Model TracerModel = MakeTracer();
    private static readonly Model FlashModel = MakeFlash();

    /// <summary>The round: the common round, drawn as its head and the long tracer behind it.</summary>
    public static SceneObject Round(string name = "PoacherRound")
    {
        var round = ShotContent.Round(name);
        // One model, so the round's own hiding on impact hides the trail too.
        round.Get<ModelRenderer>()!.Model = TracerModel;
        return round;
    }

    /// <summary>The muzzle's flash and smoke, spawned where the muzzle points; short-lived, so every shot has its own.</summary>
    public static SceneObject MuzzleFlash()
    {
        var o = new SceneObject(FlashName);
        var smoke = o.Add<ParticleEmitter>();
        smoke.Looping = false;
        smoke.Duration = 0.05f;
        smoke.EmissionRate = 0f;
        smoke.Burst = 14;
        smoke.Lifetime = 0.45f;
        smoke.StartSpeed = 1.6f;
        smoke.StartSize = 0.2f;
        smoke.EndSize = 0.5f;
        smoke.StartColour = Colour.FromHex("#fff1c2");
        smoke.EndColour = Colour.FromHex("#cfc8bb").WithAlpha(0f);
        smoke.Gravity = -0.3f;
        smoke.Shape = EmitterShape.Cone;
        smoke.ConeAngle = 20f;
        smoke.Radius = 0.03f;
        var flash = new SceneObject("Flash");
        flash.SetParent(o, keepWorldPose: false);
        flash.Add<ModelRenderer>().Model = FlashModel;
        o.Add<FlashFade>().Flash = flash;
        return o;
    }

    private static Model MakeTracer()
    {
        var m = new Model(TracerName);
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // The round flies along -Z, so its trail lies behind it along +Z.
        var trail = new Vector3(0f, 0f, TracerLength * 0.5f);
        m.Add(new ModelPart("Head", PrimitiveShape.Sphere, Vector3.Zero, Quaternion.Identity, new Vector3(0.08f), Colour.FromHex("#fff6da")));
        m.Add(new ModelPart("Glow", PrimitiveShape.Capsule, trail, along, new Vector3(0.1f, TracerLength, 0.1f), Colour.FromHex("#ffb347").WithAlpha(0.45f)));
        m.Add(new ModelPart("Core", PrimitiveShape.Capsule, trail, along, new Vector3(0.04f, TracerLength * 0.9f, 0.04f), Colour.FromHex("#fff6da")));
        return m;
    }

    private static Model MakeFlash()
    {
        var m = new Model(FlashModelName);
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // Big enough to catch the eye across the field: some twenty pixels at 25 m.
        m.Add(new ModelPart("Burst", PrimitiveShape.Cone, new Vector3(0f, 0f, -0.35f), forward, new Vector3(0.45f, 0.8f, 0.45f), Colour.FromHex("#ffd25a")));
        m.Add(new ModelPart("Core", PrimitiveShape.Sphere, Vector3.Zero, Quaternion.Identity, new Vector3(0.4f), Colour.FromHex("#fff8e0")));
        return m;
    }
}
