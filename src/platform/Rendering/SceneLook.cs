using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>The sky, sun and fog of a scene; one per scene (the first live one counts).</summary>
public sealed class SceneLook : Behaviour
{
    public Colour SkyTop = Colour.FromHex("#4f86c6");
    public Colour SkyHorizon = Colour.FromHex("#cfe3f1");
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));
    public Colour SunColour = Colour.FromHex("#fff4e0");
    public Colour Ambient = Colour.FromHex("#7f8a99");
    public Colour FogColour = Colour.FromHex("#c8d8e4");
    public float FogStart = 60f;
    public float FogEnd = 220f;
    /// <summary>Off for a closed room whose walls hide the sky from every view: the dome is then not drawn at all.</summary>
    public bool DrawSky = true;
}
