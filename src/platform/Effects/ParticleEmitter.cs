using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Effects;

public enum EmitterShape
{
    /// <summary>Along the object's forward axis, spread within <see cref="ParticleEmitter.ConeAngle"/>.</summary>
    Cone,

    /// <summary>In every direction.</summary>
    Sphere,
}

/// <summary>
/// A particle effect: emits over its duration (again and again when looping), bursts at the start of each cycle,
/// and moves its particles in world space with gravity, fading their colour and size over their lifetime.
/// Particles live in fixed arrays sized by <see cref="Capacity"/>, so emission beyond it is dropped and a frame
/// allocates nothing. The renderer reads <see cref="Positions"/>, <see cref="Sizes"/> and <see cref="Colours"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IIndexedSetItem
{
    public const float GravityAcceleration = 9.81f;

    public bool Looping = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;

    /// <summary>Particles emitted at once when each cycle begins.</summary>
    public int Burst;

    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public float EndSize = 1f;
    public Colour StartColour = Colour.White;
    public Colour EndColour = Colour.White.WithAlpha(0f);

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime = 1f;

    /// <summary>Multiple of the world's gravity pulling particles down; 0 lets them fly straight.</summary>
    public float Gravity;

    public EmitterShape Shape = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles start this far from the object's origin at most.</summary>
    public float Radius;

    public bool PlayOnActivate = true;

    private int _capacity = 256;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private float[] _ages = Array.Empty<float>();
    private float[] _sizes = Array.Empty<float>();
    private Colour[] _colours = Array.Empty<Colour>();
    private int _count;
    private bool _playing;
    private float _time;
    private float _emitDebt;
    private uint _random;

    private int _setIndex = -1;

    int IIndexedSetItem.SetIndex { get => _setIndex; set => _setIndex = value; }

    /// <summary>Most particles alive at once; set before the emitter first plays (later changes clear it).</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            int c = Math.Clamp(value, 1, 100_000);
            if (c == _capacity) return;
            _capacity = c;
            if (_positions.Length != 0) Allocate();
        }
    }

    public int Count => _count;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    public ReadOnlySpan<float> Sizes => _sizes.AsSpan(0, _count);

    public ReadOnlySpan<Colour> Colours => _colours.AsSpan(0, _count);

    /// <summary>Playing: emitting now, or a looping emitter between cycles.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current cycle.</summary>
    public new float Time => _time;

    /// <summary>Emitting or with particles in the air. With children, any emitter below this object counts too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        return withChildren && AnyAliveBelow(Object);
    }

    /// <summary>Starts emitting from the beginning of a cycle (with its burst); an emitter already playing carries on.</summary>
    public void Play()
    {
        if (_playing || Object?.Runtime == null || !Enabled || IsDestroyed || !Object.ActiveInHierarchy) return;
        EnsureArrays();
        _playing = true;
        _time = 0f;
        _emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles in the air vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _time = 0f;
        _emitDebt = 0f;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Switches looping on this emitter and, optionally, every emitter below its object.</summary>
    public void SetLooping(bool looping, bool withChildren = true)
    {
        Looping = looping;
        if (withChildren) SetLoopingBelow(Object, looping);
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as there is room for); returns how many.</summary>
    public int Emit(int count)
    {
        if (count <= 0) return 0;
        EnsureArrays();
        var transform = Object.Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        int made = 0;
        while (made < count && _count < _capacity)
        {
            Vector3 direction = Shape == EmitterShape.Sphere ? RandomUnit() : Vector3.Transform(RandomInCone(), rotation);
            Vector3 offset = Radius > 0f ? (Shape == EmitterShape.Sphere ? direction : RandomUnit()) * (Radius * Next01()) : Vector3.Zero;
            int i = _count++;
            _positions[i] = origin + offset;
            _velocities[i] = direction * StartSpeed;
            _ages[i] = 0f;
            _sizes[i] = StartSize;
            _colours[i] = StartColour;
            made++;
        }
        return made;
    }

    internal void Simulate(float dt)
    {
        if (_playing)
        {
            float duration = MathF.Max(1e-3f, Duration);
            float before = _time;
            _time += dt;
            float emitUntil = MathF.Min(_time, duration);
            if (emitUntil > before && EmissionRate > 0f)
            {
                _emitDebt += (emitUntil - before) * EmissionRate;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_time >= duration)
            {
                if (Looping)
                {
                    _time -= duration;
                    if (_time >= duration) _time = 0f;
                    if (EmissionRate > 0f) _emitDebt += _time * EmissionRate;
                    Emit(Burst);
                }
                else
                {
                    _playing = false;
                    _time = duration;
                }
            }
        }

        float life = MathF.Max(1e-3f, Lifetime);
        var fall = new Vector3(0f, -Gravity * GravityAcceleration * dt, 0f);
        int k = 0;
        while (k < _count)
        {
            float age = _ages[k] + dt;
            if (age >= life)
            {
                int last = --_count;
                _positions[k] = _positions[last];
                _velocities[k] = _velocities[last];
                _ages[k] = _ages[last];
                _sizes[k] = _sizes[last];
                _colours[k] = _colours[last];
                continue;
            }
            _ages[k] = age;
            _velocities[k] += fall;
            _positions[k] += _velocities[k] * dt;
            float t = age / life;
            _sizes[k] = StartSize + (EndSize - StartSize) * t;
            _colours[k] = Colour.Lerp(StartColour, EndColour, t);
            k++;
        }
    }

    internal override void OnLive()
    {
        if (_random == 0) _random = (uint)(Object.Serial * 2654435761L) | 1u;
        Runtime.Effects.Register(this);
        if (PlayOnActivate) Play();
    }

    internal override void OnUnlive()
    {
        Stop(clear: true);
        Object.Runtime?.Effects.Unregister(this);
    }

    internal override void OnRemoved()
    {
        var effects = Object.Runtime?.Effects;
        if (effects == null) return;
        effects.Unregister(this);
        // A removed effect's buffers serve the next emitter of its size: hits and shots then make none in play.
        if (_positions.Length == 0) return;
        effects.PutBackBuffers(new ParticleBuffers(_positions, _velocities, _ages, _sizes, _colours));
        _positions = Array.Empty<Vector3>();
        _velocities = Array.Empty<Vector3>();
        _ages = Array.Empty<float>();
        _sizes = Array.Empty<float>();
        _colours = Array.Empty<Colour>();
        _count = 0;
    }

    protected internal override void Reused(Behaviour original)
    {
        var o = (ParticleEmitter)original;
        Looping = o.Looping;
        Duration = o.Duration;
        EmissionRate = o.EmissionRate;
        Burst = o.Burst;
        StartSpeed = o.StartSpeed;
        StartSize = o.StartSize;
        EndSize = o.EndSize;
        StartColour = o.StartColour;
        EndColour = o.EndColour;
        Lifetime = o.Lifetime;
        Gravity = o.Gravity;
        Shape = o.Shape;
        ConeAngle = o.ConeAngle;
        Radius = o.Radius;
        PlayOnActivate = o.PlayOnActivate;
        Capacity = o.Capacity;
        // Drawn again from its new serial as it goes live, as a fresh copy's would be.
        _random = 0;
        Stop(clear: true);
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        _setIndex = -1;
        _count = 0;
        _playing = false;
        _random = 0;
        _positions = Array.Empty<Vector3>();
        _velocities = Array.Empty<Vector3>();
        _ages = Array.Empty<float>();
        _sizes = Array.Empty<float>();
        _colours = Array.Empty<Colour>();
    }

    protected internal override void Reserved() => EnsureArrays();

    /// <summary>Makes the particle buffers now rather than on the first play.</summary>
    internal void PrepareBuffers() => EnsureArrays();

    private void EnsureArrays()
    {
        if (_positions.Length != _capacity) Allocate();
    }

    private void Allocate()
    {
        _count = 0;
        if (Object?.Runtime?.Effects.TakeBuffers(_capacity) is { } spare)
        {
            (_positions, _velocities, _ages, _sizes, _colours) = spare;
            return;
        }
        _positions = new Vector3[_capacity];
        _velocities = new Vector3[_capacity];
        _ages = new float[_capacity];
        _sizes = new float[_capacity];
        _colours = new Colour[_capacity];
    }

    private static bool AnyAliveBelow(SceneObject o)
    {
        var children = o.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            var list = child.Behaviours;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is ParticleEmitter e && !e.IsDestroyed && e.IsAlive(withChildren: false)) return true;
            if (AnyAliveBelow(child)) return true;
        }
        return false;
    }

    private static void SetLoopingBelow(SceneObject o, bool looping)
    {
        var children = o.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            var list = child.Behaviours;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is ParticleEmitter e) e.Looping = looping;
            SetLoopingBelow(child, looping);
        }
    }

    private Vector3 RandomInCone()
    {
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - Next01() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next01() * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), -cos);
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next01() * 2f * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>Own xorshift stream, so effects never shift the game's random numbers.</summary>
    private float Next01()
    {
        if (_random == 0) _random = 0x9E3779B9u;
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / (1 << 24));
    }
}
