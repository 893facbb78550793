using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Flickers its object's light between its own colour and <see cref="distortColor"/> at random intervals.</summary>
public sealed class distortedLight : Behaviour
{
    public Colour distortColor = Colour.White;
    public float blinkFrequency = 1f;

    private Colour baseColor = Colour.White;
    private float blinkIterator;
    private LightSource? _light;

    protected override void Started()
    {
        _light = Get<LightSource>();
        if (_light != null) baseColor = _light.Colour;
    }

    protected override void EveryFrame()
    {
        if (_light == null) return;
        blinkIterator += Time.Delta;
        if (blinkIterator < blinkFrequency) return;
        // Each state lasts between half of blinkFrequency and the whole of it.
        blinkIterator = Runtime.Random.Value * blinkFrequency * 0.5f;
        _light.Colour = LightColours.Same(_light.Colour, distortColor) ? baseColor : distortColor;
    }
}
