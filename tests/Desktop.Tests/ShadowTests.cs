/*
 * Checks the choices and the geometry behind the sun's shadows. SunShadows.DefaultFor picks a mode
 * from the renderer's name, while ShadowPlan corrects the sun's direction, flattens points onto
 * the ground for simple shadows, and decides which casters reach the shadow map in full mode. It
 * is all plain calculation, so no window is needed.
 */
using System.Numerics;
using HuntingGrounds.Desktop.Rendering;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Desktop.Tests;

public sealed class ShadowTests
{
    /// <summary>
    /// Software renderers and an unknown, empty name get simple shadows. The AMD and Intel rows
    /// show that "LLVM" or "Mesa" alone must not count as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", ShadowMode.Simple)]
    [InlineData("softpipe", ShadowMode.Simple)]
    [InlineData("Mesa OffScreen / SWRAST", ShadowMode.Simple)]
    [InlineData("Microsoft Basic Render Driver", ShadowMode.Simple)]
    [InlineData("", ShadowMode.Simple)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", ShadowMode.Full)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7)", ShadowMode.Full)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", ShadowMode.Full)]
    public void The_default_shadows_follow_the_renderer_found(string renderer, ShadowMode expected)
    {
        Assert.Equal(expected, SunShadows.DefaultFor(renderer));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.3f, 0.95f, 0f)]
    [InlineData(-0.2f, 0.9f, 0.35f)]
    public void A_flattened_point_lies_on_the_ground_plane_where_the_sun_ray_through_it_meets_it(float nx, float ny, float nz)
    {
        var normal = Vector3.Normalize(new Vector3(nx, ny, nz));
        var foot = new Vector3(4f, 2f, -3f);
        var sun = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));
        var flatten = ShadowPlan.Flatten(normal, foot, sun);
        // Two points lie above the plane; the third is on it already and must stay where it is.
        foreach (var p in new[] { new Vector3(4f, 3.5f, -3f), new Vector3(5f, 2.6f, -2f), foot })
        {
            var shadow = Vector3.Transform(p, flatten);
            Assert.Equal(0f, Vector3.Dot(shadow - foot, normal), 3);
            // The shadow is where the ray from the point along the sun lands.
            var along = Vector3.Cross(shadow - p, sun);
            // The cross product of parallel vectors is zero, and with a sun of length 1 its length
            // is the distance by which the shadow misses the ray.
            Assert.True(along.Length() < 1e-3f, $"{p} → {shadow} is not along the sun");
        }
    }

    [Fact]
    public void A_low_sun_is_raised_so_shadows_keep_a_sensible_length()
    {
        var sun = ShadowPlan.CastingSun(new Vector3(1f, -0.05f, 0f));
        // This is the sun's drop over its level run: 0.05 going in, at least about 0.45 coming
        // out, with a little room for rounding.
        Assert.True(-sun.Y / MathF.Sqrt(sun.X * sun.X + sun.Z * sun.Z) >= 0.449f);
        Assert.True(sun.X > 0f);
        // A zero vector has no direction to normalise, so the sun is taken as straight down.
        Assert.Equal(-Vector3.UnitY, ShadowPlan.CastingSun(Vector3.Zero));
        // This sun drops about 1.33 per unit of level run, steep enough to come back unchanged.
        var high = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));
        Assert.Equal(high, ShadowPlan.CastingSun(high));
    }

    [Fact]
    public void A_caster_the_eye_does_not_see_reaches_the_map_only_when_its_shadow_can_fall_in_the_box()
    {
        // The sun shines straight down and the eye looks along -Z. A caster 20 up and 20 ahead
        // throws its shadow into view; one 120 behind does not.
        var plan = ShadowPlan.For(ShadowMode.Full, -Vector3.UnitY, null, Vector3.Zero, -Vector3.UnitZ, 200f);
        Assert.True(plan.ReachesMap(new Vector3(0f, 20f, -20f), 2f));
        Assert.False(plan.ReachesMap(new Vector3(0f, 0f, 120f), 2f));
        // Simple mode has no map to reach, so even a caster at the eye is refused.
        Assert.False(ShadowPlan.For(ShadowMode.Simple, -Vector3.UnitY, null, Vector3.Zero, -Vector3.UnitZ, 200f).ReachesMap(Vector3.Zero, 1f));
    }
}
