/*
 * Checks how many straight pieces a rounded corner and a partial arc are cut into, working the
 * error out from the geometry.
 */
using HuntingGrounds.Desktop.Ui;

namespace HuntingGrounds.Desktop.Tests;

public sealed class UiShapesTests
{
    // How far a chord of a quarter circle cut into n segments falls inside the arc.
    private static double Sag(float radius, int segments) => radius * (1 - Math.Cos(Math.PI / 4 / segments));

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(12f)]
    [InlineData(24f)]
    [InlineData(48f)]
    [InlineData(90f)]
    public void Rounded_corners_use_the_fewest_segments_that_stay_within_a_quarter_pixel(float radius)
    {
        int n = UiShapes.Segments(radius);
        Assert.InRange(n, 4, 16);
        if (n < 16) Assert.True(Sag(radius, n) <= 0.25 + 1e-6, $"{n} segments leave {Sag(radius, n):0.000} px at r={radius}");
        // One segment fewer must break the limit, which proves n is the minimum: at radius 24, 5
        // segments leave 0.30 px and 6 leave 0.21.
        if (n > 4) Assert.True(Sag(radius, n - 1) > 0.25, $"{n - 1} segments would do at r={radius}");
    }

    [Theory]
    [InlineData(10f, 360f, 4)]
    [InlineData(10f, 180f, 2)]
    [InlineData(10f, -90f, 1)]
    public void An_arc_takes_its_share_of_a_full_circles_segments(float radius, float degrees, int quarters)
    {
        // The sign does not count: -90 degrees takes the segments of one quarter.
        Assert.Equal(UiShapes.Segments(radius) * quarters, UiShapes.ArcSegments(radius, degrees));
    }
}
