using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Drains its bar by 0.005 a frame (a full bar in 200 frames, whatever the frame time).</summary>
public sealed class hb : Behaviour
{
    public const float DrainPerFrame = 0.005f;

    public Image? health;

    protected override void EveryFrame()
    {
        if (health != null) health.FillAmount = MathF.Max(0f, health.FillAmount - DrainPerFrame);
    }
}
