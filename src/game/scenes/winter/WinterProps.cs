/*
 * Builds two models out of boxes and cylinders, once each when the type is initialised, and keeps
 * them in static fields. The level builder gives them to the renderers of the shelters and
 * generators it places, so one Model instance is shared across the levels. Parts are laid out
 * round an origin at ground level, with the shelter's open front towards -Z.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>The cull's own props: the hunters' lean-to shelter (a shadow to hide in) and the poachers' generator.</summary>
public static class WinterProps
{
    /// <summary>Inside size of a shelter's shadow: width, height, depth, standing on the origin.</summary>
    public static readonly Vector3 ShelterShadow = new(3.6f, 2.4f, 3.2f);

    public static readonly Model Shelter = BuildShelter();
    public static readonly Model Generator = BuildGenerator();

    private static Colour C(string hex) => Colour.FromHex(hex);

    private static Model BuildShelter()
    {
        Colour plank = C("#4a3a2c"), dark = C("#2e251d"), snow = C("#f1f5f9");
        var m = new Model("Shelter");
        // High over the open front, down to the back wall.
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.62f);
        // The 0.62 rad tilt lifts the front edge by 1.95 * sin 0.62, about 1.13, to 2.73, and
        // drops the back edge to about 0.47. WinterLevelBuilder passes the names Roof, Post, Side
        // and Back to SolidParts.Add, so rename them in both places.
        m.Add(new ModelPart("Roof", PrimitiveShape.Box, new Vector3(0f, 1.6f, 0.1f), slope, new Vector3(4.2f, 0.12f, 3.9f), plank));
        m.Add(new ModelPart("RoofSnow", PrimitiveShape.Box, new Vector3(0f, 1.7f, 0.05f), slope, new Vector3(4.3f, 0.1f, 3.7f), snow));
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            // Centred at half its height, so it stands on the ground and ends just under the
            // roof's slope.
            m.Add(new ModelPart("Post", PrimitiveShape.Cylinder, new Vector3(x, 1.3f, -1.35f), Quaternion.Identity, new Vector3(0.16f, 2.6f, 0.16f), dark));
            m.Add(new ModelPart("Side", PrimitiveShape.Box, new Vector3(x, 0.8f, 0.1f), Quaternion.Identity, new Vector3(0.1f, 1.6f, 2.8f), plank));
        }
        m.Add(new ModelPart("Back", PrimitiveShape.Box, new Vector3(0f, 0.45f, 1.5f), Quaternion.Identity, new Vector3(3.9f, 0.9f, 0.1f), plank));
        return m;
    }

    private static Model BuildGenerator()
    {
        Colour body = C("#8a3b25"), steel = C("#3b3f44"), snow = C("#eef3f8");
        var m = new Model("Generator");
        m.Add(new ModelPart("Frame", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), Quaternion.Identity, new Vector3(1.1f, 0.7f, 0.7f), steel));
        m.Add(new ModelPart("Tank", PrimitiveShape.Box, new Vector3(0f, 0.82f, 0f), Quaternion.Identity, new Vector3(0.9f, 0.3f, 0.55f), body));
        // Reaches from 0.8 to 1.3, so its tip stands 0.2 above the generator's 1.1 high collider.
        m.Add(new ModelPart("Exhaust", PrimitiveShape.Cylinder, new Vector3(0.42f, 1.05f, 0.2f), Quaternion.Identity, new Vector3(0.08f, 0.5f, 0.08f), steel));
        m.Add(new ModelPart("Snow", PrimitiveShape.Box, new Vector3(-0.1f, 0.99f, 0f), Quaternion.Identity, new Vector3(0.6f, 0.05f, 0.45f), snow));
        return m;
    }
}
