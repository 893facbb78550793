using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Swings its object's light smoothly between the light's own colour and <see cref="distortColor"/>.</summary>
public sealed class lerpedLight : Behaviour
{
    public Colour distortColor = Colour.White;
    public float blinkFrequency = 1f;

    private Colour baseColor = Colour.White;
    private float lerper;
    private int direction = 1;
    private LightSource? _light;

    public float Lerper => lerper;
    public int Direction => direction;

    protected override void Started()
    {
        _light = Get<LightSource>();
        if (_light != null) baseColor = _light.Colour;
    }

    protected override void EveryFrame()
    {
        if (_light == null) return;
        if (direction > 0) lerper += blinkFrequency * Time.Delta;
        else if (direction < 0) lerper -= blinkFrequency * Time.Delta;
        // The lerp clamps; lerper itself overshoots by up to one frame's step before it turns.
        _light.Colour = Colour.Lerp(baseColor, distortColor, lerper);
        if (LightColours.Same(_light.Colour, distortColor)) direction = -1;
        if (LightColours.Same(_light.Colour, baseColor)) direction = 1;
    }
}
