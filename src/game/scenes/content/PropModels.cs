/*
 * Assembles the scenery models from primitive parts, once each, when the class is initialised; the
 * static fields then hand out the same instances. Variants such as the autumn tree or the dark
 * rock go through a shared builder with other colours. In each builder the first part is the root
 * and the rest are its children, so their offsets are measured from the root's centre and not from
 * the ground. Moving or turning a root therefore carries the whole model with it.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>Trees, rocks, markers and crates of the hunting maps, built once and shared by every copy.</summary>
public static class PropModels
{
    public static readonly Model BroadleafTree = Broadleaf("BroadleafTree", "#3f6b2a", "#4f7d33");
    public static readonly Model AutumnTree = Broadleaf("AutumnTree", "#8a6a2a", "#a0782c");
    public static readonly Model PineTree = Pine("PineTree", "#2c4a2a");
    /// <summary>
    /// Same shape as the plain pine, with other needles and an extra white cone at the tip.
    /// </summary>
    public static readonly Model SnowPine = Pine("SnowPine", "#34523a", snow: true);
    public static readonly Model AcaciaTree = Acacia();
    public static readonly Model Rock = Boulder("Rock", "#7d7a74");
    public static readonly Model DarkRock = Boulder("DarkRock", "#5f5a55");
    public static readonly Model Bush = Shrub("Bush", "#4a6e2e");
    public static readonly Model DryBush = Shrub("DryBush", "#8c8046");
    public static readonly Model Arrow = MarkerArrow();
    public static readonly Model AmmoCrate = Crate();

    private static Quaternion Yaw(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathUtil.Deg2Rad);

    private static Model Broadleaf(string name, string leaf, string leafLight)
    {
        var m = new Model(name);
        var bark = Colour.FromHex("#5a4030");
        // The centre is at half the height, which puts the foot of the trunk at y = 0, where a
        // placed copy meets the ground.
        var trunk = m.Add(new ModelPart("Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.6f, 0), Quaternion.Identity, new Vector3(0.45f, 3.2f, 0.45f), bark));
        // Measured from the trunk's centre, so the crown sits at 1.6 + 2.6 = 4.2. It reaches down
        // to 2.7, below the trunk's top at 3.2, so the two join without a gap.
        m.Add(new ModelPart("Crown", PrimitiveShape.Sphere, new Vector3(0, 2.6f, 0), Quaternion.Identity, new Vector3(3.6f, 3.0f, 3.6f), Colour.FromHex(leaf), trunk));
        m.Add(new ModelPart("CrownSide", PrimitiveShape.Sphere, new Vector3(0.9f, 2.0f, 0.5f), Quaternion.Identity, new Vector3(2.2f, 2.0f, 2.2f), Colour.FromHex(leafLight), trunk));
        m.Add(new ModelPart("CrownBack", PrimitiveShape.Sphere, new Vector3(-0.8f, 2.2f, -0.6f), Quaternion.Identity, new Vector3(2.0f, 1.8f, 2.0f), Colour.FromHex(leafLight), trunk));
        return m;
    }

    private static Model Pine(string name, string needles, bool snow = false)
    {
        var m = new Model(name);
        var trunk = m.Add(new ModelPart("Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.2f, 0), Quaternion.Identity, new Vector3(0.35f, 2.4f, 0.35f), Colour.FromHex("#4a3526")));
        var c = Colour.FromHex(needles);
        // The three cones sit at 3.0, 4.6 and 6.0 above the ground, closer together than they are
        // tall, so they overlap into one crown. Each is narrower and a little brighter than the
        // one below.
        m.Add(new ModelPart("Low", PrimitiveShape.Cone, new Vector3(0, 1.8f, 0), Quaternion.Identity, new Vector3(3.2f, 3.0f, 3.2f), c, trunk));
        m.Add(new ModelPart("Mid", PrimitiveShape.Cone, new Vector3(0, 3.4f, 0), Quaternion.Identity, new Vector3(2.4f, 2.6f, 2.4f), c * 1.08f, trunk));
        m.Add(new ModelPart("Top", PrimitiveShape.Cone, new Vector3(0, 4.8f, 0), Quaternion.Identity, new Vector3(1.5f, 2.0f, 1.5f), c * 1.15f, trunk));
        if (snow)
            m.Add(new ModelPart("Snow", PrimitiveShape.Cone, new Vector3(0, 5.5f, 0), Quaternion.Identity, new Vector3(0.8f, 0.9f, 0.8f), Colour.FromHex("#eef2f5"), trunk));
        return m;
    }

    private static Model Acacia()
    {
        var m = new Model("AcaciaTree");
        var bark = Colour.FromHex("#5e4632");
        // The trunk leans by 0.12 radians, about 7 degrees, towards -X, and the canopy parts
        // inherit the lean.
        var trunk = m.Add(new ModelPart("Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.7f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f), new Vector3(0.35f, 3.4f, 0.35f), bark));
        // The 0.2 is along the leaning trunk's own axis and nearly cancels the lean: the canopy's
        // centre ends up at about x = -0.03, y = 3.6, almost above the origin.
        m.Add(new ModelPart("Canopy", PrimitiveShape.Cylinder, new Vector3(0.2f, 1.9f, 0), Quaternion.Identity, new Vector3(5.5f, 0.7f, 5.0f), Colour.FromHex("#5f7a2e"), trunk));
        m.Add(new ModelPart("CanopyTop", PrimitiveShape.Cylinder, new Vector3(0.3f, 2.3f, 0.2f), Quaternion.Identity, new Vector3(3.8f, 0.5f, 3.6f), Colour.FromHex("#6c8834"), trunk));
        return m;
    }

    private static Model Boulder(string name, string colour)
    {
        var m = new Model(name);
        var c = Colour.FromHex(colour);
        // The centre is lower than half the height (0.5 against 0.7), so the boulder reaches 0.2
        // below the origin and looks embedded in the ground.
        var main = m.Add(new ModelPart("Main", PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0), Yaw(20), new Vector3(2.2f, 1.4f, 1.8f), c));
        // The turn adds to the parent's, so this lump ends up at 20 - 35 = -15 degrees.
        m.Add(new ModelPart("Side", PrimitiveShape.Sphere, new Vector3(0.8f, -0.15f, 0.4f), Yaw(-35), new Vector3(1.2f, 0.9f, 1.1f), c * 0.9f, main));
        return m;
    }

    private static Model Shrub(string name, string colour)
    {
        var m = new Model(name);
        var c = Colour.FromHex(colour);
        var a = m.Add(new ModelPart("A", PrimitiveShape.Sphere, new Vector3(0, 0.45f, 0), Quaternion.Identity, new Vector3(1.4f, 0.9f, 1.3f), c));
        // Lower by 0.1 because it is smaller: its centre is at 0.35 and its half height is 0.35,
        // so both lumps rest on y = 0.
        m.Add(new ModelPart("B", PrimitiveShape.Sphere, new Vector3(0.55f, -0.1f, 0.2f), Quaternion.Identity, new Vector3(0.9f, 0.7f, 0.9f), c * 1.1f, a));
        return m;
    }

    private static Model MarkerArrow()
    {
        var m = new Model("MarkerArrow");
        var amber = Colour.FromHex("#f2b23a");
        var shaft = m.Add(new ModelPart("Shaft", PrimitiveShape.Cylinder, new Vector3(0, 1.6f, 0), Quaternion.Identity, new Vector3(0.35f, 1.8f, 0.35f), amber));
        // Half a turn about X makes the cone point down, and the negative offset puts it below the
        // shaft at 1.6 - 1.3 = 0.3, so the arrow points at the ground beneath it.
        m.Add(new ModelPart("Head", PrimitiveShape.Cone, new Vector3(0, -1.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), new Vector3(1.0f, 1.0f, 1.0f), amber, shaft));
        return m;
    }

    private static Model Crate()
    {
        var m = new Model("AmmoCrate");
        var wood = Colour.FromHex("#7a5a34");
        var box = m.Add(new ModelPart("Box", PrimitiveShape.Box, new Vector3(0, 0.3f, 0), Quaternion.Identity, new Vector3(0.9f, 0.6f, 0.6f), wood));
        // Larger than the box by 0.02 in width and depth, so it stands out 0.01 on each side and
        // its faces don't coincide with the box's and flicker.
        m.Add(new ModelPart("Band", PrimitiveShape.Box, new Vector3(0, 0.0f, 0), Quaternion.Identity, new Vector3(0.92f, 0.12f, 0.62f), Colour.FromHex("#3b3f2e"), box));
        // Lies against the -Z face at -0.3 and reaches out to -0.32, past the band's -0.31, so the
        // label stays in front where the two overlap.
        m.Add(new ModelPart("Label", PrimitiveShape.Box, new Vector3(0, 0.05f, -0.31f), Quaternion.Identity, new Vector3(0.4f, 0.22f, 0.02f), Colour.FromHex("#e2a23b"), box));
        return m;
    }
}
