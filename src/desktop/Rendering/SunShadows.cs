using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// The sun's shadows, both ways: simple ones (every caster near the eye flattened onto the ground under it and
/// drawn as a darkening of what is there) and full ones (a shadow map drawn from the sun over the box the plan
/// fits to the view, read by the lit shaders with a soft edge).
/// </summary>
internal sealed unsafe class SunShadows : IDisposable
{
    private const int MapSize = 2048;
    private const int MapSlot = 7;

    private const string CasterVertex = @"#version 330
in vec3 vertexPosition;
// One place for every instanced shader: the meshes' vertex arrays keep the instance columns bound there.
layout(location = 10) in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec3 cameraPos;
// Simple shadows are drawn this much nearer along the line of sight: the same pixels, but in front of the bumps
// of the ground they lie on (0 for the shadow map's depth).
uniform float towardEye;
out vec3 fromEye;
void main()
{
    mat4 m = instanceTransform;
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    vec4 world = m * vec4(vertexPosition, 1.0);
    fromEye = world.xyz - cameraPos;
    world.xyz -= normalize(fromEye) * min(towardEye, 0.5 * length(fromEye));
    gl_Position = mvp * world;
}
";

    private const string DepthFragment = @"#version 330
in vec3 fromEye;
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
";

    // Multiplied into what is drawn: the share of the light left without the sun, fading into the fog.
    private const string GroundFragment = @"#version 330
in vec3 fromEye;
uniform vec3 shade;
uniform vec2 fogRamp;
out vec4 finalColor;
void main()
{
    float fog = clamp(length(fromEye) * fogRamp.x + fogRamp.y, 0.0, 1.0);
    finalColor = vec4(mix(shade, vec3(1.0), fog), 1.0);
}
";

    private readonly Caster _depth;
    private readonly Caster _ground;
    private readonly int _shadeLocation, _fogLocation, _groundCameraLocation, _towardEyeLocation;

    // How far nearer the eye simple shadows are drawn than where they lie.
    private const float TowardEye = 0.35f;
    private uint _framebuffer, _map;
    private bool _mapFailed;
    private readonly SunMapBinding _binding = new();
    private readonly Log _log;

    public SunShadows(Log log)
    {
        _depth = new Caster(CasterVertex, DepthFragment);
        _ground = new Caster(CasterVertex, GroundFragment);
        if (!_depth.Ok || !_ground.Ok) log.Warning("A shadow shader did not build; shadows are left out.");
        _shadeLocation = Raylib.GetShaderLocation(_ground.Shader, "shade");
        _fogLocation = Raylib.GetShaderLocation(_ground.Shader, "fogRamp");
        _groundCameraLocation = Raylib.GetShaderLocation(_ground.Shader, "cameraPos");
        _towardEyeLocation = Raylib.GetShaderLocation(_ground.Shader, "towardEye");
        _log = log;
    }

    /// <summary>
    /// The shadows to use until the player chooses: simple on a software rasteriser (and when the renderer cannot
    /// be named), where filling a shadow map would cost most of the frame; full on graphics hardware.
    /// </summary>
    public static ShadowMode DefaultFor(string renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return ShadowMode.Simple;
        foreach (var soft in SoftwareRenderers)
            if (renderer.Contains(soft, StringComparison.OrdinalIgnoreCase)) return ShadowMode.Simple;
        return ShadowMode.Full;
    }

    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render" };

    /// <summary>What a frame of this mode can draw here: full shadows need a map, simple ones their shader.</summary>
    public ShadowMode Possible(ShadowMode wanted) => wanted switch
    {
        ShadowMode.Full when _depth.Ok && EnsureMap() => ShadowMode.Full,
        ShadowMode.Full or ShadowMode.Simple when _ground.Ok => ShadowMode.Simple,
        _ => ShadowMode.Off,
    };

    /// <summary>
    /// Draws the casters' depth as the sun sees them into the map and returns what the lit shaders read it with.
    /// Call outside the 3-D mode, after the models were collected; whatever was bound to draw into stays bound.
    /// </summary>
    public SunMapBinding DrawMap(ModelDrawer models, in ShadowPlan plan)
    {
        Rlgl.DrawRenderBatchActive();
        uint target = Rlgl.GetActiveFramebuffer();
        var viewport = GlState.Viewport();
        var projection = Rlgl.GetMatrixProjection();

        var (sunView, sunProjection) = plan.LightMatrices(MapSize);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, MapSize, MapSize);
        Rlgl.ClearScreenBuffers();
        // Outside the 3-D mode the depth test is off, and without it nothing is written to the map.
        Rlgl.EnableDepthTest();
        // The sun's whole view-projection as the projection, under an identity model-view.
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(sunView * sunProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Both faces: a plane or a roof seen edge-on by the sun still casts.
        Rlgl.DisableBackfaceCulling();
        models.DrawCasters(_depth.Shader, _depth.InstanceLocation);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();

        if (target == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(target);
        if (viewport is var (x, y, w, h)) Rlgl.Viewport(x, y, w, h);
        Rlgl.PopMatrix();
        Rlgl.SetMatrixProjection(projection);

        _binding.Texture = _map;
        _binding.Slot = MapSlot;
        _binding.ViewProjection = sunView * sunProjection;
        _binding.Texel = 1f / MapSize;
        // A little over a texel's width, so a surface never shades itself.
        _binding.NormalOffset = 2.5f * plan.Radius / MapSize;
        return _binding;
    }

    /// <summary>Puts the map where the lit shaders read it, for the frame's world.</summary>
    public void BindMap()
    {
        Rlgl.ActiveTextureSlot(MapSlot);
        Rlgl.EnableTexture(_map);
        Rlgl.ActiveTextureSlot(0);
    }

    public void UnbindMap()
    {
        Rlgl.ActiveTextureSlot(MapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The simple shadows, over the ground drawn so far; call inside the 3-D mode.</summary>
    public void DrawGround(ModelDrawer models, in LookValues look, Vector3 eye)
    {
        if (!models.HasFlattened) return;
        Rlgl.DrawRenderBatchActive();
        RenderMath.SetUniform(_ground.Shader, _shadeLocation, Shade(look));
        RenderMath.SetUniform(_ground.Shader, _groundCameraLocation, eye);
        RenderMath.SetUniform(_ground.Shader, _towardEyeLocation, TowardEye);
        float scale = 1f / MathF.Max(look.FogEnd - look.FogStart, 1e-3f);
        RenderMath.SetUniform(_ground.Shader, _fogLocation, new Vector2(scale, -look.FogStart * scale));
        // Darken what is there, once, so overlapping limbs do not make a darker patch: by the stencil where there
        // is one, else by the depth the first shape on a pixel writes (which stops most of the others).
        Rlgl.SetBlendFactors(0 /* ZERO */, 0x0300 /* SRC_COLOR */, 0x8006 /* FUNC_ADD */);
        Rlgl.SetBlendMode(BlendMode.Custom);
        bool once = GlState.BeginOncePerPixel();
        if (once) Rlgl.DisableDepthMask();
        else GlState.DepthFunc(GlState.Less);
        // A flattened shape is its sunlit half seen from above and its far half seen from below: draw both.
        Rlgl.DisableBackfaceCulling();
        models.DrawFlattened(_ground.Shader, _ground.InstanceLocation);
        Rlgl.EnableBackfaceCulling();
        if (once)
        {
            GlState.EndOncePerPixel();
            Rlgl.EnableDepthMask();
        }
        else GlState.DepthFunc(GlState.LessOrEqual);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>What is left of the light on level ground where the sun does not reach, as a share of the full light.</summary>
    public static Vector3 Shade(in LookValues look)
    {
        var ambient = RenderMath.Rgb(look.Ambient);
        var sun = RenderMath.Rgb(look.SunColour) * MathF.Max(-look.SunDirection.Y, 0f);
        var full = ambient + sun;
        return new Vector3(Share(ambient.X, full.X), Share(ambient.Y, full.Y), Share(ambient.Z, full.Z));
    }

    private static float Share(float part, float whole) => whole > 1e-4f ? Math.Clamp(part / whole, 0.25f, 1f) : 1f;

    private bool EnsureMap()
    {
        if (_framebuffer != 0) return true;
        if (_mapFailed) return false;
        _framebuffer = Rlgl.LoadFramebuffer();
        _map = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        if (_framebuffer != 0 && _map != 0)
        {
            Rlgl.EnableFramebuffer(_framebuffer);
            Rlgl.FramebufferAttach(_framebuffer, _map, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(_framebuffer);
            Rlgl.DisableFramebuffer();
            if (complete) return true;
        }
        _log.Warning("The shadow map could not be made; simple shadows are drawn instead.");
        DropMap();
        _mapFailed = true;
        return false;
    }

    private void DropMap()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        else if (_map != 0) Rlgl.UnloadTexture(_map);
        _framebuffer = _map = 0;
    }

    public void Dispose()
    {
        // Unloading the framebuffer unloads its depth texture too.
        DropMap();
        _depth.Dispose();
        _ground.Dispose();
    }

    /// <summary>An instanced shader that draws the shapes of the casters.</summary>
    private sealed class Caster : IDisposable
    {
        public readonly Shader Shader;
        public readonly int InstanceLocation = -1;
        public readonly bool Ok;

        public Caster(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Ok = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
            if (Ok) InstanceLocation = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Ok &= InstanceLocation >= 0;
        }

        public void Dispose()
        {
            if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
        }
    }
}

/// <summary>How the lit shaders read this frame's shadow map.</summary>
internal sealed class SunMapBinding
{
    public uint Texture;
    public int Slot;
    public Matrix4x4 ViewProjection;
    public float Texel;
    public float NormalOffset;

    public readonly struct Locations
    {
        private readonly int _viewProjection, _normalOffset, _map, _texel;

        public Locations(Shader s)
        {
            _viewProjection = Raylib.GetShaderLocation(s, "sunViewProjection");
            _normalOffset = Raylib.GetShaderLocation(s, "normalOffset");
            _map = Raylib.GetShaderLocation(s, "sunMap");
            _texel = Raylib.GetShaderLocation(s, "sunTexel");
        }

        public void Set(Shader s, SunMapBinding b)
        {
            Raylib.SetShaderValueMatrix(s, _viewProjection, RenderMath.ToRaylib(b.ViewProjection));
            RenderMath.SetUniform(s, _normalOffset, b.NormalOffset);
            RenderMath.SetUniform(s, _texel, b.Texel);
            RenderMath.SetUniform(s, _map, b.Slot);
        }
    }
}
