using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Game.Dressing;

/// <summary>
/// The edge-blur image effect on a camera: its shader turns the image's luminance into normals and blurs along the
/// edges they find, or shows the normals themselves. It runs while the player's "edge blur" setting is on (showing
/// the normals also when the setting asks for them), and
/// switches itself off for good where the drawing side cannot run its shader.
/// </summary>
public sealed class LuminanceEdgeBlur : Behaviour
{
    public const string ShaderName = "luminance2Normals";
    public const string DebugOn = "SHOW_DEBUG_ON";
    public const string DebugOff = "SHOW_DEBUG_OFF";

    /// <summary>The edge-blur shader, by the name the drawing side knows it under.</summary>
    public string luminance2Normals = ShaderName;
    public bool showGeneratedNormals;
    public float offsetScale = 0.1f;
    public float blurRadius = 18f;

    private Material? _material;
    private CameraEffect? _effect;

    /// <summary>The image effect the camera's picture passes through; made on first use.</summary>
    public CameraEffect? Effect => _effect;

    public bool Supported { get; private set; }

    protected override void Started()
    {
        _material ??= new Material(luminance2Normals);
        Supported = !string.IsNullOrEmpty(luminance2Normals) && Runtime.Effects.IsShaderSupported(luminance2Normals);
        if (!Supported)
        {
            Enabled = false;
            return;
        }
        _effect = Get<CameraEffect>() ?? Object.Add<CameraEffect>();
        _effect.Material = _material;
        Apply();
    }

    // The platform's cameras draw once after each frame, so the frame's last step sets what the image is drawn with.
    protected override void EveryFrame() => Apply();

    protected override void Deactivated()
    {
        if (_effect != null) _effect.Enabled = false;
    }

    private void Apply()
    {
        if (_effect == null) return;
        _material ??= new Material(luminance2Normals);
        _effect.Material = _material;
        var mode = Runtime.Settings.EdgeBlur;
        _effect.Enabled = mode != EdgeBlurMode.Off;
        _material.SetFloat("_OffsetScale", offsetScale);
        _material.SetFloat("_BlurRadius", blurRadius);
        var effects = Runtime.Effects;
        if (showGeneratedNormals || mode == EdgeBlurMode.Normals)
        {
            effects.EnableGlobalKeyword(DebugOn);
            effects.DisableGlobalKeyword(DebugOff);
        }
        else
        {
            effects.EnableGlobalKeyword(DebugOff);
            effects.DisableGlobalKeyword(DebugOn);
        }
    }
}
