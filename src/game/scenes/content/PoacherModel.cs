using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using static HuntingGrounds.Game.Scenes.Content.HumanRig;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// The joints of a person, added first and in this order so clips move them by index. The rifle hangs on the
/// chest and turns on its own joint; the arms reach for it.
/// </summary>
public static class HumanRig
{
    public const int Hips = 0;
    public const int Spine = 1;
    public const int Head = 2;
    public const int ArmL = 3;
    public const int ArmR = 4;
    public const int ForearmL = 5;
    public const int ForearmR = 6;
    public const int LegL = 7;
    public const int LegR = 8;
    public const int ShinL = 9;
    public const int ShinR = 10;
    public const int Rifle = 11;

    public static readonly IReadOnlyList<string> JointNames = new[]
    {
        "Hips", "Spine", "Head", "ArmL", "ArmR", "ForearmL", "ForearmR", "LegL", "LegR", "ShinL", "ShinR", "Rifle",
    };

    internal static readonly int[] JointParents = { -1, Hips, Spine, Spine, Spine, ArmL, ArmR, Hips, Hips, LegL, LegR, Spine };

    /// <summary>Where the rifle's muzzle is in the model's space, at rest (aimed straight ahead).</summary>
    public static readonly Vector3 MuzzleAtRest = new(0.12f, 1.36f, -1.12f);

    /// <summary>Where the head is in the model's space: the centre of the head zone.</summary>
    public static readonly Vector3 HeadCentre = new(0f, 1.66f, -0.02f);
}

/// <summary>The poacher: a man in a winter parka and fur hat with a scoped rifle held at the shoulder.</summary>
public static class PoacherModel
{
    public static readonly Model Poacher = Build();

    private static Colour C(string hex) => Colour.FromHex(hex);

    private static Model Build()
    {
        Colour coat = C("#4d5a3a"), coatDark = C("#394328"), trousers = C("#2c2e33"), boots = C("#2a1f17"), skin = C("#d7a98a"),
            hat = C("#6e4f33"), scarf = C("#8d2f2a"), wood = C("#9a6432"), steel = C("#23262a"), eyes = C("#141414");
        var b = new AnimalBuilder("Poacher", JointNames, JointParents);
        b.Joint(Hips, new(0, 0.95f, 0));
        b.Block("Pelvis", Hips, new(0, 0.95f, 0), new(0.36f, 0.2f, 0.22f), trousers);
        b.Joint(Spine, new(0, 1.02f, 0));
        b.Block("Parka", Spine, new(0, 1.24f, 0), new(0.44f, 0.5f, 0.28f), coat);
        b.Block("ParkaHem", Spine, new(0, 0.98f, 0), new(0.42f, 0.14f, 0.27f), coatDark);
        b.Block("Belt", Spine, new(0, 1.06f, 0), new(0.45f, 0.05f, 0.29f), boots);
        b.Ball("Scarf", Spine, new(0, 1.5f, -0.01f), new(0.26f, 0.1f, 0.24f), scarf);
        b.Block("Pack", Spine, new(0, 1.28f, 0.2f), new(0.32f, 0.36f, 0.14f), coatDark);
        b.Joint(Head, new(0, 1.54f, 0));
        b.Ball("Face", Head, HeadCentre, new(0.2f, 0.24f, 0.22f), skin);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.045f, 1.68f, -0.115f), new(0.03f), eyes);
        b.Shape("Hat", PrimitiveShape.Cylinder, Head, new(0, 1.79f, -0.01f), new(0.25f, 0.14f, 0.25f), hat);
        b.Ball("HatTop", Head, new(0, 1.86f, -0.01f), new(0.2f, 0.06f, 0.2f), hat);
        b.Pair("EarFlap", PrimitiveShape.Box, Head, Head, new(-0.115f, 1.68f, 0f), new(0.04f, 0.14f, 0.12f), hat);

        // Arms reach forward to the rifle held at the shoulder.
        b.Joint(ArmL, new(-0.25f, 1.44f, 0)).Joint(ArmR, new(0.25f, 1.44f, 0));
        b.Joint(ForearmL, new(-0.16f, 1.3f, -0.3f)).Joint(ForearmR, new(0.22f, 1.28f, -0.2f));
        b.Segment("UpperArmL", ArmL, new(-0.25f, 1.44f, 0), new(-0.16f, 1.3f, -0.3f), 0.12f, coat);
        b.Segment("UpperArmR", ArmR, new(0.25f, 1.44f, 0), new(0.22f, 1.28f, -0.2f), 0.12f, coat);
        b.Segment("ForearmShapeL", ForearmL, new(-0.16f, 1.3f, -0.3f), new(0.06f, 1.32f, -0.6f), 0.1f, coat);
        b.Segment("ForearmShapeR", ForearmR, new(0.22f, 1.28f, -0.2f), new(0.14f, 1.3f, -0.2f), 0.1f, coat);
        b.Ball("HandL", ForearmL, new(0.07f, 1.32f, -0.62f), new(0.08f), C("#3b2f25"));
        b.Ball("HandR", ForearmR, new(0.13f, 1.3f, -0.17f), new(0.08f), C("#3b2f25"));

        b.Joint(LegL, new(-0.1f, 0.9f, 0)).Joint(LegR, new(0.1f, 0.9f, 0));
        b.Joint(ShinL, new(-0.1f, 0.48f, 0)).Joint(ShinR, new(0.1f, 0.48f, 0));
        b.Segment("ThighL", LegL, new(-0.1f, 0.92f, 0), new(-0.1f, 0.48f, 0), 0.15f, trousers);
        b.Segment("ThighR", LegR, new(0.1f, 0.92f, 0), new(0.1f, 0.48f, 0), 0.15f, trousers);
        b.Segment("ShinShapeL", ShinL, new(-0.1f, 0.48f, 0), new(-0.1f, 0.08f, 0), 0.13f, trousers);
        b.Segment("ShinShapeR", ShinR, new(0.1f, 0.48f, 0), new(0.1f, 0.08f, 0), 0.13f, trousers);
        b.Block("BootL", ShinL, new(-0.1f, 0.06f, -0.04f), new(0.14f, 0.12f, 0.26f), boots);
        b.Block("BootR", ShinR, new(0.1f, 0.06f, -0.04f), new(0.14f, 0.12f, 0.26f), boots);

        // The rifle lies along -Z from the right shoulder; its joint is at the shoulder so an aim turns it there.
        b.Joint(Rifle, new(0.12f, 1.34f, -0.1f));
        // Light wood against the dark parka, so the gun reads from afar.
        b.Block("RifleStock", Rifle, new(0.12f, 1.31f, -0.12f), new(0.07f, 0.13f, 0.3f), wood);
        b.Block("RifleReceiver", Rifle, new(0.12f, 1.35f, -0.38f), new(0.065f, 0.08f, 0.26f), steel);
        b.Block("RifleForestock", Rifle, new(0.12f, 1.33f, -0.6f), new(0.06f, 0.06f, 0.24f), wood);
        b.Segment("RifleBarrel", Rifle, new(0.12f, 1.36f, -0.5f), MuzzleAtRest, 0.035f, steel);
        b.Segment("RifleScope", Rifle, new(0.12f, 1.43f, -0.28f), new(0.12f, 1.43f, -0.52f), 0.05f, steel);
        return b.Build();
    }
}
