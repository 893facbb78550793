using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Effects;

/// <summary>
/// The runtime's live particle emitters, simulated once per frame in game time (frozen time freezes them), and
/// the shader keywords that are global to every material.
/// </summary>
public sealed class EffectsSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly IndexedSet<ParticleEmitter> _emitters = new();
    private readonly IndexedSet<LightSource> _lights = new();
    private readonly HashSet<string> _globalKeywords = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Stack<ParticleBuffers>> _spareBuffers = new();

    // Enough for every effect of a busy fight to end at once; more is memory held for nothing.
    private const int SpareBuffersPerSize = 32;

    internal EffectsSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Emitters that are live (object active, emitter enabled).</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Lights that are live (object active, light enabled); the order changes as lights leave.</summary>
    public IReadOnlyList<LightSource> Lights => _lights;

    /// <summary>
    /// Whether the drawing side can run a shader, asked by image effects when they start. Unset means every shader
    /// runs (headless runs draw nothing, so nothing fails); the desktop host sets it.
    /// </summary>
    public Func<string, bool>? ShaderSupport { get; set; }

    public bool IsShaderSupported(string shaderName) =>
        !string.IsNullOrEmpty(shaderName) && (ShaderSupport?.Invoke(shaderName) ?? true);

    public void EnableGlobalKeyword(string keyword)
    {
        if (!string.IsNullOrEmpty(keyword)) _globalKeywords.Add(keyword);
    }

    public void DisableGlobalKeyword(string keyword)
    {
        if (keyword != null) _globalKeywords.Remove(keyword);
    }

    public bool IsGlobalKeywordEnabled(string keyword) => keyword != null && _globalKeywords.Contains(keyword);

    public IReadOnlyCollection<string> GlobalKeywords => _globalKeywords;

    internal void Register(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Unregister(ParticleEmitter emitter) => _emitters.Remove(emitter);

    internal void PutBackBuffers(in ParticleBuffers buffers)
    {
        int size = buffers.Positions.Length;
        if (!_spareBuffers.TryGetValue(size, out var spare)) _spareBuffers[size] = spare = new Stack<ParticleBuffers>(SpareBuffersPerSize);
        if (spare.Count < SpareBuffersPerSize) spare.Push(buffers);
    }

    internal ParticleBuffers? TakeBuffers(int size) =>
        _spareBuffers.TryGetValue(size, out var spare) && spare.TryPop(out var buffers) ? buffers : null;

    internal void Register(LightSource light) => _lights.Add(light);

    internal void Unregister(LightSource light) => _lights.Remove(light);

    void IRuntimeSystem.LateFrame(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Simulate(dt);
    }
}

/// <summary>One emitter's particle arrays, all of one length.</summary>
internal readonly record struct ParticleBuffers(
    System.Numerics.Vector3[] Positions, System.Numerics.Vector3[] Velocities, float[] Ages, float[] Sizes, Colour[] Colours);
