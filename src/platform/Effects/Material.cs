using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Effects;

/// <summary>
/// How a surface or an image effect is drawn: a shader by name, a main texture by name, a colour, named float
/// properties and shader keywords. The drawing side decides what the names mean; a name it does not know draws
/// with its defaults.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string shaderName = "")
    {
        ShaderName = shaderName ?? "";
    }

    public string ShaderName { get; set; }

    /// <summary>Name of the main texture, or empty for none.</summary>
    public string MainTexture { get; set; } = "";

    public Colour Colour { get; set; } = Colour.White;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyCollection<string> Keywords => _keywords;

    public void SetFloat(string name, float value)
    {
        if (!string.IsNullOrEmpty(name)) _floats[name] = value;
    }

    public float GetFloat(string name, float defaultValue = 0f) =>
        name != null && _floats.TryGetValue(name, out var v) ? v : defaultValue;

    public bool HasFloat(string name) => name != null && _floats.ContainsKey(name);

    public void EnableKeyword(string keyword)
    {
        if (!string.IsNullOrEmpty(keyword)) _keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        if (keyword != null) _keywords.Remove(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => keyword != null && _keywords.Contains(keyword);

    public Material Clone()
    {
        var copy = new Material(ShaderName) { MainTexture = MainTexture, Colour = Colour };
        foreach (var pair in _floats) copy._floats[pair.Key] = pair.Value;
        foreach (var k in _keywords) copy._keywords.Add(k);
        return copy;
    }

    public override string ToString() => $"Material({ShaderName})";
}
