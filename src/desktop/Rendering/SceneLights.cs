using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// The scene's point and spot lights for the lit shaders: each frame the <see cref="MaxLights"/> live ones nearest
/// the eye whose reach the view may show, as uniform arrays. The shaders add them per vertex, with a smooth fall-off
/// to nothing at a light's range and a soft cone edge for spots.
/// </summary>
internal sealed class SceneLights
{
    public const int MaxLights = 8;

    /// <summary>GLSL the lit vertex shaders include: <c>sceneLights(worldPos, normal)</c>.</summary>
    public const string Glsl = @"
#define MAX_LIGHTS 8
uniform int lightCount;
uniform vec4 lightPosRange[MAX_LIGHTS];
uniform vec3 lightColour[MAX_LIGHTS];
uniform vec4 lightSpot[MAX_LIGHTS];
vec3 sceneLights(vec3 p, vec3 n)
{
    vec3 sum = vec3(0.0);
    for (int i = 0; i < lightCount; i++)
    {
        vec3 d = lightPosRange[i].xyz - p;
        float dist = length(d);
        float range = lightPosRange[i].w;
        if (dist >= range) continue;
        vec3 l = d / max(dist, 1e-4);
        float fall = 1.0 - dist / range;
        fall *= fall;
        float facing = max(dot(n, l), 0.0) * 0.8 + 0.2;
        float cone = 1.0;
        if (lightSpot[i].w > -1.5) cone = smoothstep(lightSpot[i].w, lightSpot[i].w + 0.08, dot(-l, lightSpot[i].xyz));
        sum += lightColour[i] * (facing * fall * cone);
    }
    return sum;
}
";

    private readonly LightSource?[] _chosen = new LightSource?[MaxLights];
    private readonly float[] _distance = new float[MaxLights];
    private readonly Vector4[] _posRange = new Vector4[MaxLights];
    private readonly Vector3[] _colour = new Vector3[MaxLights];
    private readonly Vector4[] _spot = new Vector4[MaxLights];

    public int Count { get; private set; }

    /// <summary>The chosen lights' positions (xyz) and ranges (w), nearest first.</summary>
    public ReadOnlySpan<Vector4> PositionsAndRanges => _posRange.AsSpan(0, Count);

    /// <summary>The chosen lights' spot directions (xyz) and cone cosines (w; below -1.5 for a point light).</summary>
    public ReadOnlySpan<Vector4> Spots => _spot.AsSpan(0, Count);

    /// <summary>Chooses the frame's lights; directional lights are the sun's business and are left out.</summary>
    public void Collect(Runtime runtime, ViewContext view)
    {
        Count = 0;
        var lights = runtime.Effects.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Kind == LightKind.Directional || light.Range <= 0f || light.Intensity <= 0f) continue;
            var at = light.Transform.Position;
            if (!view.MayShow(at, light.Range)) continue;
            Insert(light, Vector3.DistanceSquared(at, view.Position));
        }
        for (int i = 0; i < Count; i++)
        {
            var light = _chosen[i]!;
            var at = light.Transform.Position;
            _posRange[i] = new Vector4(at, light.Range);
            var c = light.Colour;
            _colour[i] = new Vector3(c.R, c.G, c.B) * (light.Intensity * c.A);
            float cos = light.Kind == LightKind.Spot ? MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad) : -2f;
            _spot[i] = new Vector4(light.Direction, cos);
            _chosen[i] = null;
        }
    }

    /// <summary>Keeps the nearest lights, sorted by distance, in the fixed arrays.</summary>
    private void Insert(LightSource light, float distance)
    {
        int at = Count;
        while (at > 0 && _distance[at - 1] > distance) at--;
        if (at >= MaxLights) return;
        int last = Math.Min(Count, MaxLights - 1);
        for (int i = last; i > at; i--)
        {
            _chosen[i] = _chosen[i - 1];
            _distance[i] = _distance[i - 1];
        }
        _chosen[at] = light;
        _distance[at] = distance;
        if (Count < MaxLights) Count++;
    }

    /// <summary>Where one shader keeps the light uniforms.</summary>
    public readonly struct Locations
    {
        private readonly int _count, _posRange, _colour, _spot;

        public Locations(Shader s)
        {
            _count = Raylib.GetShaderLocation(s, "lightCount");
            _posRange = Raylib.GetShaderLocation(s, "lightPosRange");
            _colour = Raylib.GetShaderLocation(s, "lightColour");
            _spot = Raylib.GetShaderLocation(s, "lightSpot");
        }

        public void Set(Shader s, SceneLights lights)
        {
            if (_count < 0) return;
            RenderMath.SetUniform(s, _count, lights.Count);
            if (lights.Count == 0) return;
            Raylib.SetShaderValueV(s, _posRange, lights._posRange, ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV(s, _colour, lights._colour, ShaderUniformDataType.Vec3, lights.Count);
            Raylib.SetShaderValueV(s, _spot, lights._spot, ShaderUniformDataType.Vec4, lights.Count);
        }
    }
}
