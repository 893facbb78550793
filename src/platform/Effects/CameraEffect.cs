using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Effects;

/// <summary>
/// An image effect on a camera's object: while enabled, the camera's image is drawn through the material's shader
/// with its floats and keywords. Effects on one camera apply in ascending <see cref="Order"/>.
/// </summary>
public sealed class CameraEffect : Behaviour
{
    public Material Material = new();

    public int Order;

    public string ShaderName => Material?.ShaderName ?? "";

    public void SetFloat(string name, float value) => Material?.SetFloat(name, value);

    public float GetFloat(string name, float defaultValue = 0f) => Material?.GetFloat(name, defaultValue) ?? defaultValue;

    /// <summary>Whether the drawing side can run this effect's shader.</summary>
    public bool IsSupported => Object?.Runtime?.Effects.IsShaderSupported(ShaderName) ?? false;

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        Material = ((CameraEffect)original).Material?.Clone() ?? new Material();
    }
}
