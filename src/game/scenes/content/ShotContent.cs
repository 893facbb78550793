using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// What a fired shot needs: the round itself (a glowing tracer with a small collider and a rigid body), the bullet
/// hole it leaves, the puffs where it lands and the sounds of its impacts. The shooter adds the shot's behaviour.
/// </summary>
public static class ShotContent
{
    public const string ProjectileTag = "Projectile";

    /// <summary>Radius of a round's collider: small, so it slips between branches the way a bullet would.</summary>
    public const float RoundRadius = 0.05f;

    private static readonly Model TracerModel = MakeTracer();
    private static readonly Lazy<Texture> BulletHoleTexture = new(MakeBulletHole);
    private static readonly Lazy<AudioClip> GroundImpactClip = new(() => Impact("BulletImpactGround", 180f, 2400f, 31));
    private static readonly Lazy<AudioClip> HardImpactClip = new(() => Impact("BulletImpactHard", 900f, 7000f, 32));

    /// <summary>A dark, ragged hole with a scorched rim on a clear square.</summary>
    public static Texture BulletHole => BulletHoleTexture.Value;

    /// <summary>A dull thud for soil and snow.</summary>
    public static AudioClip GroundImpact => GroundImpactClip.Value;

    /// <summary>A sharp knock for rock and wood.</summary>
    public static AudioClip HardImpact => HardImpactClip.Value;

    public static Model Tracer => TracerModel;

    /// <summary>A round flying along its forward (−Z) axis, tagged "Projectile"; a template to spawn.</summary>
    public static SceneObject Round(string name = "Round")
    {
        var o = new SceneObject(name) { Tag = ProjectileTag };
        o.Add<ModelRenderer>().Model = TracerModel;
        o.Add<SphereCollider>().Radius = RoundRadius;
        var body = o.Add<RigidBody>();
        body.UseGravity = false;
        body.Mass = 0.01f;
        return o;
    }

    /// <summary>Chips and dust thrown back out of the surface a round strikes; a template to spawn.</summary>
    public static SceneObject ImpactPuff(string name = "ImpactPuff", string? colourHex = null)
    {
        var o = new SceneObject(name);
        var p = o.Add<ParticleEmitter>();
        var colour = Colour.FromHex(colourHex ?? "#c9c2b4");
        p.Looping = false;
        p.Duration = 0.08f;
        p.EmissionRate = 0f;
        p.Burst = 12;
        p.Lifetime = 0.5f;
        p.StartSpeed = 2.2f;
        p.StartSize = 0.07f;
        p.EndSize = 0.02f;
        p.StartColour = colour;
        p.EndColour = colour.WithAlpha(0f);
        p.Gravity = 0.8f;
        p.Shape = EmitterShape.Sphere;
        p.Radius = 0.03f;
        return o;
    }

    private static Model MakeTracer()
    {
        var m = new Model("Tracer");
        // Lying along Z: a capsule's length is its Y axis.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        m.Add(new ModelPart("Glow", PrimitiveShape.Capsule, Vector3.Zero, along, new Vector3(0.07f, 0.5f, 0.07f), Colour.FromHex("#ffcf6e").WithAlpha(0.55f)));
        m.Add(new ModelPart("Core", PrimitiveShape.Capsule, Vector3.Zero, along, new Vector3(0.035f, 0.34f, 0.035f), Colour.FromHex("#fff4d0")));
        return m;
    }

    private static Texture MakeBulletHole()
    {
        const int size = 32;
        var hole = Colour.FromHex("#0d0b0a");
        var rim = Colour.FromHex("#3b332b");
        return new Texture("BulletHole", size, size, (x, y) =>
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // A ragged edge: the rim's radius wobbles with the angle.
            float a = MathF.Atan2(dy, dx);
            float edge = 0.8f + 0.06f * MathF.Sin(a * 7f) + 0.04f * MathF.Sin(a * 3f + 1f);
            if (r < 0.38f) return hole;
            if (r < edge) return Colour.Lerp(hole, rim, (r - 0.38f) / (edge - 0.38f));
            return Colour.Clear;
        });
    }

    private static AudioClip Impact(string name, float toneHz, float noiseHz, uint seed)
    {
        var b = SoundSynth.Buffer(0.3f);
        SoundSynth.AddNoise(b, 1f, noiseHz, noiseHz * 0.2f, seed);
        SoundSynth.AddTone(b, toneHz, toneHz * 0.5f, 0.6f);
        SoundSynth.Percussive(b, 0.001f, 0.05f);
        SoundSynth.Normalize(b, 0.8f);
        return SoundSynth.ToClip(name, b);
    }
}
