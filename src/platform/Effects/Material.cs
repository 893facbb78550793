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
    private Texture? _texture;
    private string _mainTexture = "";

    public Material(string shaderName = "")
    {
        ShaderName = shaderName ?? "";
    }

    public string ShaderName { get; set; }

    /// <summary>Name of the main texture, or empty for none. Another name drops a picture set by <see cref="Texture"/>.</summary>
    public string MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value ?? "";
            if (_texture != null && _texture.Name != _mainTexture) _texture = null;
        }
    }

    /// <summary>The main texture's picture, when it was made in code; setting it also sets <see cref="MainTexture"/>.</summary>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            _mainTexture = value?.Name ?? "";
        }
    }

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>What a flat-colour drawing shows: the colour times the texture's mean colour.</summary>
    public Colour FlatColour
    {
        get
        {
            var c = Colour;
            if (_texture == null) return c;
            var t = _texture.Mean;
            return new Colour(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        }
    }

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
        var copy = new Material(ShaderName) { MainTexture = MainTexture, Colour = Colour, _texture = _texture };
        foreach (var pair in _floats) copy._floats[pair.Key] = pair.Value;
        foreach (var k in _keywords) copy._keywords.Add(k);
        return copy;
    }

    public override string ToString() => $"Material({ShaderName})";
}
