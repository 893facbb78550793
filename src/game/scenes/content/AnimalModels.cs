/*
 * Builds the jointed bodies that AnimalKinds hands to its kinds, while the class initialises. Each
 * Build method makes one AnimalBuilder, declares joints named in AnimalRig, hangs coloured
 * primitives on them and returns the finished Model. Joints and shapes are both placed in model
 * coordinates, not relative to one another, so a shape and its pivot have to be moved together by
 * hand. BuildWolf, BuildCat and BuildSmallBird serve several animals through their arguments, and
 * the birds share Wings and BirdLegs. For ground kinds the Body and hip heights are repeated as
 * plain numbers in AnimalKinds, and nothing checks that the two agree.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using static HuntingGrounds.Game.Scenes.Content.AnimalRig;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// Low-poly bodies of every animal kind, made of primitives at real size (metres; origin on the ground under the
/// body, facing -Z). Each is built once and shared by every animal of its kind.
/// </summary>
public static class AnimalModels
{
    /// <summary>
    /// The live animal and the carcass from AnimalKind.CreateDeadBody draw the same Model instance,
    /// so a change to a body shows in both.
    /// </summary>
    public static readonly Model Stag = BuildStag();
    /// <summary>
    /// Wolf, SnowWolf, Beast and Dog are one shape in different colours; a change to BuildWolf's
    /// geometry alters all four.
    /// </summary>
    public static readonly Model Wolf = BuildWolf("Wolf", C("#7f7b74"), C("#bdb6aa"), C("#45423f"));
    public static readonly Model Bear = BuildBear();

    /// <summary>The pale winter wolf of the cull's snowfields.</summary>
    public static readonly Model SnowWolf = BuildWolf("SnowWolf", C("#8b9097"), C("#c9ced4"), C("#464b52"));
    public static readonly Model Hippo = BuildHippo();
    public static readonly Model Rhino = BuildRhino();
    public static readonly Model Crocodile = BuildCrocodile();
    public static readonly Model Lion = BuildCat("Lion", 1f, mane: true, C("#c39a55"), C("#e0c590"));
    /// <summary>
    /// The scale shrinks the lion's frame: the body height 0.9 becomes 0.774 and the hips 0.8
    /// become 0.688, which AnimalKinds repeats, rounded, as 0.77 and 0.69. Change the scale and
    /// those figures have to follow.
    /// </summary>
    public static readonly Model Lioness = BuildCat("Lioness", 0.86f, mane: false, C("#cfa868"), C("#e8d3a6"));
    public static readonly Model Pig = BuildPig();
    public static readonly Model Elephant = BuildElephant();
    public static readonly Model Boar = BuildBoar();
    public static readonly Model Rabbit = BuildRabbit();

    /// <summary>A plain mid-sized beast for a ground animal whose kind has no body of its own.</summary>
    public static readonly Model Beast = BuildWolf("Beast", C("#8d7658"), C("#b9a586"), C("#4a3c2c"));
    public static readonly Model Dog = BuildWolf("Dog", C("#5b3f26"), C("#e4d6bd"), C("#231a12"));

    public static readonly Model Eagle = BuildEagle();
    public static readonly Model Owl = BuildOwl();
    public static readonly Model Duck = BuildDuck();
    public static readonly Model Pigeon = BuildSmallBird("Pigeon", 1f, C("#8d929d"), C("#5c7a6e"), C("#6f7380"), C("#c9a37a"), C("#d2746a"));
    /// <summary>
    /// At 1.35 times the pigeon's size the body joint rises from 0.13 to about 0.18, and the full
    /// wingspan grows from 0.74 to about 1 metre.
    /// </summary>
    public static readonly Model Crow = BuildSmallBird("Crow", 1.35f, C("#202126"), C("#2b2c33"), C("#17181c"), C("#2a2a2d"), C("#2a2a2d"));

    /// <summary>
    /// Colours are parsed while the class initialises. Should FromHex throw there, .NET would raise
    /// TypeInitializationException and none of the models could be used, not just the one with the
    /// bad string.
    /// </summary>
    private static Colour C(string hex) => Colour.FromHex(hex);

    private static readonly Colour EyeDark = C("#141414");
    private static readonly Colour Ivory = C("#eee6d2");

    /// <summary>
    /// Turns about the side-to-side axis. A cone stands point up when unturned, so a small negative
    /// pitch leans it forward towards -Z (horns, pig ears), about -90 lays it forward (beaks), and
    /// a positive one leans it back (bristles). For a block, negative dips the front end and lifts
    /// the rear.
    /// </summary>
    private static Quaternion Pitch(float degrees) => AnimalBuilder.Euler(degrees);

    // ------------------------------------------------------------------ ground animals

    private static Model BuildStag()
    {
        Colour coat = C("#8b5a2f"), belly = C("#d8c3a0"), hoof = C("#2e241c"), antler = C("#dccaa4"), dark = C("#5b3a1f");
        var b = new AnimalBuilder("Stag");
        // The height 1.05 is the same figure AnimalKinds passes as the stag's body centre, which
        // CreateDeadBody uses to put the model back in place after rolling it on its side. Change
        // one and the carcass lies off its spot unless the other follows. The other ground animals
        // repeat their Body height in the same way.
        b.Joint(Body, new(0, 1.05f, 0));
        b.Ball("Torso", Body, new(0, 1.08f, 0), new(0.44f, 0.52f, 1.4f), coat);
        b.Ball("Chest", Body, new(0, 1.08f, -0.38f), new(0.46f, 0.58f, 0.6f), coat);
        b.Ball("Belly", Body, new(0, 0.92f, 0.02f), new(0.36f, 0.3f, 1.0f), belly);
        // Reaches z 0.72, just 2 cm past the end of the torso at 0.70, which is what lets the pale
        // patch show from behind.
        b.Ball("Rump", Body, new(0, 1.12f, 0.62f), new(0.3f, 0.34f, 0.2f), belly);
        // The arguments run hip height, sideways offset, front z, back z and thickness. The hip
        // height 0.95 is also the first figure of the stag's GaitStyle in AnimalKinds, so
        // lengthening the legs means changing both.
        b.FourLegs(0.95f, 0.13f, -0.48f, 0.5f, 0.075f, coat, hoof);
        b.Joint(Neck, new(0, 1.22f, -0.55f));
        b.Segment("NeckShape", Neck, new(0, 1.18f, -0.5f), new(0, 1.6f, -0.8f), 0.22f, coat, depth: 0.3f);
        b.Ball("Ruff", Neck, new(0, 1.3f, -0.66f), new(0.24f, 0.4f, 0.26f), dark);
        b.Joint(Head, new(0, 1.6f, -0.8f));
        b.Ball("Skull", Head, new(0, 1.63f, -0.88f), new(0.2f, 0.22f, 0.3f), coat);
        b.Block("Muzzle", Head, new(0, 1.57f, -1.05f), new(0.12f, 0.12f, 0.2f), coat, Pitch(-12));
        b.Ball("Nose", Head, new(0, 1.57f, -1.15f), new(0.08f, 0.06f, 0.05f), EyeDark);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.09f, 1.67f, -0.92f), new(0.035f), EyeDark);
        // The joint lies just behind the jaw block, whose back edge is at z -0.95, so turning it
        // swings the front of the jaw like a hinge. A joint at the block's middle would make the
        // jaw see-saw through the skull.
        b.Joint(Jaw, new(0, 1.52f, -0.92f));
        b.Block("JawShape", Jaw, new(0, 1.5f, -1.03f), new(0.09f, 0.04f, 0.16f), coat);
        // Each ear joint sits at the inner end of its ear: the left ear is centred at x -0.16 and
        // is 0.17 wide, so its root is near -0.075. Turning the joint swings the tip and keeps the
        // root on the head.
        b.Joint(EarL, new(-0.08f, 1.72f, -0.84f)).Joint(EarR, new(0.08f, 1.72f, -0.84f));
        b.Ball("EarShapeL", EarL, new(-0.16f, 1.75f, -0.83f), new(0.17f, 0.07f, 0.05f), coat);
        b.Ball("EarShapeR", EarR, new(0.16f, 1.75f, -0.83f), new(0.17f, 0.07f, 0.05f), coat);
        // Antlers: a beam up and out on each side with three tines.
        b.SegmentPair("AntlerBeam", Head, Head, new(-0.06f, 1.72f, -0.85f), new(-0.32f, 2.18f, -0.74f), 0.045f, antler);
        // Starts at the exact point where the beam ends, (-0.32, 2.18, -0.74), and AntlerBack
        // starts there too. Move the beam's end and these two starts have to move with it, or the
        // antler comes apart.
        b.SegmentPair("AntlerTop", Head, Head, new(-0.32f, 2.18f, -0.74f), new(-0.42f, 2.42f, -0.62f), 0.035f, antler, PrimitiveShape.Cone);
        // The brow tine starts about a quarter of the way along the beam and AntlerMid about two
        // thirds: a quarter from (-0.06, 1.72) towards (-0.32, 2.18) is (-0.125, 1.835), written
        // here as (-0.12, 1.84). These points are worked out by hand, so they don't follow the
        // beam.
        b.SegmentPair("AntlerBrow", Head, Head, new(-0.12f, 1.84f, -0.83f), new(-0.18f, 1.96f, -1.05f), 0.035f, antler, PrimitiveShape.Cone);
        b.SegmentPair("AntlerMid", Head, Head, new(-0.23f, 2.02f, -0.79f), new(-0.3f, 2.16f, -1.0f), 0.032f, antler, PrimitiveShape.Cone);
        b.SegmentPair("AntlerBack", Head, Head, new(-0.32f, 2.18f, -0.74f), new(-0.5f, 2.3f, -0.86f), 0.03f, antler, PrimitiveShape.Cone);
        b.Joint(Tail, new(0, 1.22f, 0.68f));
        b.Block("TailShape", Tail, new(0, 1.14f, 0.72f), new(0.08f, 0.16f, 0.05f), dark);
        return b.Build();
    }

    /// <summary>
    /// The three colours reach further than their names suggest: belly also paints the throat,
    /// snout and jaw, and dark also paints the back, feet, ears and tail brush. The name goes to
    /// the builder and doesn't affect the shape.
    /// </summary>
    private static Model BuildWolf(string name, Colour fur, Colour belly, Colour dark)
    {
        var b = new AnimalBuilder(name);
        b.Joint(Body, new(0, 0.62f, 0));
        b.Ball("Torso", Body, new(0, 0.62f, 0.05f), new(0.32f, 0.34f, 1.05f), fur);
        b.Ball("Chest", Body, new(0, 0.64f, -0.3f), new(0.38f, 0.44f, 0.52f), fur);
        b.Ball("Throat", Body, new(0, 0.6f, -0.45f), new(0.24f, 0.3f, 0.2f), belly);
        b.Ball("Back", Body, new(0, 0.75f, -0.05f), new(0.2f, 0.1f, 0.75f), dark);
        b.FourLegs(0.56f, 0.11f, -0.34f, 0.36f, 0.08f, fur, dark);
        b.Joint(Neck, new(0, 0.72f, -0.45f));
        b.Segment("NeckShape", Neck, new(0, 0.68f, -0.4f), new(0, 0.84f, -0.62f), 0.22f, fur, depth: 0.26f);
        b.Joint(Head, new(0, 0.84f, -0.62f));
        b.Ball("Skull", Head, new(0, 0.86f, -0.7f), new(0.24f, 0.22f, 0.28f), fur);
        // A long muzzle tapering to the nose: the wolf's profile.
        b.Block("Snout", Head, new(0, 0.83f, -0.88f), new(0.12f, 0.11f, 0.24f), belly);
        // Starts at z -0.95, inside the snout block that ends at -1.00, so the narrowing cone
        // leaves no gap at the join.
        b.Segment("SnoutTip", Head, new(0, 0.83f, -0.95f), new(0, 0.82f, -1.06f), 0.1f, belly, PrimitiveShape.Cone, depth: 0.09f);
        b.Ball("Nose", Head, new(0, 0.84f, -1.05f), new(0.055f, 0.05f, 0.045f), EyeDark);
        b.Ball("Ruff", Neck, new(0, 0.7f, -0.48f), new(0.34f, 0.36f, 0.24f), fur);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.07f, 0.9f, -0.8f), new(0.03f), EyeDark);
        b.Joint(Jaw, new(0, 0.78f, -0.76f));
        b.Block("JawShape", Jaw, new(0, 0.765f, -0.87f), new(0.1f, 0.04f, 0.19f), belly);
        b.Joint(EarL, new(-0.07f, 0.95f, -0.68f)).Joint(EarR, new(0.07f, 0.95f, -0.68f));
        // The ears are placed one by one, so both the x position and the roll change sign by hand:
        // +12 degrees tips the left ear outwards and -12 does the same on the right.
        b.Shape("EarShapeL", PrimitiveShape.Cone, EarL, new(-0.08f, 1.015f, -0.67f), new(0.09f, 0.15f, 0.05f), dark, AnimalBuilder.Euler(0f, 0f, 12f));
        b.Shape("EarShapeR", PrimitiveShape.Cone, EarR, new(0.08f, 1.015f, -0.67f), new(0.09f, 0.15f, 0.05f), dark, AnimalBuilder.Euler(0f, 0f, -12f));
        b.Joint(Tail, new(0, 0.7f, 0.54f));
        // Bushy, carried low behind the hocks.
        b.Segment("TailShape", Tail, new(0, 0.68f, 0.56f), new(0, 0.4f, 0.88f), 0.15f, fur);
        // Begins about four fifths of the way down TailShape rather than at its end, so the dark
        // brush grows out of the fur and the two pieces overlap.
        b.Segment("TailBrush", Tail, new(0, 0.46f, 0.82f), new(0, 0.26f, 0.98f), 0.12f, dark, PrimitiveShape.Cone);
        return b.Build();
    }

    /// <summary>
    /// The bulk comes from overlapping balls. The dark belly reaches down to 0.41 against 0.43 for
    /// the torso, so it shows underneath by only 2 cm; raising it or deepening the torso would hide
    /// it.
    /// </summary>
    private static Model BuildBear()
    {
        Colour fur = C("#5b3b22"), dark = C("#3a2615"), snout = C("#8a6a4a");
        var b = new AnimalBuilder("Bear");
        b.Joint(Body, new(0, 0.95f, 0));
        // Heavy: a deep, wide barrel that hangs low between thick legs, and the shoulder hump.
        b.Ball("Torso", Body, new(0, 0.92f, 0.05f), new(1.0f, 0.98f, 1.8f), fur);
        b.Ball("Belly", Body, new(0, 0.66f, 0.05f), new(0.8f, 0.5f, 1.3f), dark);
        b.Ball("Hump", Body, new(0, 1.25f, -0.42f), new(0.86f, 0.7f, 0.8f), fur);
        b.Ball("Haunch", Body, new(0, 1.0f, 0.55f), new(0.94f, 0.84f, 0.76f), fur);
        b.FourLegs(0.72f, 0.3f, -0.55f, 0.58f, 0.34f, fur, dark);
        // Shoulders and thighs hang on Body, not on the leg joints, so they stay put while the
        // legs swing and cover the leg tops. Their x of 0.3 and z of about -0.55 and 0.58 match
        // the FourLegs call and should move with it.
        b.Pair("Shoulder", PrimitiveShape.Sphere, Body, Body, new(-0.3f, 0.8f, -0.55f), new(0.38f, 0.5f, 0.42f), fur);
        b.Pair("Thigh", PrimitiveShape.Sphere, Body, Body, new(-0.3f, 0.82f, 0.58f), new(0.4f, 0.56f, 0.5f), fur);
        b.Joint(Neck, new(0, 1.05f, -0.78f));
        b.Segment("NeckShape", Neck, new(0, 1.06f, -0.7f), new(0, 1.05f, -1.0f), 0.52f, fur);
        b.Joint(Head, new(0, 1.05f, -1.0f));
        b.Ball("Skull", Head, new(0, 1.06f, -1.1f), new(0.48f, 0.44f, 0.5f), fur);
        b.Block("Snout", Head, new(0, 0.99f, -1.36f), new(0.2f, 0.18f, 0.26f), snout);
        b.Ball("Nose", Head, new(0, 1.03f, -1.49f), new(0.09f, 0.07f, 0.05f), EyeDark);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.11f, 1.13f, -1.3f), new(0.045f), EyeDark);
        b.Joint(Jaw, new(0, 0.93f, -1.2f));
        b.Block("JawShape", Jaw, new(0, 0.91f, -1.34f), new(0.17f, 0.06f, 0.22f), snout);
        b.Joint(EarL, new(-0.17f, 1.26f, -1.04f)).Joint(EarR, new(0.17f, 1.26f, -1.04f));
        b.Ball("EarShapeL", EarL, new(-0.18f, 1.3f, -1.04f), new(0.13f, 0.13f, 0.07f), dark);
        b.Ball("EarShapeR", EarR, new(0.18f, 1.3f, -1.04f), new(0.13f, 0.13f, 0.07f), dark);
        b.Joint(Tail, new(0, 1.05f, 0.88f));
        b.Ball("TailShape", Tail, new(0, 1.05f, 0.9f), new(0.12f), dark);
        return b.Build();
    }

    private static Model BuildHippo()
    {
        Colour skin = C("#6f5f6c"), pink = C("#c78f8f"), dark = C("#4c3f4a");
        var b = new AnimalBuilder("Hippo");
        b.Joint(Body, new(0, 0.95f, 0));
        b.Ball("Torso", Body, new(0, 0.98f, 0), new(1.55f, 1.2f, 3.1f), skin);
        b.Ball("Belly", Body, new(0, 0.72f, 0), new(1.3f, 0.6f, 2.5f), pink);
        b.FourLegs(0.55f, 0.46f, -0.95f, 0.95f, 0.4f, skin, dark);
        b.Joint(Neck, new(0, 1.08f, -1.38f));
        b.Segment("NeckShape", Neck, new(0, 1.05f, -1.25f), new(0, 1.08f, -1.7f), 1.0f, skin);
        b.Joint(Head, new(0, 1.1f, -1.68f));
        b.Ball("Skull", Head, new(0, 1.2f, -1.82f), new(0.92f, 0.72f, 0.8f), skin);
        b.Block("Muzzle", Head, new(0, 1.05f, -2.27f), new(0.96f, 0.46f, 0.62f), skin);
        b.Pair("Nostril", PrimitiveShape.Sphere, Head, Head, new(-0.2f, 1.3f, -2.45f), new(0.16f, 0.1f, 0.14f), dark);
        // These balls are skin coloured: they form the raised sockets, and the Pupil pair set
        // slightly forward and outward is what reads as the eye.
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.27f, 1.5f, -1.8f), new(0.17f, 0.14f, 0.16f), skin);
        b.Pair("Pupil", PrimitiveShape.Sphere, Head, Head, new(-0.3f, 1.53f, -1.86f), new(0.06f), EyeDark);
        b.Joint(Jaw, new(0, 0.86f, -1.8f));
        b.Block("JawShape", Jaw, new(0, 0.76f, -2.2f), new(0.9f, 0.24f, 0.78f), pink);
        // The teeth hang on Jaw and move with it. Each is rooted 3 cm inside the jaw block (base
        // at 0.85, block top at 0.88) and stands up inside the muzzle, whose underside is at 0.82,
        // so they come into view as the jaw drops.
        b.Pair("Tooth", PrimitiveShape.Cone, Jaw, Jaw, new(-0.32f, 0.95f, -2.5f), new(0.09f, 0.2f, 0.09f), Ivory);
        b.Joint(EarL, new(-0.27f, 1.55f, -1.62f)).Joint(EarR, new(0.27f, 1.55f, -1.62f));
        b.Ball("EarShapeL", EarL, new(-0.28f, 1.6f, -1.6f), new(0.1f, 0.14f, 0.06f), dark);
        b.Ball("EarShapeR", EarR, new(0.28f, 1.6f, -1.6f), new(0.1f, 0.14f, 0.06f), dark);
        b.Joint(Tail, new(0, 1.1f, 1.52f));
        b.Segment("TailShape", Tail, new(0, 1.1f, 1.52f), new(0, 0.85f, 1.68f), 0.1f, dark, depth: 0.04f);
        return b.Build();
    }

    /// <summary>
    /// The torso, hump and haunch overlap to give the high shoulder: the hump tops out at 1.73
    /// while the torso stops at about 1.68 and the haunch at 1.65.
    /// </summary>
    private static Model BuildRhino()
    {
        Colour skin = C("#8a877f"), dark = C("#5f5c56"), horn = C("#b9ae98");
        var b = new AnimalBuilder("Rhino");
        b.Joint(Body, new(0, 1.1f, 0));
        b.Ball("Torso", Body, new(0, 1.1f, 0.05f), new(1.25f, 1.15f, 2.8f), skin);
        b.Ball("Hump", Body, new(0, 1.42f, -0.7f), new(1.0f, 0.62f, 0.9f), skin);
        b.Ball("Haunch", Body, new(0, 1.2f, 0.8f), new(1.1f, 0.9f, 0.9f), skin);
        b.FourLegs(0.78f, 0.36f, -0.85f, 0.9f, 0.32f, skin, dark);
        b.Joint(Neck, new(0, 1.18f, -1.2f));
        b.Segment("NeckShape", Neck, new(0, 1.2f, -1.05f), new(0, 1.0f, -1.5f), 0.78f, skin);
        b.Joint(Head, new(0, 1.0f, -1.5f));
        // The pitch dips the front of the long skull block towards the ground. Both horns have
        // their own pitch and position, so changing this angle doesn't carry them along.
        b.Block("Skull", Head, new(0, 0.92f, -1.88f), new(0.56f, 0.56f, 0.92f), skin, Pitch(-14));
        // An upright cone would point straight up; -18 degrees leans the front horn forward, and
        // the smaller one behind it leans by just 8.
        b.Shape("Horn", PrimitiveShape.Cone, Head, new(0, 1.2f, -2.22f), new(0.2f, 0.6f, 0.2f), horn, Pitch(-18));
        b.Shape("HornBack", PrimitiveShape.Cone, Head, new(0, 1.12f, -1.95f), new(0.13f, 0.28f, 0.13f), horn, Pitch(-8));
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.27f, 1.05f, -1.78f), new(0.05f), EyeDark);
        b.Joint(Jaw, new(0, 0.7f, -1.85f));
        b.Block("JawShape", Jaw, new(0, 0.66f, -2.12f), new(0.42f, 0.13f, 0.5f), dark);
        b.Joint(EarL, new(-0.2f, 1.24f, -1.52f)).Joint(EarR, new(0.2f, 1.24f, -1.52f));
        b.Shape("EarShapeL", PrimitiveShape.Cone, EarL, new(-0.22f, 1.34f, -1.5f), new(0.12f, 0.22f, 0.08f), skin);
        b.Shape("EarShapeR", PrimitiveShape.Cone, EarR, new(0.22f, 1.34f, -1.5f), new(0.12f, 0.22f, 0.08f), skin);
        b.Joint(Tail, new(0, 1.3f, 1.38f));
        b.Segment("TailShape", Tail, new(0, 1.3f, 1.38f), new(0, 0.9f, 1.5f), 0.06f, dark);
        return b.Build();
    }

    private static Model BuildCrocodile()
    {
        Colour skin = C("#4f5c34"), belly = C("#a8a474"), dark = C("#2f3a20");
        var b = new AnimalBuilder("Crocodile");
        b.Joint(Body, new(0, 0.32f, 0));
        b.Ball("Torso", Body, new(0, 0.32f, 0), new(0.72f, 0.36f, 1.9f), skin);
        b.Ball("Belly", Body, new(0, 0.24f, 0), new(0.6f, 0.2f, 1.7f), belly);
        // Four plates spaced 0.4 apart, centred at z -0.6, -0.2, 0.2 and 0.6, so the row is even
        // about the middle of the body. The index also gives each shape a distinct name.
        for (int i = 0; i < 4; i++)
            b.Block("Scute" + i, Body, new(0, 0.5f, -0.6f + i * 0.4f), new(0.36f, 0.05f, 0.22f), dark);
        const float thick = 0.13f;
        // The legs are placed singly because they sprawl: each foot lies well outside its hip,
        // 0.55 against 0.3 at the front and 0.58 against 0.3 at the back. Left and right differ
        // only in the sign of x and have to be kept in step by hand. Hind legs are 1.2 times as
        // thick, 0.156 against 0.13.
        b.Leg(LegFL, "LegFL", new(-0.3f, 0.3f, -0.6f), new(-0.55f, 0f, -0.66f), thick, skin, dark);
        b.Leg(LegFR, "LegFR", new(0.3f, 0.3f, -0.6f), new(0.55f, 0f, -0.66f), thick, skin, dark);
        b.Leg(LegBL, "LegBL", new(-0.3f, 0.3f, 0.62f), new(-0.58f, 0f, 0.66f), thick * 1.2f, skin, dark);
        b.Leg(LegBR, "LegBR", new(0.3f, 0.3f, 0.62f), new(0.58f, 0f, 0.66f), thick * 1.2f, skin, dark);
        b.Joint(Neck, new(0, 0.33f, -0.9f));
        b.Segment("NeckShape", Neck, new(0, 0.33f, -0.85f), new(0, 0.35f, -1.15f), 0.46f, skin, depth: 0.32f);
        b.Joint(Head, new(0, 0.35f, -1.12f));
        b.Block("Skull", Head, new(0, 0.37f, -1.36f), new(0.46f, 0.2f, 0.5f), skin);
        b.Block("Snout", Head, new(0, 0.35f, -1.88f), new(0.28f, 0.12f, 0.72f), skin);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.13f, 0.49f, -1.26f), new(0.09f, 0.08f, 0.1f), C("#c9b23a"));
        b.Joint(Jaw, new(0, 0.27f, -1.2f));
        b.Block("JawShape", Jaw, new(0, 0.25f, -1.72f), new(0.3f, 0.08f, 1.02f), belly);
        // One thin box 0.8 long on each side does for a whole row of teeth, and it hangs on Jaw so
        // that it drops with the mouth.
        b.Pair("Teeth", PrimitiveShape.Box, Jaw, Jaw, new(-0.13f, 0.3f, -1.76f), new(0.02f, 0.04f, 0.8f), Ivory);
        b.Joint(Tail, new(0, 0.3f, 0.88f));
        b.Segment("TailBase", Tail, new(0, 0.3f, 0.85f), new(0, 0.24f, 1.7f), 0.4f, skin, depth: 0.26f);
        // Starts at z 1.65, 5 cm before TailBase ends at 1.70, to close the join. Both pieces and
        // the ridge hang on the one Tail joint, so the tail swings as a single stiff piece.
        b.Segment("TailTip", Tail, new(0, 0.24f, 1.65f), new(0, 0.16f, 2.55f), 0.26f, skin, PrimitiveShape.Cone);
        b.Block("TailRidge", Tail, new(0, 0.42f, 1.3f), new(0.06f, 0.08f, 0.8f), dark);
        return b.Build();
    }

    private static Model BuildCat(string name, float scale, bool mane, Colour coat, Colour belly)
    {
        Colour dark = C("#6b4423"), paw = C("#a9824a");
        var b = new AnimalBuilder(name);
        // Scales positions and sizes about the origin, so the feet stay on the ground at y 0.
        // Plain numbers such as leg figures and segment thicknesses don't pass through here and
        // need their own "* scale"; leave one out and it keeps the lion's size on the lioness.
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * scale;
        b.Joint(Body, S(0, 0.9f, 0));
        b.Ball("Torso", Body, S(0, 0.9f, 0.05f), S(0.5f, 0.58f, 1.6f), coat);
        b.Ball("Chest", Body, S(0, 0.92f, -0.45f), S(0.56f, 0.66f, 0.6f), coat);
        b.Ball("Belly", Body, S(0, 0.76f, 0.05f), S(0.4f, 0.3f, 1.2f), belly);
        b.FourLegs(0.8f * scale, 0.16f * scale, -0.55f * scale, 0.56f * scale, 0.13f * scale, coat, paw);
        b.Joint(Neck, S(0, 1.0f, -0.7f));
        b.Segment("NeckShape", Neck, S(0, 0.98f, -0.62f), S(0, 1.1f, -0.9f), 0.34f * scale, coat);
        b.Joint(Head, S(0, 1.1f, -0.9f));
        if (mane)
        {
            // The mane is in two parts, one on Neck and one on Head, so it stays closed around the
            // throat while the head turns. Its head part ends at z -1.13 and the skull at -1.23
            // (before scaling), which leaves the face clear by 10 cm. Making the mane deeper would
            // swallow it.
            b.Ball("ManeNeck", Neck, S(0, 1.02f, -0.68f), S(0.66f, 0.78f, 0.56f), dark);
            b.Ball("Mane", Head, S(0, 1.1f, -0.88f), S(0.76f, 0.82f, 0.5f), dark);
        }
        b.Ball("Skull", Head, S(0, 1.11f, -1.04f), S(0.36f, 0.36f, 0.38f), coat);
        b.Block("Muzzle", Head, S(0, 1.03f, -1.22f), S(0.21f, 0.16f, 0.18f), belly);
        b.Ball("Nose", Head, S(0, 1.08f, -1.31f), S(0.07f, 0.05f, 0.04f), C("#5a3a32"));
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, S(-0.09f, 1.18f, -1.19f), new Vector3(0.04f) * scale, EyeDark);
        b.Joint(Jaw, S(0, 0.97f, -1.1f));
        b.Block("JawShape", Jaw, S(0, 0.95f, -1.22f), S(0.17f, 0.05f, 0.16f), belly);
        b.Joint(EarL, S(-0.12f, 1.25f, -1.0f)).Joint(EarR, S(0.12f, 1.25f, -1.0f));
        b.Ball("EarShapeL", EarL, S(-0.13f, 1.28f, -1.0f), S(0.1f, 0.1f, 0.05f), coat);
        b.Ball("EarShapeR", EarR, S(0.13f, 1.28f, -1.0f), S(0.1f, 0.1f, 0.05f), coat);
        b.Joint(Tail, S(0, 1.0f, 0.8f));
        b.Segment("TailShape", Tail, S(0, 1.0f, 0.8f), S(0, 0.45f, 1.38f), 0.055f * scale, coat);
        // Uses the same dark colour as the mane but is added outside that branch, so the lioness
        // has a tuft too.
        b.Ball("TailTuft", Tail, S(0, 0.44f, 1.4f), S(0.1f, 0.14f, 0.1f), dark);
        return b.Build();
    }

    private static Model BuildPig()
    {
        Colour skin = C("#e9a5a0"), dark = C("#c57d78"), hoof = C("#6b4a45");
        var b = new AnimalBuilder("Pig");
        b.Joint(Body, new(0, 0.55f, 0));
        b.Ball("Torso", Body, new(0, 0.55f, 0), new(0.56f, 0.56f, 1.15f), skin);
        b.FourLegs(0.38f, 0.15f, -0.36f, 0.36f, 0.1f, skin, hoof);
        // Neck gets no shape: the skull reaches back to z -0.52 and the torso forward to -0.575,
        // so they already overlap. Moving the head forward by more than about 5 cm would open a
        // gap.
        b.Joint(Neck, new(0, 0.6f, -0.5f));
        b.Joint(Head, new(0, 0.62f, -0.6f));
        b.Ball("Skull", Head, new(0, 0.62f, -0.7f), new(0.38f, 0.36f, 0.36f), skin);
        // A cylinder stands on end when unturned, so 90 degrees lays it along the body. Its second
        // size, 0.12, then becomes the snout's length and the third, 0.15, its height. The front
        // face lands at z -0.98, and the nostrils at -0.985 sit right on it.
        b.Shape("Snout", PrimitiveShape.Cylinder, Head, new(0, 0.58f, -0.92f), new(0.18f, 0.12f, 0.15f), dark, Pitch(90));
        b.Pair("Nostril", PrimitiveShape.Sphere, Head, Head, new(-0.035f, 0.58f, -0.985f), new(0.03f), hoof);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.1f, 0.69f, -0.84f), new(0.03f), EyeDark);
        b.Joint(Jaw, new(0, 0.5f, -0.76f));
        b.Block("JawShape", Jaw, new(0, 0.49f, -0.86f), new(0.14f, 0.05f, 0.14f), dark);
        b.Joint(EarL, new(-0.12f, 0.78f, -0.66f)).Joint(EarR, new(0.12f, 0.78f, -0.66f));
        b.Shape("EarShapeL", PrimitiveShape.Cone, EarL, new(-0.13f, 0.83f, -0.72f), new(0.14f, 0.15f, 0.05f), dark, Pitch(-35));
        b.Shape("EarShapeR", PrimitiveShape.Cone, EarR, new(0.13f, 0.83f, -0.72f), new(0.14f, 0.15f, 0.05f), dark, Pitch(-35));
        b.Joint(Tail, new(0, 0.62f, 0.57f));
        b.Segment("TailCurl", Tail, new(0, 0.62f, 0.57f), new(0, 0.7f, 0.66f), 0.035f, dark);
        // Picks up where TailCurl ends and bends to x 0.04, off the middle line, which gives the
        // tail its kink to one side.
        b.Segment("TailEnd", Tail, new(0, 0.7f, 0.66f), new(0.04f, 0.62f, 0.7f), 0.03f, dark);
        return b.Build();
    }

    /// <summary>
    /// Besides the joints the other ground animals have, it declares Trunk, which carries the three
    /// trunk shapes so that they can move apart from the head's own shapes.
    /// </summary>
    private static Model BuildElephant()
    {
        Colour skin = C("#8a8a88"), dark = C("#6c6c6a"), pad = C("#b3aea4");
        var b = new AnimalBuilder("Elephant");
        b.Joint(Body, new(0, 2.1f, 0));
        b.Ball("Torso", Body, new(0, 2.12f, 0.05f), new(1.9f, 1.9f, 3.3f), skin);
        b.Ball("Shoulders", Body, new(0, 2.3f, -0.9f), new(1.75f, 1.5f, 1.2f), skin);
        b.FourLegs(1.65f, 0.55f, -1.0f, 1.05f, 0.56f, skin, pad);
        b.Joint(Neck, new(0, 2.4f, -1.45f));
        b.Segment("NeckShape", Neck, new(0, 2.35f, -1.3f), new(0, 2.5f, -1.8f), 1.15f, skin);
        b.Joint(Head, new(0, 2.55f, -1.75f));
        b.Ball("Skull", Head, new(0, 2.62f, -1.98f), new(1.15f, 1.3f, 1.05f), skin);
        b.Ball("Brow", Head, new(0, 3.0f, -2.12f), new(0.7f, 0.45f, 0.5f), skin);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.44f, 2.7f, -2.28f), new(0.07f), EyeDark);
        b.Joint(Jaw, new(0, 2.05f, -2.18f));
        b.Block("JawShape", Jaw, new(0, 1.98f, -2.32f), new(0.42f, 0.16f, 0.32f), dark);
        b.Joint(EarL, new(-0.5f, 2.75f, -1.8f)).Joint(EarR, new(0.5f, 2.75f, -1.8f));
        // Each ear is a flat ball, 0.14 thick, 1.35 high and 1.15 long. The 25 degree turns have
        // opposite signs so that the two ears mirror each other; give both the same sign and they
        // would slant the same way.
        b.Ball("EarShapeL", EarL, new(-0.75f, 2.55f, -1.55f), new(0.14f, 1.35f, 1.15f), dark, AnimalBuilder.Euler(0, 25));
        b.Ball("EarShapeR", EarR, new(0.75f, 2.55f, -1.55f), new(0.14f, 1.35f, 1.15f), dark, AnimalBuilder.Euler(0, -25));
        b.Joint(Trunk, new(0, 2.35f, -2.42f));
        b.Segment("TrunkUpper", Trunk, new(0, 2.45f, -2.4f), new(0, 1.45f, -2.6f), 0.36f, skin);
        // Starts at 1.50, above the end of TrunkUpper at 1.45, so the pieces overlap at the bend.
        // The bend is fixed in the geometry, because both pieces hang on the single Trunk joint
        // and turn together.
        b.Segment("TrunkLower", Trunk, new(0, 1.5f, -2.6f), new(0, 0.55f, -2.5f), 0.24f, skin);
        b.Ball("TrunkTip", Trunk, new(0, 0.55f, -2.5f), new(0.24f, 0.14f, 0.24f), dark);
        b.SegmentPair("TuskRoot", Head, Head, new(-0.28f, 2.05f, -2.28f), new(-0.33f, 1.62f, -2.72f), 0.12f, Ivory);
        // Continues from the point where TuskRoot ends and turns slightly upwards, from 1.62 to
        // 1.70. Both ends of that join have to be changed together.
        b.SegmentPair("TuskTip", Head, Head, new(-0.33f, 1.62f, -2.72f), new(-0.3f, 1.7f, -3.12f), 0.1f, Ivory, PrimitiveShape.Cone);
        b.Joint(Tail, new(0, 2.5f, 1.68f));
        b.Segment("TailShape", Tail, new(0, 2.5f, 1.68f), new(0, 1.5f, 1.86f), 0.08f, dark);
        b.Ball("TailTuft", Tail, new(0, 1.46f, 1.87f), new(0.12f, 0.2f, 0.12f), EyeDark);
        return b.Build();
    }

    private static Model BuildBoar()
    {
        Colour coat = C("#4b3d33"), bristle = C("#2e251f"), snout = C("#6b5748"), hoof = C("#1f1a16");
        var b = new AnimalBuilder("Boar");
        b.Joint(Body, new(0, 0.6f, 0));
        b.Ball("Torso", Body, new(0, 0.6f, 0.05f), new(0.56f, 0.62f, 1.25f), coat);
        b.Ball("Shoulders", Body, new(0, 0.72f, -0.3f), new(0.54f, 0.58f, 0.62f), coat);
        b.Ball("Mane", Body, new(0, 0.9f, -0.3f), new(0.2f, 0.2f, 0.7f), bristle);
        // Six cones follow the back down and rearwards, 0.03 lower and 0.14 further back each
        // time: the first is at y 1.02, z -0.55 and the last at y 0.87, z 0.15. The pitch of 25
        // makes them lean back.
        for (int i = 0; i < 6; i++)
            b.Shape("Bristle" + i, PrimitiveShape.Cone, Body, new(0, 1.02f - i * 0.03f, -0.55f + i * 0.14f), new(0.08f, 0.16f, 0.1f), bristle, Pitch(25));
        b.FourLegs(0.42f, 0.14f, -0.4f, 0.4f, 0.1f, coat, hoof);
        // As on the pig, Neck carries no shape. The skull starts at z -0.55 and the shoulders end
        // at -0.61, so 6 cm of overlap joins head and body.
        b.Joint(Neck, new(0, 0.66f, -0.55f));
        b.Joint(Head, new(0, 0.64f, -0.66f));
        // A long wedge of a head, deep at the brow and narrowing to the flat disc of the snout.
        b.Ball("Skull", Head, new(0, 0.62f, -0.78f), new(0.38f, 0.42f, 0.46f), coat);
        b.Segment("Face", Head, new(0, 0.6f, -0.8f), new(0, 0.52f, -1.08f), 0.26f, coat, PrimitiveShape.Cone, depth: 0.3f);
        b.Shape("Snout", PrimitiveShape.Cylinder, Head, new(0, 0.51f, -1.1f), new(0.17f, 0.08f, 0.15f), snout, Pitch(90));
        b.Pair("Nostril", PrimitiveShape.Sphere, Head, Head, new(-0.035f, 0.52f, -1.145f), new(0.03f, 0.035f, 0.02f), EyeDark);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.12f, 0.72f, -0.86f), new(0.035f), EyeDark);
        // Tusks curl out of the lower jaw and up past the snout.
        b.SegmentPair("Tusk", Head, Head, new(-0.08f, 0.45f, -1.0f), new(-0.14f, 0.56f, -1.08f), 0.05f, Ivory);
        // Starts where the first piece of tusk ends. Both pieces hang on Head, so turning Jaw
        // leaves the tusks where they are.
        b.SegmentPair("TuskTip", Head, Head, new(-0.14f, 0.56f, -1.08f), new(-0.15f, 0.7f, -1.06f), 0.045f, Ivory, PrimitiveShape.Cone);
        b.Joint(Jaw, new(0, 0.45f, -0.85f));
        b.Block("JawShape", Jaw, new(0, 0.44f, -0.96f), new(0.13f, 0.05f, 0.16f), snout);
        b.Joint(EarL, new(-0.12f, 0.82f, -0.72f)).Joint(EarR, new(0.12f, 0.82f, -0.72f));
        b.Shape("EarShapeL", PrimitiveShape.Cone, EarL, new(-0.14f, 0.88f, -0.72f), new(0.1f, 0.14f, 0.05f), bristle);
        b.Shape("EarShapeR", PrimitiveShape.Cone, EarR, new(0.14f, 0.88f, -0.72f), new(0.1f, 0.14f, 0.05f), bristle);
        b.Joint(Tail, new(0, 0.7f, 0.66f));
        b.Segment("TailShape", Tail, new(0, 0.7f, 0.66f), new(0, 0.42f, 0.74f), 0.04f, bristle);
        return b.Build();
    }

    private static Model BuildRabbit()
    {
        Colour fur = C("#9b8672"), belly = C("#ddd3c6"), inner = C("#d9a3a0");
        var b = new AnimalBuilder("Rabbit");
        b.Joint(Body, new(0, 0.15f, 0));
        b.Ball("Torso", Body, new(0, 0.16f, 0.01f), new(0.18f, 0.2f, 0.3f), fur);
        b.Pair("Haunch", PrimitiveShape.Sphere, Body, Body, new(-0.05f, 0.14f, 0.07f), new(0.1f, 0.15f, 0.18f), fur);
        b.Ball("Chest", Body, new(0, 0.14f, -0.09f), new(0.13f, 0.14f, 0.12f), belly);
        b.Leg(LegFL, "LegFL", new(-0.04f, 0.1f, -0.1f), new(-0.04f, 0f, -0.11f), 0.035f, fur, belly);
        b.Leg(LegFR, "LegFR", new(0.04f, 0.1f, -0.1f), new(0.04f, 0f, -0.11f), 0.035f, fur, belly);
        // The hind legs are bare joints with a long flat foot each, instead of Leg columns, and
        // the haunches on Body stand in for the thighs. Each foot is 0.04 high and centred at
        // 0.02, so its sole rests exactly on the ground.
        b.Joint(LegBL, new(-0.06f, 0.09f, 0.08f)).Joint(LegBR, new(0.06f, 0.09f, 0.08f));
        b.Block("FootL", LegBL, new(-0.06f, 0.02f, 0.04f), new(0.045f, 0.04f, 0.15f), fur);
        b.Block("FootR", LegBR, new(0.06f, 0.02f, 0.04f), new(0.045f, 0.04f, 0.15f), fur);
        b.Joint(Neck, new(0, 0.2f, -0.12f));
        b.Joint(Head, new(0, 0.24f, -0.15f));
        b.Ball("Skull", Head, new(0, 0.26f, -0.2f), new(0.12f, 0.12f, 0.15f), fur);
        b.Ball("Muzzle", Head, new(0, 0.24f, -0.26f), new(0.07f, 0.06f, 0.05f), belly);
        b.Ball("Nose", Head, new(0, 0.255f, -0.283f), new(0.02f), inner);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.045f, 0.28f, -0.23f), new(0.022f), EyeDark);
        // No shape hangs on this joint, so turning it changes nothing that can be seen.
        b.Joint(Jaw, new(0, 0.22f, -0.24f));
        b.Joint(EarL, new(-0.03f, 0.3f, -0.18f)).Joint(EarR, new(0.03f, 0.3f, -0.18f));
        b.Ball("EarShapeL", EarL, new(-0.04f, 0.39f, -0.16f), new(0.045f, 0.18f, 0.025f), fur, AnimalBuilder.Euler(-12, 0, 8));
        b.Ball("EarShapeR", EarR, new(0.04f, 0.39f, -0.16f), new(0.045f, 0.18f, 0.025f), fur, AnimalBuilder.Euler(-12, 0, -8));
        // The inner ear lies 12 mm in front of the outer one. With half depths of 5 and 12.5 mm it
        // stands out by about 4.5 mm, enough to show. It needs the same rotation as the outer ear,
        // or the two would cut through each other.
        b.Ball("EarInnerL", EarL, new(-0.04f, 0.39f, -0.172f), new(0.025f, 0.13f, 0.01f), inner, AnimalBuilder.Euler(-12, 0, 8));
        b.Ball("EarInnerR", EarR, new(0.04f, 0.39f, -0.172f), new(0.025f, 0.13f, 0.01f), inner, AnimalBuilder.Euler(-12, 0, -8));
        b.Joint(Tail, new(0, 0.18f, 0.15f));
        b.Ball("TailShape", Tail, new(0, 0.19f, 0.17f), new(0.07f), belly);
        return b.Build();
    }

    // ------------------------------------------------------------------ birds

    /// <summary>Wings are spread at rest (the shape a flying bird needs most); clips fold them for the ground.</summary>
    private static void Wings(AnimalBuilder b, Vector3 shoulderL, float inner, float outer, float chord, Colour wing, Colour tip)
    {
        // The left shoulder's x must be negative, since the wing grows towards -x and the right
        // side comes from mirroring. For the eagle, shoulder -0.13 and inner 0.5 put the tip joint
        // at -0.63, and an outer length of 0.55 ends the wing at -1.18.
        var tipJoint = shoulderL + new Vector3(-inner, 0, 0.02f);
        b.Joint(WingL, shoulderL).Joint(WingR, AnimalBuilder.Mirror(shoulderL));
        b.Joint(WingTipL, tipJoint).Joint(WingTipR, AnimalBuilder.Mirror(tipJoint));
        // Centred half its length out from the shoulder, so its inner edge lies on the joint and
        // the wing folds there instead of spinning about its middle. The outer part is hung on its
        // own joint in the same way.
        b.Pair("WingInner", PrimitiveShape.Box, WingL, WingR, shoulderL + new Vector3(-inner * 0.5f, 0, 0.02f),
            new Vector3(inner, chord * 0.08f, chord), wing);
        // The tip is narrower, 0.75 of the chord, and is set back by a tenth of it so that the
        // rear edges nearly line up. With the eagle's chord of 0.4 they end at z 0.13 and 0.14.
        b.Pair("WingOuter", PrimitiveShape.Box, WingTipL, WingTipR, tipJoint + new Vector3(-outer * 0.5f, 0, chord * 0.1f),
            new Vector3(outer, chord * 0.06f, chord * 0.75f), tip);
    }

    /// <summary>
    /// A bird's two legs go on the rig's front leg joints, and the hind ones are not declared. The
    /// foot is set forward of the hip by one leg thickness, and the same colour is passed for leg
    /// and foot.
    /// </summary>
    private static void BirdLegs(AnimalBuilder b, float hipY, float halfWidth, float thickness, Colour leg)
    {
        b.Leg(LegFL, "LegL", new(-halfWidth, hipY, 0), new(-halfWidth, 0f, -thickness), thickness, leg, leg);
        b.Leg(LegFR, "LegR", new(halfWidth, hipY, 0), new(halfWidth, 0f, -thickness), thickness, leg, leg);
    }

    private static Model BuildEagle()
    {
        Colour body = C("#4f3a24"), head = C("#efebe0"), beak = C("#e0b030"), tip = C("#2f2217");
        var b = new AnimalBuilder("Eagle");
        b.Joint(Body, new(0, 0.38f, 0));
        b.Ball("Torso", Body, new(0, 0.4f, 0), new(0.32f, 0.32f, 0.62f), body);
        b.Ball("Breast", Body, new(0, 0.4f, -0.16f), new(0.28f, 0.3f, 0.3f), body * 0.85f);
        BirdLegs(b, 0.24f, 0.07f, 0.05f, beak);
        // Unlike the bear's thighs, these hang on the leg joints and swing with the legs. They
        // come after BirdLegs, which brings those joints into the model.
        b.Pair("Thigh", PrimitiveShape.Sphere, LegFL, LegFR, new(-0.07f, 0.24f, 0.01f), new(0.11f, 0.16f, 0.12f), body);
        b.Joint(Neck, new(0, 0.5f, -0.24f));
        b.Segment("NeckShape", Neck, new(0, 0.47f, -0.22f), new(0, 0.6f, -0.3f), 0.15f, head);
        b.Joint(Head, new(0, 0.6f, -0.3f));
        b.Ball("Skull", Head, new(0, 0.62f, -0.34f), new(0.16f, 0.16f, 0.2f), head);
        // At -90 the cone would point straight ahead; the further 10 degrees turn its point
        // slightly downwards.
        b.Shape("Beak", PrimitiveShape.Cone, Head, new(0, 0.6f, -0.47f), new(0.06f, 0.12f, 0.06f), beak, Pitch(-100));
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.06f, 0.65f, -0.4f), new(0.025f), EyeDark);
        // The beak is one piece on Head, so this joint carries nothing and turning it shows no
        // change. The owl, duck and small birds have the same arrangement.
        b.Joint(Jaw, new(0, 0.58f, -0.42f));
        Wings(b, new(-0.13f, 0.46f, -0.08f), 0.5f, 0.55f, 0.4f, body, tip);
        b.Joint(Tail, new(0, 0.38f, 0.3f));
        b.Block("TailFan", Tail, new(0, 0.36f, 0.48f), new(0.24f, 0.03f, 0.32f), head, Pitch(10));
        return b.Build();
    }

    private static Model BuildOwl()
    {
        Colour body = C("#8d6b47"), face = C("#dcc7a2"), dark = C("#5b4229"), eye = C("#f2c230");
        var b = new AnimalBuilder("Owl");
        b.Joint(Body, new(0, 0.3f, 0));
        b.Ball("Torso", Body, new(0, 0.3f, 0.02f), new(0.3f, 0.42f, 0.3f), body);
        b.Ball("Breast", Body, new(0, 0.27f, -0.08f), new(0.22f, 0.3f, 0.14f), face);
        BirdLegs(b, 0.12f, 0.06f, 0.035f, C("#9a8a6a"));
        b.Joint(Neck, new(0, 0.48f, -0.01f));
        b.Joint(Head, new(0, 0.52f, -0.02f));
        b.Ball("Skull", Head, new(0, 0.6f, -0.01f), new(0.28f, 0.25f, 0.25f), body);
        // The face is built in layers, each centred on the front of the one behind: the disc ends
        // at z -0.14 where the eyes are centred, and the eyes end at -0.155 where the pupils are.
        // Moving one layer back would sink it into the last.
        b.Ball("Face", Head, new(0, 0.6f, -0.1f), new(0.24f, 0.2f, 0.08f), face);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.055f, 0.62f, -0.14f), new(0.06f, 0.06f, 0.03f), eye);
        b.Pair("Pupil", PrimitiveShape.Sphere, Head, Head, new(-0.055f, 0.62f, -0.155f), new(0.03f, 0.03f, 0.02f), EyeDark);
        b.Shape("Beak", PrimitiveShape.Cone, Head, new(0, 0.57f, -0.15f), new(0.03f, 0.05f, 0.03f), C("#3b3128"), Pitch(-150));
        // The rig's ear joints carry the owl's feather tufts, so whatever moves the ears moves
        // these.
        b.Joint(EarL, new(-0.08f, 0.7f, 0f)).Joint(EarR, new(0.08f, 0.7f, 0f));
        b.Shape("TuftL", PrimitiveShape.Cone, EarL, new(-0.09f, 0.74f, 0f), new(0.05f, 0.09f, 0.04f), dark);
        b.Shape("TuftR", PrimitiveShape.Cone, EarR, new(0.09f, 0.74f, 0f), new(0.05f, 0.09f, 0.04f), dark);
        b.Joint(Jaw, new(0, 0.56f, -0.14f));
        Wings(b, new(-0.13f, 0.38f, 0.02f), 0.28f, 0.3f, 0.26f, body, dark);
        b.Joint(Tail, new(0, 0.16f, 0.14f));
        b.Block("TailFan", Tail, new(0, 0.13f, 0.2f), new(0.14f, 0.02f, 0.14f), dark, Pitch(25));
        return b.Build();
    }

    private static Model BuildDuck()
    {
        Colour body = C("#8a7a66"), head = C("#2d6a3b"), bill = C("#e39b2e"), chest = C("#6b3b2a"), wing = C("#6f655a"), ring = C("#f2f2ee");
        var b = new AnimalBuilder("Duck");
        b.Joint(Body, new(0, 0.17f, 0));
        b.Ball("Torso", Body, new(0, 0.17f, 0.02f), new(0.26f, 0.2f, 0.46f), body);
        b.Ball("Chest", Body, new(0, 0.18f, -0.14f), new(0.22f, 0.2f, 0.2f), chest);
        BirdLegs(b, 0.08f, 0.05f, 0.03f, bill);
        b.Joint(Neck, new(0, 0.24f, -0.17f));
        b.Segment("NeckShape", Neck, new(0, 0.22f, -0.16f), new(0, 0.34f, -0.2f), 0.08f, head);
        // Slightly wider than the neck, 0.085 against 0.08, so it shows as a thin collar; at the
        // same width it would be lost in the neck's surface.
        b.Ball("Ring", Neck, new(0, 0.27f, -0.18f), new(0.085f, 0.02f, 0.085f), ring);
        b.Joint(Head, new(0, 0.34f, -0.2f));
        b.Ball("Skull", Head, new(0, 0.36f, -0.21f), new(0.1f, 0.1f, 0.13f), head);
        b.Block("Bill", Head, new(0, 0.34f, -0.31f), new(0.065f, 0.022f, 0.1f), bill);
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, new(-0.04f, 0.375f, -0.24f), new(0.015f), EyeDark);
        b.Joint(Jaw, new(0, 0.33f, -0.27f));
        Wings(b, new(-0.1f, 0.23f, -0.04f), 0.22f, 0.24f, 0.18f, wing, C("#3a5f8a"));
        b.Joint(Tail, new(0, 0.2f, 0.23f));
        // The negative pitch lifts the rear end of the tail, where the other birds' positive pitch
        // lets it droop.
        b.Block("TailTip", Tail, new(0, 0.22f, 0.28f), new(0.1f, 0.03f, 0.1f), C("#222222"), Pitch(-20));
        return b.Build();
    }

    private static Model BuildSmallBird(string name, float scale, Colour body, Colour neck, Colour wing, Colour beak, Colour legs)
    {
        var b = new AnimalBuilder(name);
        // Scales about the origin as in BuildCat. The lengths given to BirdLegs and Wings are
        // plain numbers, so they are multiplied separately.
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * scale;
        b.Joint(Body, S(0, 0.13f, 0));
        b.Ball("Torso", Body, S(0, 0.13f, 0.01f), S(0.14f, 0.14f, 0.27f), body, Pitch(10));
        BirdLegs(b, 0.07f * scale, 0.03f * scale, 0.02f * scale, legs);
        b.Joint(Neck, S(0, 0.18f, -0.09f));
        b.Ball("NeckShape", Neck, S(0, 0.2f, -0.1f), S(0.09f, 0.1f, 0.09f), neck);
        b.Joint(Head, S(0, 0.23f, -0.11f));
        b.Ball("Skull", Head, S(0, 0.25f, -0.12f), S(0.08f, 0.08f, 0.09f), body);
        b.Shape("Beak", PrimitiveShape.Cone, Head, S(0, 0.245f, -0.18f), S(0.025f, 0.05f, 0.025f), beak, Pitch(-95));
        b.Pair("Eye", PrimitiveShape.Sphere, Head, Head, S(-0.032f, 0.26f, -0.14f), new Vector3(0.012f) * scale, EyeDark);
        b.Joint(Jaw, S(0, 0.24f, -0.16f));
        // Wing tips get the wing colour scaled to 0.8, which sets them off from the inner part
        // without another argument. The tail fan uses the unscaled wing colour.
        Wings(b, S(-0.06f, 0.16f, -0.03f), 0.15f * scale, 0.16f * scale, 0.12f * scale, wing, wing * 0.8f);
        b.Joint(Tail, S(0, 0.13f, 0.13f));
        b.Block("TailFan", Tail, S(0, 0.12f, 0.2f), S(0.07f, 0.015f, 0.12f), wing, Pitch(8));
        return b.Build();
    }
}
