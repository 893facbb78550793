using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// Four stat bars that fill up to their targets: each bar below its target grows by a fixed step every frame
/// (not scaled by frame time), so a bar reaches 1 from 0 in 112 frames.
/// </summary>
public sealed class ItemProperties : Behaviour
{
    private const float StepPerFrame = 0.009f;

    public Image? bar1, bar2, bar3, bar4;

    /// <summary>Target fill of each bar, 0 to 1.</summary>
    public float b1, b2, b3, b4;

    /// <summary>Fill of each bar when the object starts.</summary>
    public float fa1, fa2, fa3, fa4;

    protected override void Started()
    {
        SetFill(bar1, fa1);
        SetFill(bar2, fa2);
        SetFill(bar3, fa3);
        SetFill(bar4, fa4);
    }

    protected override void EveryFrame() => PropertiesMethod();

    public void PropertiesMethod()
    {
        Grow(bar1, b1);
        Grow(bar2, b2);
        Grow(bar3, b3);
        Grow(bar4, b4);
    }

    public void FillAmountValueReset()
    {
        SetFill(bar1, 0f);
        SetFill(bar2, 0f);
        SetFill(bar3, 0f);
        SetFill(bar4, 0f);
    }

    private static void Grow(Image? bar, float target)
    {
        if (bar != null && bar.FillAmount < target) bar.FillAmount += StepPerFrame;
    }

    private static void SetFill(Image? bar, float fill)
    {
        if (bar != null) bar.FillAmount = fill;
    }
}
