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
vec3 light(vec3 n, vec3 p)
{
    float diffuse = max(dot(n, -sunDir), 0.0);
    float sky = 0.8 + 0.2 * n.y;
    vec3 lit = ambient * sky + sunColour * diffuse;
#ifdef SCENE_LIGHTS
    lit += sceneLights(p, n);
#endif
    return lit;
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
    vec4 base = vertexColor * colDiffuse;
    litColour = vec4(base.rgb * light(n, world.xyz), base.a);
    fromEye = world.xyz - cameraPos;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    private const string InstancedVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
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
    vec4 base = vertexColor * tint;
    litColour = vec4(base.rgb * light(n, world.xyz), base.a);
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
out vec4 finalColor;
void main()
{
    float fog = clamp(length(fromEye) * fogRamp.x + fogRamp.y, 0.0, 1.0);
    finalColor = vec4(mix(litColour.rgb, fogColour, fog), litColour.a);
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
    private readonly Pair _plain;
    private Pair? _withLights;
    private Pair _active;

    public LitShaders(Log log)
    {
        _log = log;
        // Frames without point or spot lights in view (all but a few) skip the light loop: a tenth of the
        // vertex work, and the same picture. The pair with lights is built the first time a light is in view.
        _active = _plain = new Pair(withLights: false, log);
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

    /// <summary>Chooses the shaders for the frame's lights and sets what they share for the frame.</summary>
    public void SetFrame(in LookValues look, Vector3 cameraPos, SceneLights lights)
    {
        _active = lights.Count == 0 ? _plain : _withLights ??= new Pair(withLights: true, _log);
        _active.Set(look, cameraPos, lights);
    }

    private static Shader Load(string vertex, string name, Log log, out bool ok)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, Fragment);
        ok = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ok) log.Warning($"The {name} world shader did not build; drawing unlit.");
        return shader;
    }

    public void Dispose()
    {
        _plain.Dispose();
        _withLights?.Dispose();
        Raylib.UnloadMaterial(UnlitMaterial);
    }

    /// <summary>The single and instanced shaders of one lighting choice, with their materials and uniforms.</summary>
    private sealed class Pair : IDisposable
    {
        private readonly Uniforms _single;
        private readonly Uniforms _instanced;
        private readonly SceneLights.Locations _singleLights;
        private readonly SceneLights.Locations _instancedLights;
        private readonly bool _withLights;

        public readonly bool Ok;
        public readonly int InstanceTransformLocation = -1;
        public readonly Shader Single;
        public readonly Shader Instanced;
        public readonly Material SingleMaterial;
        public readonly Material InstancedMaterial;

        public Pair(bool withLights, Log log)
        {
            _withLights = withLights;
            Single = Load(Vertex(SingleVertex, withLights), "single", log, out Ok);
            Instanced = Load(Vertex(InstancedVertex, withLights), "instanced", log, out bool instancedOk);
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
            SingleMaterial = Raylib.LoadMaterialDefault();
            SingleMaterial.Shader = Single;
            InstancedMaterial = Raylib.LoadMaterialDefault();
            InstancedMaterial.Shader = Instanced;
        }

        private static string Vertex(string source, bool withLights) =>
            withLights ? source.Replace("#version 330", "#version 330\n#define SCENE_LIGHTS", StringComparison.Ordinal) : source;

        public void Set(in LookValues look, Vector3 cameraPos, SceneLights lights)
        {
            _single.Set(Single, look, cameraPos);
            _instanced.Set(Instanced, look, cameraPos);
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
