using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using Raylib_cs;
using RenderCamera = HuntingGrounds.Platform.Rendering.Camera;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// The edge-blur image effect ("luminance2Normals"): when the main camera's object carries an enabled effect of
/// that shader, the world is drawn into a texture, and the texture onto the target through our shader. The shader
/// takes each pixel's luminance, turns its slope into a normal ("_OffsetScale" flattens it), and blurs along the
/// edge the normal crosses, as far as "_BlurRadius" pixels on the strongest edges; with the global keyword
/// "SHOW_DEBUG_ON" it shows the normals instead.
/// </summary>
internal sealed class EdgeBlurEffect : IDisposable
{
    public const string ShaderName = "luminance2Normals";

    private const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
uniform float _OffsetScale;
uniform float _BlurRadius;
uniform int showNormals;
out vec4 finalColor;
float luminance(vec2 uv) { return dot(texture(texture0, uv).rgb, vec3(0.299, 0.587, 0.114)); }
void main()
{
    vec2 uv = fragTexCoord;
    float dx = luminance(uv + vec2(texel.x, 0.0)) - luminance(uv - vec2(texel.x, 0.0));
    float dy = luminance(uv + vec2(0.0, texel.y)) - luminance(uv - vec2(0.0, texel.y));
    vec3 n = normalize(vec3(-dx, -dy, max(_OffsetScale, 1e-3)));
    if (showNormals == 1) { finalColor = vec4(n * 0.5 + 0.5, 1.0); return; }
    float edge = clamp(length(n.xy) * 1.6, 0.0, 1.0);
    vec4 sum = texture(texture0, uv);
    if (edge > 0.02)
    {
        vec2 along = normalize(vec2(-n.y, n.x)) * texel * (_BlurRadius * edge * 0.25);
        for (int i = 1; i <= 4; i++)
            sum += texture(texture0, uv + along * float(i)) + texture(texture0, uv - along * float(i));
        sum /= 9.0;
    }
    finalColor = vec4(sum.rgb, 1.0);
}
";

    private readonly Shader _shader;
    private readonly bool _ok;
    private readonly int _texel, _offsetScale, _blurRadius, _showNormals;
    private readonly List<CameraEffect> _effects = new();
    private RenderTexture2D _target;
    private bool _hasTarget;

    public EdgeBlurEffect(Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _ok = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ok)
        {
            log.Warning("The edge-blur shader did not build; the effect stays off.");
            return;
        }
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _offsetScale = Raylib.GetShaderLocation(_shader, "_OffsetScale");
        _blurRadius = Raylib.GetShaderLocation(_shader, "_BlurRadius");
        _showNormals = Raylib.GetShaderLocation(_shader, "showNormals");
    }

    /// <summary>The drawing side's answer to "can this shader run": only ours, and only once it built.</summary>
    public bool Supports(string shaderName) => _ok && string.Equals(shaderName, ShaderName, StringComparison.Ordinal);

    /// <summary>The enabled edge-blur effect on the camera's object, or null.</summary>
    public CameraEffect? ActiveOn(RenderCamera camera)
    {
        if (!_ok) return null;
        _effects.Clear();
        camera.Object.GetAll(_effects);
        CameraEffect? found = null;
        for (int i = 0; i < _effects.Count; i++)
            if (_effects[i].IsLive && _effects[i].ShaderName == ShaderName) { found = _effects[i]; break; }
        _effects.Clear();
        return found;
    }

    /// <summary>
    /// Draws <paramref name="drawWorld"/> through the effect at <paramref name="width"/> × <paramref name="height"/>,
    /// onto <paramref name="outer"/> when the world is itself drawn into a texture (the render scale), else the window.
    /// </summary>
    public void Draw(Runtime runtime, CameraEffect effect, int width, int height, RenderTexture2D? outer, Action drawWorld)
    {
        if (!EnsureTarget(width, height))
        {
            drawWorld();
            return;
        }
        Raylib.BeginTextureMode(_target);
        try { drawWorld(); }
        finally { Raylib.EndTextureMode(); }
        // Leaving a texture always returns to the window; a render-scale target is entered again.
        if (outer is { } o) Raylib.BeginTextureMode(o);
        RenderMath.SetUniform(_shader, _texel, new Vector2(1f / width, 1f / height));
        RenderMath.SetUniform(_shader, _offsetScale, effect.GetFloat("_OffsetScale", 0.1f));
        RenderMath.SetUniform(_shader, _blurRadius, effect.GetFloat("_BlurRadius", 18f));
        int normals = runtime.Effects.IsGlobalKeywordEnabled("SHOW_DEBUG_ON") ? 1 : 0;
        RenderMath.SetUniform(_shader, _showNormals, normals);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    private bool EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = _target.Id != 0;
        return _hasTarget;
    }

    private void Release()
    {
        if (!_hasTarget) return;
        Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    public void Dispose()
    {
        Release();
        if (_ok) Raylib.UnloadShader(_shader);
    }
}
