/*
 * Builds one-shot particle puffs: Dust and Blood pass their colours, count and size to Puff, which
 * returns a new SceneObject with a configured emitter and leaves placing it to the caller.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>The puffs a shot leaves where it lands: dust on the ground, red on an animal. Templates to spawn.</summary>
public static class HitEffects
{
    public static SceneObject Dust() => Puff("DustPuff", Colour.FromHex("#b59a72"), Colour.FromHex("#8a7456").WithAlpha(0f), 14, 0.16f);

    public static SceneObject Blood() => Puff("BloodPuff", Colour.FromHex("#9c1f1a"), Colour.FromHex("#5a0f0c").WithAlpha(0f), 18, 0.09f);

    private static SceneObject Puff(string name, Colour start, Colour end, int count, float size)
    {
        var o = new SceneObject(name);
        var p = o.Add<ParticleEmitter>();
        p.Looping = false;
        p.Duration = 0.1f;
        // With no steady rate and no looping, the burst is the only source of particles.
        p.EmissionRate = 0f;
        p.Burst = count;
        p.Lifetime = 0.55f;
        p.StartSpeed = 2.6f;
        p.StartSize = size;
        // Particles shrink as they fade to a transparent end colour: 0.16 goes down to 0.056.
        p.EndSize = size * 0.35f;
        p.StartColour = start;
        p.EndColour = end;
        p.Gravity = 0.6f;
        p.Shape = EmitterShape.Cone;
        p.ConeAngle = 40f;
        return o;
    }
}
