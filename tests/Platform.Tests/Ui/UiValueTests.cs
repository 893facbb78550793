/*
 * Checks how sliders, toggles and images limit the values set on them and when they notify. The
 * widgets are created directly, without a runtime.
 */
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

public class UiValueTests
{
    /// <summary>
    /// Values outside the range go to the nearer end and NaN to the lower one. With Min 10 and Max
    /// 2 the range is 2 to 10, so 0 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    [InlineData(10f, 2f, 20f, 10f)] // a range given backwards counts from its smaller end
    [InlineData(10f, 2f, 0f, 2f)]
    public void Slider_values_stay_inside_the_range(float min, float max, float set, float expected)
    {
        var slider = new Slider { Min = min, Max = max };
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Setting_a_slider_from_code_is_quiet_and_SetValue_notifies_only_on_change()
    {
        var slider = new Slider { Min = 0f, Max = 100f, WholeNumbers = true };
        var seen = new List<float>();
        slider.OnChanged = seen.Add;

        // 40 is set silently; 40.2 rounds to 40 and changes nothing; 250 is clamped to 100 and
        // reported; the second 250 is clamped to 100 again and stays quiet.
        slider.Value = 40f;
        slider.SetValue(40.2f);
        slider.SetValue(250f);
        slider.SetValue(250f);

        Assert.Equal(new[] { 100f }, seen);
        Assert.Equal(1f, slider.Normalized);
    }

    [Fact]
    public void Toggle_set_from_code_is_quiet_unless_asked_to_notify()
    {
        var toggle = new Toggle();
        int calls = 0;
        toggle.OnChanged = _ => calls++;

        // The property is silent, SetIsOn(true) changes nothing, and SetIsOn(false) makes the one
        // call.
        toggle.IsOn = true;
        toggle.SetIsOn(true);
        toggle.SetIsOn(false);

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// An ordinary clamp lets NaN through, so it needs its own case and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Image_fill_is_clamped(float set, float expected)
    {
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }
}
