using System.Numerics;
using HuntingGrounds.Platform.Core;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// The two lit shaders everything in the world is drawn with: one for single meshes (terrain, water) and one for
/// instanced parts; and an unlit one for the sky. Both light per vertex (sun and a sky-tinted ambient) and fog per
/// pixel, so big triangles fog right while a pixel costs little on a software rasteriser. The scene's point and
/// spot lights are added per vertex too, by a second pair built only for frames that have such lights in view.
/// </summary>
internal sealed unsafe class LitShaders : IDisposable
{
    private const string Lighting = "#ifdef SCENE_LIGHTS\n" + SceneLights.Glsl + @"
#endif
uniform vec3 sunDir;
uniform vec3 sunColour;
uniform vec3 ambient;
uniform vec3 cameraPos;
#ifdef SUN_SHADOWS
uniform mat4 sunViewProjection;
// World units the receiving point is moved along its normal before the map is read: no shadow acne.
uniform float normalOffset;
out vec3 sunLit;
out vec3 inSunMap;
#endif
vec3 sunLight(vec3 n) { return sunColour * max(dot(n, -sunDir), 0.0); }
vec3 otherLight(vec3 n, vec3 p)
{
    float sky = 0.8 + 0.2 * n.y;
    vec3 lit = ambient * sky;
#ifdef SCENE_LIGHTS
    lit += sceneLights(p, n);
#endif
    return lit;
}
// The lit colour of a vertex; with the sun's shadows, the sun's share goes on to the pixel on its own.
vec4 shade(vec4 base, vec3 n, vec3 p)
{
#ifdef SUN_SHADOWS
    sunLit = base.rgb * sunLight(n);
    vec4 s = sunViewProjection * vec4(p + n * normalOffset, 1.0);
    inSunMap = s.xyz / s.w * 0.5 + 0.5;
    return vec4(base.rgb * otherLight(n, p), base.a);
#else
    return vec4(base.rgb * (otherLight(n, p) + sunLight(n)), base.a);
#endif
}
";

    private const string SingleVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 colDiffuse;
out vec4 litColour;
out vec3 fromEye;
" + Lighting + @"
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(matModel) * vertexNormal);
    litColour = shade(vertexColor * colDiffuse, n, world.xyz);
    fromEye = world.xyz - cameraPos;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    private const string InstancedVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
// One place for every instanced shader: the meshes' vertex arrays keep the instance columns bound there.
layout(location = 10) in mat4 instanceTransform;
uniform mat4 mvp;
out vec4 litColour;
out vec3 fromEye;
" + Lighting + @"
void main()
{
    mat4 m = instanceTransform;
    vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    vec4 world = m * vec4(vertexPosition, 1.0);
    // Inverse-transpose of rotation x scale, without an inverse: each axis divided by its squared length.
    vec3 n = m[0].xyz * (vertexNormal.x / max(dot(m[0].xyz, m[0].xyz), 1e-8))
           + m[1].xyz * (vertexNormal.y / max(dot(m[1].xyz, m[1].xyz), 1e-8))
           + m[2].xyz * (vertexNormal.z / max(dot(m[2].xyz, m[2].xyz), 1e-8));
    n = normalize(n);
    litColour = shade(vertexColor * tint, n, world.xyz);
    fromEye = world.xyz - cameraPos;
    gl_Position = mvp * world;
}
";

    private const string Fragment = @"#version 330
in vec4 litColour;
in vec3 fromEye;
uniform vec3 fogColour;
// Distance to fog amount as scale and offset, worked out once a frame rather than per pixel.
uniform vec2 fogRamp;
#ifdef SUN_SHADOWS
in vec3 sunLit;
in vec3 inSunMap;
uniform sampler2D sunMap;
uniform float sunTexel;
// Whether the sun reaches a point, blended between the four nearest texels so the edge has no stair steps.
float sunAt(vec2 uv, float depth)
{
    vec2 t = uv / sunTexel - 0.5;
    vec2 f = fract(t);
    vec2 base = (floor(t) + 0.5) * sunTexel;
    float a = step(depth, texture(sunMap, base).r);
    float b = step(depth, texture(sunMap, base + vec2(sunTexel, 0.0)).r);
    float c = step(depth, texture(sunMap, base + vec2(0.0, sunTexel)).r);
    float d = step(depth, texture(sunMap, base + vec2(sunTexel)).r);
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}
// How much of the sun reaches the pixel: four blended looks around it, for a soft edge.
float sunVisible()
{
    vec3 m = inSunMap;
    if (m.x <= 0.0 || m.x >= 1.0 || m.y <= 0.0 || m.y >= 1.0 || m.z >= 1.0) return 1.0;
    float seen = 0.0;
    for (int y = 0; y < 2; y++)
        for (int x = 0; x < 2; x++)
            seen += sunAt(m.xy + (vec2(x, y) - 0.5) * 1.5 * sunTexel, m.z);
    // Fade out towards the map's edge rather than end in a line.
    vec2 edge = min(m.xy, 1.0 - m.xy);
    float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
    return mix(1.0, seen * 0.25, fade);
}
#endif
out vec4 finalColor;
void main()
{
    float fog = clamp(length(fromEye) * fogRamp.x + fogRamp.y, 0.0, 1.0);
    vec3 lit = litColour.rgb;
#ifdef SUN_SHADOWS
    lit += sunLit * sunVisible();
#endif
    finalColor = vec4(mix(lit, fogColour, fog), litColour.a);
}
";

    private const string UnlitVertex = @"#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 colDiffuse;
out vec4 colour;
void main()
{
    colour = vertexColor * colDiffuse;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    private const string UnlitFragment = @"#version 330
in vec4 colour;
out vec4 finalColor;
void main() { finalColor = colour; }
";

    private readonly Log _log;
    // By what the frame needs: bit 0 the scene's lights, bit 1 the sun's shadow map.
    private readonly Pair?[] _pairs = new Pair?[4];
    private Pair _active;

    public LitShaders(Log log)
    {
        _log = log;
        // Frames without point or spot lights in view (all but a few) skip the light loop: a tenth of the
        // vertex work, and the same picture. The other pairs are built the first time a frame needs them.
        _active = _pairs[0] = new Pair(withLights: false, withShadows: false, log);
        // Vertex colours only, no texture: the sky covers the screen and should cost little per pixel.
        UnlitMaterial = Raylib.LoadMaterialDefault();
        var unlit = Raylib.LoadShaderFromMemory(UnlitVertex, UnlitFragment);
        if (Raylib.IsShaderValid(unlit) && unlit.Id != Rlgl.GetShaderIdDefault()) UnlitMaterial.Shader = unlit;
    }

    /// <summary>False when a shader failed to build; drawing then falls back to Raylib's unlit shader.</summary>
    public bool Ok => _active.Ok;

    /// <summary>The attribute location of the instanced shader's per-instance matrix.</summary>
    public int InstanceTransformLocation => _active.InstanceTransformLocation;

    public Shader Instanced => _active.Instanced;
    public Material SingleMaterial => _active.SingleMaterial;
    public Material UnlitMaterial;

    /// <summary>Sets the colour the next single draw multiplies its vertex colours with.</summary>
    public void SetSingleColour(Colour c) => _active.SingleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RenderMath.ToColor(c);

    /// <summary>
    /// Chooses the shaders for the frame's lights and shadows and sets what they share for the frame;
    /// <paramref name="sunMap"/> is the sun's shadow map drawn for this frame, if any.
    /// </summary>
    public void SetFrame(in LookValues look, Vector3 cameraPos, SceneLights lights, SunMapBinding? sunMap = null)
    {
        int want = (lights.Count == 0 ? 0 : 1) | (sunMap != null ? 2 : 0);
        var pair = _pairs[want] ??= new Pair(withLights: (want & 1) != 0, withShadows: (want & 2) != 0, _log);
        // A shadowed pair that did not build draws the frame without shadows.
        if (!pair.Ok && want >= 2) pair = _pairs[want & 1] ??= new Pair(withLights: (want & 1) != 0, withShadows: false, _log);
        _active = pair;
        _active.Set(look, cameraPos, lights, sunMap);
    }

    private static Shader Load(string vertex, string fragment, string name, Log log, out bool ok)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        ok = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ok) log.Warning($"The {name} world shader did not build; drawing unlit.");
        return shader;
    }

    public void Dispose()
    {
        foreach (var pair in _pairs) pair?.Dispose();
        Raylib.UnloadMaterial(UnlitMaterial);
    }

    /// <summary>The single and instanced shaders of one lighting choice, with their materials and uniforms.</summary>
    private sealed class Pair : IDisposable
    {
        private readonly Uniforms _single;
        private readonly Uniforms _instanced;
        private readonly SceneLights.Locations _singleLights;
        private readonly SceneLights.Locations _instancedLights;
        private readonly SunMapBinding.Locations _singleSun;
        private readonly SunMapBinding.Locations _instancedSun;
        private readonly bool _withLights;
        private readonly bool _withShadows;

        public readonly bool Ok;
        public readonly int InstanceTransformLocation = -1;
        public readonly Shader Single;
        public readonly Shader Instanced;
        public readonly Material SingleMaterial;
        public readonly Material InstancedMaterial;

        public Pair(bool withLights, bool withShadows, Log log)
        {
            _withLights = withLights;
            _withShadows = withShadows;
            var fragment = Defined(Fragment, false, withShadows);
            Single = Load(Defined(SingleVertex, withLights, withShadows), fragment, "single", log, out Ok);
            Instanced = Load(Defined(InstancedVertex, withLights, withShadows), fragment, "instanced", log, out bool instancedOk);
            Ok &= instancedOk;
            if (instancedOk) InstanceTransformLocation = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
            Ok &= InstanceTransformLocation >= 0;
            _single = new Uniforms(Single);
            _instanced = new Uniforms(Instanced);
            if (withLights)
            {
                _singleLights = new SceneLights.Locations(Single);
                _instancedLights = new SceneLights.Locations(Instanced);
            }
            if (withShadows)
            {
                _singleSun = new SunMapBinding.Locations(Single);
                _instancedSun = new SunMapBinding.Locations(Instanced);
            }
            SingleMaterial = Raylib.LoadMaterialDefault();
            SingleMaterial.Shader = Single;
            InstancedMaterial = Raylib.LoadMaterialDefault();
            InstancedMaterial.Shader = Instanced;
        }

        private static string Defined(string source, bool withLights, bool withShadows)
        {
            var defines = (withLights ? "\n#define SCENE_LIGHTS" : "") + (withShadows ? "\n#define SUN_SHADOWS" : "");
            return defines.Length == 0 ? source : source.Replace("#version 330", "#version 330" + defines, StringComparison.Ordinal);
        }

        public void Set(in LookValues look, Vector3 cameraPos, SceneLights lights, SunMapBinding? sunMap)
        {
            _single.Set(Single, look, cameraPos);
            _instanced.Set(Instanced, look, cameraPos);
            if (_withShadows && sunMap != null)
            {
                _singleSun.Set(Single, sunMap);
                _instancedSun.Set(Instanced, sunMap);
            }
            if (!_withLights) return;
            _singleLights.Set(Single, lights);
            _instancedLights.Set(Instanced, lights);
        }

        public void Dispose()
        {
            // Unloading a material unloads its shader too (never Raylib's default one).
            Raylib.UnloadMaterial(SingleMaterial);
            Raylib.UnloadMaterial(InstancedMaterial);
        }
    }

    private readonly struct Uniforms
    {
        private readonly int _sunDir, _sunColour, _ambient, _camera, _fogColour, _fogRamp;

        public Uniforms(Shader s)
        {
            _sunDir = Raylib.GetShaderLocation(s, "sunDir");
            _sunColour = Raylib.GetShaderLocation(s, "sunColour");
            _ambient = Raylib.GetShaderLocation(s, "ambient");
            _camera = Raylib.GetShaderLocation(s, "cameraPos");
            _fogColour = Raylib.GetShaderLocation(s, "fogColour");
            _fogRamp = Raylib.GetShaderLocation(s, "fogRamp");
        }

        public void Set(Shader s, in LookValues look, Vector3 cameraPos)
        {
            RenderMath.SetUniform(s, _sunDir, look.SunDirection);
            RenderMath.SetUniform(s, _sunColour, RenderMath.Rgb(look.SunColour));
            RenderMath.SetUniform(s, _ambient, RenderMath.Rgb(look.Ambient));
            RenderMath.SetUniform(s, _camera, cameraPos);
            RenderMath.SetUniform(s, _fogColour, RenderMath.Rgb(look.FogColour));
            float scale = 1f / MathF.Max(look.FogEnd - look.FogStart, 1e-3f);
            RenderMath.SetUniform(s, _fogRamp, new Vector2(scale, -look.FogStart * scale));
        }
    }
}
