using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// A few copies of one effect shown in turn: each use moves the oldest copy to the new place and shows it again
/// for a while, so a gun firing all hunt long copies its hit effect only as often as it has slots.
/// </summary>
internal sealed class EffectRing
{
    private readonly SceneObject?[] _copies;
    private readonly double[] _hideAt;
    private readonly List<ParticleEmitter> _emitters = new();
    private int _next;

    public EffectRing(SceneObject template, int slots)
    {
        Template = template;
        _copies = new SceneObject?[Math.Max(1, slots)];
        _hideAt = new double[_copies.Length];
    }

    public SceneObject Template { get; }

    /// <summary>Makes every copy now, hidden, with its particle buffers, so the shots themselves allocate nothing.</summary>
    public void Fill(Runtime runtime)
    {
        for (int i = 0; i < _copies.Length; i++)
        {
            if (_copies[i] is { IsDestroyed: false }) continue;
            var copy = runtime.Spawn(Template, Template.Transform.Position, Template.Transform.Rotation);
            copy.SetActive(false);
            copy.GetAllInChildren(_emitters, includeInactive: true);
            foreach (var emitter in _emitters) emitter.PrepareBuffers();
            _emitters.Clear();
            _copies[i] = copy;
        }
    }

    /// <summary>Shows the next copy at the point for <paramref name="seconds"/> of game time; returns it.</summary>
    public SceneObject Show(Runtime runtime, Vector3 at, Quaternion rotation, float seconds)
    {
        int slot = _next;
        _next = (_next + 1) % _copies.Length;
        var copy = _copies[slot];
        if (copy == null || copy.IsDestroyed) _copies[slot] = copy = runtime.Spawn(Template, at, rotation);
        else
        {
            // Off and on again, so its particles and sounds start afresh.
            copy.SetActive(false);
            copy.Transform.Position = at;
            copy.Transform.Rotation = rotation;
            copy.SetActive(true);
        }
        _hideAt[slot] = runtime.Clock.Now + seconds;
        return copy;
    }

    /// <summary>Hides the copies whose time is up.</summary>
    public void Upkeep(double now)
    {
        for (int i = 0; i < _copies.Length; i++)
        {
            var copy = _copies[i];
            if (copy != null && !copy.IsDestroyed && copy.ActiveSelf && now >= _hideAt[i]) copy.SetActive(false);
        }
    }
}
