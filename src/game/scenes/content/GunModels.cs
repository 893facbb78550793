/*
 * Assembles each gun from boxes, cylinders and a sphere, driven by a GunShape that lists only what
 * differs from its defaults. Build hangs the parts on the receiver and records the gun's sight
 * height in SightLines, which SightLineHeight reads later. The work happens in static field
 * initialisers, which run from top to bottom: AlongX and SightLines must precede the guns, and the
 * guns must precede InStoreOrder. BuildStand makes the plinth separately, without a sight height.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// The store's guns as low-poly models, lying along X with the muzzle at +X and the origin near the balance
/// point, so a stand can turn them about Y. About a metre long, like the real thing.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Lays a cylinder, whose length runs along Y, along the gun. The quarter turn sends the
    /// cylinder's own +Y to -X, towards the butt, which matters to parts attached to it.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    // Filled as each gun is built, so it comes before them.
    private static readonly Dictionary<Model, float> SightLines = new();

    public static readonly Model Ranger = Build(new GunShape("Ranger")
    {
        Wood = "#b7844c", Metal = "#3a3b3e", BarrelLength = 0.5f, BarrelWidth = 0.024f, MagazineDepth = 0.05f,
    });

    public static readonly Model Woodsman = Build(new GunShape("Woodsman")
    {
        Wood = "#6e4026", Metal = "#2b2c30", BarrelLength = 0.6f, Scope = true, ScopeLength = 0.34f,
    });

    /// <summary>
    /// The short barrel also shortens the forend, to 0.216, as Build takes 0.6 of the barrel's
    /// length.
    /// </summary>
    public static readonly Model Scout = Build(new GunShape("Scout")
    {
        Wood = "#26282a", Metal = "#1c1d20", BarrelLength = 0.36f, MagazineDepth = 0.16f, CurvedMagazine = true,
        RedDot = true, StockLength = 0.3f,
    });

    public static readonly Model Marksman = Build(new GunShape("Marksman")
    {
        Wood = "#4a5a3a", Metal = "#25272a", BarrelLength = 0.68f, BarrelWidth = 0.036f, Scope = true,
        ScopeLength = 0.42f, ScopeWidth = 0.06f, Bipod = true,
    });

    /// <summary>
    /// A depth of 0 makes Build leave the magazine out.
    /// </summary>
    public static readonly Model Thunder = Build(new GunShape("Thunder")
    {
        Wood = "#7a4a2a", Metal = "#4a4b50", BarrelLength = 0.62f, BarrelWidth = 0.03f, DoubleBarrel = true,
        MagazineDepth = 0f,
    });

    public static readonly Model Predator = Build(new GunShape("Predator")
    {
        Wood = "#b39a6b", Metal = "#2f2d2a", BarrelLength = 0.72f, BarrelWidth = 0.034f, Scope = true,
        ScopeLength = 0.46f, ScopeWidth = 0.065f, MuzzleBrake = true, MagazineDepth = 0.09f,
    });

    /// <summary>The stand a store gun turns on: a low round plinth with a brass rim.</summary>
    public static readonly Model Stand = BuildStand();

    /// <summary>
    /// Must stay below the guns, or it would be filled with nulls. Index 0 is Ranger and 5 is
    /// Predator; an index outside that range throws.
    /// </summary>
    private static readonly Model[] InStoreOrder = { Ranger, Woodsman, Scout, Marksman, Thunder, Predator };

    /// <summary>The model of the store's gun number <paramref name="gunIndex"/> (the carousel order).</summary>
    public static Model ForGun(int gunIndex) => InStoreOrder[gunIndex];

    /// <summary>
    /// How high over the model's origin the eye lines the gun up: the scope's axis, the red dot's lens, the rib of a
    /// double barrel, or the tip of the front sight.
    /// </summary>
    public static float SightLineHeight(Model gun) => SightLines.TryGetValue(gun, out float height) ? height : 0f;

    /// <summary>
    /// The first fitted sight wins, so a scoped gun reports the scope's axis even though its barrel
    /// still carries a front sight.
    /// </summary>
    private static float SightLine(GunShape s) =>
        s.Scope ? ScopeAxis : s.RedDot ? RedDotCentre : s.DoubleBarrel ? RibTop : FrontSightTop;

    /// <summary>
    /// Build places the sights from these same heights, so the model and the reported eye line
    /// cannot drift apart. As constants they are ready before any static initialiser runs.
    /// </summary>
    private const float ScopeAxis = 0.1f, RedDotCentre = 0.075f, RibTop = 0.054f, FrontSightTop = 0.056f;

    /// <summary>
    /// The defaults describe a plain single-barrelled gun with a magazine and no optics. Lengths
    /// are in the model's units, and the flags add or swap parts.
    /// </summary>
    private sealed record GunShape(string Name)
    {
        public string Wood { get; init; } = "#6e4026";
        public string Metal { get; init; } = "#2b2c30";
        public float BarrelLength { get; init; } = 0.55f;
        public float BarrelWidth { get; init; } = 0.028f;
        public float StockLength { get; init; } = 0.38f;
        public float MagazineDepth { get; init; } = 0.07f;
        public bool CurvedMagazine { get; init; }
        public bool Scope { get; init; }
        public float ScopeLength { get; init; } = 0.32f;
        public float ScopeWidth { get; init; } = 0.05f;
        public bool RedDot { get; init; }
        public bool Bipod { get; init; }
        public bool DoubleBarrel { get; init; }
        public bool MuzzleBrake { get; init; }
    }

    private static Model Build(GunShape s)
    {
        var wood = Colour.FromHex(s.Wood);
        var metal = Colour.FromHex(s.Metal);
        var dark = metal * 0.7f;
        var m = new Model(s.Name);
        // Recorded under the model instance itself; a model that never came through here, such as
        // the stand, gets 0 from SightLineHeight.
        SightLines[m] = SightLine(s);
        // The receiver is centred on the origin and 0.26 long, so its ends lie at -0.13 and 0.13.
        // The stock and barrel start from those numbers, which must follow any change of its
        // length.
        var body = m.Add(new ModelPart("Receiver", PrimitiveShape.Box, Vector3.Zero, Quaternion.Identity,
            new Vector3(0.26f, 0.075f, 0.05f), metal));

        // A part is placed by its centre, so half the length is taken off. The default 0.38 stock
        // is centred at -0.32, and its butt pad sits at -0.51.
        float stockX = -0.13f - s.StockLength / 2f;
        m.Add(new ModelPart("Stock", PrimitiveShape.Box, new Vector3(stockX, -0.035f, 0), Tilt(-6f),
            new Vector3(s.StockLength, 0.1f, 0.046f), wood, body));
        m.Add(new ModelPart("StockComb", PrimitiveShape.Box, new Vector3(stockX - 0.04f, 0.02f, 0), Tilt(-3f),
            new Vector3(s.StockLength * 0.55f, 0.04f, 0.044f), wood * 1.06f, body));
        m.Add(new ModelPart("ButtPad", PrimitiveShape.Box, new Vector3(-0.13f - s.StockLength, -0.05f, 0), Tilt(-6f),
            new Vector3(0.022f, 0.13f, 0.05f), Colour.FromHex("#1a1a1a"), body));
        m.Add(new ModelPart("Grip", PrimitiveShape.Box, new Vector3(-0.12f, -0.075f, 0), Tilt(22f),
            new Vector3(0.05f, 0.1f, 0.044f), wood * 0.92f, body));
        m.Add(new ModelPart("TriggerGuard", PrimitiveShape.Box, new Vector3(-0.05f, -0.06f, 0), Quaternion.Identity,
            new Vector3(0.07f, 0.012f, 0.02f), dark, body));
        m.Add(new ModelPart("Trigger", PrimitiveShape.Box, new Vector3(-0.055f, -0.045f, 0), Tilt(15f),
            new Vector3(0.008f, 0.03f, 0.008f), dark, body));

        float barrelStart = 0.13f;
        // The forend covers 0.6 of the barrel but stops growing at 0.3, a limit reached by barrels
        // of 0.5 and longer.
        float forendLength = MathF.Min(0.3f, s.BarrelLength * 0.6f);
        m.Add(new ModelPart("Forend", PrimitiveShape.Box, new Vector3(barrelStart + forendLength / 2f, -0.012f, 0),
            Quaternion.Identity, new Vector3(forendLength, 0.06f, 0.052f), wood, body));
        if (s.DoubleBarrel)
        {
            // Steps over 0 to give just -1 and 1. Each barrel is moved out by 0.52 of its width,
            // slightly over half, which leaves a thin gap so the two do not intersect.
            for (int side = -1; side <= 1; side += 2)
                m.Add(new ModelPart(side < 0 ? "BarrelL" : "BarrelR", PrimitiveShape.Cylinder,
                    new Vector3(barrelStart + s.BarrelLength / 2f, 0.03f, side * s.BarrelWidth * 0.52f), AlongX,
                    new Vector3(s.BarrelWidth, s.BarrelLength, s.BarrelWidth), metal, body));
            // The centre is lowered by half the rib's 0.008 height, which puts its upper face
            // exactly at RibTop.
            m.Add(new ModelPart("Rib", PrimitiveShape.Box, new Vector3(barrelStart + s.BarrelLength / 2f, RibTop - 0.004f, 0),
                Quaternion.Identity, new Vector3(s.BarrelLength, 0.008f, 0.012f), dark, body));
        }
        else
        {
            m.Add(new ModelPart("Barrel", PrimitiveShape.Cylinder, new Vector3(barrelStart + s.BarrelLength / 2f, 0.022f, 0),
                AlongX, new Vector3(s.BarrelWidth, s.BarrelLength, s.BarrelWidth), metal, body));
            // Lowered by half its height so the tip is at FrontSightTop. Its foot is then at
            // 0.034, level with the top of a 0.024 barrel; a thinner barrel would leave the sight
            // floating.
            m.Add(new ModelPart("FrontSight", PrimitiveShape.Box, new Vector3(barrelStart + s.BarrelLength - 0.02f, FrontSightTop - 0.011f, 0),
                Quaternion.Identity, new Vector3(0.012f, 0.022f, 0.01f), dark, body));
        }
        // Centred 0.03 past the barrel's end with a length of 0.07, so it overlaps the barrel by
        // 0.005. Its height is that of the single barrel's axis, not of the double barrels.
        if (s.MuzzleBrake)
            m.Add(new ModelPart("MuzzleBrake", PrimitiveShape.Cylinder, new Vector3(barrelStart + s.BarrelLength + 0.03f, 0.022f, 0),
                AlongX, new Vector3(s.BarrelWidth * 1.6f, 0.07f, s.BarrelWidth * 1.6f), dark, body));
        // Turned about X to stick out sideways along Z, from 0.015 inside the receiver to 0.065,
        // where the knob covers its end.
        m.Add(new ModelPart("Bolt", PrimitiveShape.Cylinder, new Vector3(-0.02f, 0.03f, 0.04f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.016f, 0.05f, 0.016f), dark, body));
        m.Add(new ModelPart("BoltKnob", PrimitiveShape.Sphere, new Vector3(-0.02f, 0.03f, 0.068f), Quaternion.Identity,
            new Vector3(0.026f, 0.026f, 0.026f), dark, body));

        if (s.MagazineDepth > 0f)
        {
            var magRotation = s.CurvedMagazine ? Tilt(-14f) : Quaternion.Identity;
            // Taking off half the depth keeps the top near -0.04 however deep the magazine is: at
            // 0.16 the centre drops to -0.12. A curved magazine is the same box, tilted.
            m.Add(new ModelPart("Magazine", PrimitiveShape.Box, new Vector3(0.05f, -0.04f - s.MagazineDepth / 2f, 0), magRotation,
                new Vector3(0.07f, s.MagazineDepth, 0.036f), dark, body));
        }
        if (s.Scope)
        {
            float w = s.ScopeWidth;
            // The end pieces and lens hang on the tube and so use its turned axes: negative Y is
            // towards the muzzle and positive Y towards the eye.
            var scope = m.Add(new ModelPart("Scope", PrimitiveShape.Cylinder, new Vector3(0.0f, ScopeAxis, 0), AlongX,
                new Vector3(w, s.ScopeLength, w), dark, body));
            m.Add(new ModelPart("ScopeFront", PrimitiveShape.Cylinder, new Vector3(0, -s.ScopeLength / 2f, 0), Quaternion.Identity,
                new Vector3(w * 1.35f, 0.08f, w * 1.35f), dark, scope));
            m.Add(new ModelPart("ScopeBack", PrimitiveShape.Cylinder, new Vector3(0, s.ScopeLength / 2f, 0), Quaternion.Identity,
                new Vector3(w * 1.2f, 0.06f, w * 1.2f), dark, scope));
            // Set 0.035 past the tube's end because the rear piece reaches 0.03; any closer and
            // the lens would be buried in it.
            m.Add(new ModelPart("Lens", PrimitiveShape.Cylinder, new Vector3(0, s.ScopeLength / 2f + 0.035f, 0), Quaternion.Identity,
                new Vector3(w * 1.0f, 0.005f, w * 1.0f), Colour.FromHex("#6fa8d8"), scope));
            // The mounts hang on the receiver, so their offsets use the gun's own axes. They reach
            // up to 0.08, while a 0.05 scope's underside is at 0.075; a tube thinner than 0.04
            // would no longer touch them.
            for (int i = -1; i <= 1; i += 2)
                m.Add(new ModelPart(i < 0 ? "MountRear" : "MountFront", PrimitiveShape.Box, new Vector3(i * 0.07f, 0.06f, 0),
                    Quaternion.Identity, new Vector3(0.02f, 0.04f, 0.03f), dark, body));
        }
        if (s.RedDot)
        {
            m.Add(new ModelPart("RedDot", PrimitiveShape.Box, new Vector3(0.02f, 0.07f, 0), Quaternion.Identity,
                new Vector3(0.06f, 0.05f, 0.04f), dark, body));
            // The housing's front face is at 0.05, and the lens starts there and stands 0.004
            // proud, so it stays visible.
            m.Add(new ModelPart("RedDotLens", PrimitiveShape.Box, new Vector3(0.052f, RedDotCentre, 0), Quaternion.Identity,
                new Vector3(0.004f, 0.03f, 0.03f), Colour.FromHex("#d84a3a"), body));
        }
        if (s.Bipod)
        {
            // The legs attach where the forend ends, at 0.43 on Marksman. Their angle is in
            // radians, about 20 degrees, unlike the degrees Tilt takes.
            float x = barrelStart + forendLength;
            for (int side = -1; side <= 1; side += 2)
                m.Add(new ModelPart(side < 0 ? "BipodL" : "BipodR", PrimitiveShape.Cylinder, new Vector3(x, -0.1f, side * 0.04f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * 0.35f), new Vector3(0.012f, 0.2f, 0.012f), dark, body));
        }
        return m;
    }

    /// <summary>
    /// Turns a part in the gun's vertical plane; a positive angle raises the end nearer the muzzle.
    /// </summary>
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    private static Model BuildStand()
    {
        // The parts have no parent, so heights count from the stand's base at 0. Each piece starts
        // 0.005 to 0.01 below the top of the one under it, which hides the seams; the cradle's top
        // ends at 0.825. Changing one height means moving everything above it.
        var m = new Model("GunStand");
        var stone = Colour.FromHex("#3b342c");
        m.Add(new ModelPart("Plinth", PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0), Quaternion.Identity,
            new Vector3(1.5f, 0.4f, 1.5f), stone));
        m.Add(new ModelPart("Rim", PrimitiveShape.Cylinder, new Vector3(0, 0.41f, 0), Quaternion.Identity,
            new Vector3(1.56f, 0.04f, 1.56f), Colour.FromHex("#b08a45")));
        m.Add(new ModelPart("Top", PrimitiveShape.Cylinder, new Vector3(0, 0.435f, 0), Quaternion.Identity,
            new Vector3(1.4f, 0.02f, 1.4f), Colour.FromHex("#5a2e24")));
        m.Add(new ModelPart("Post", PrimitiveShape.Cylinder, new Vector3(0, 0.62f, 0), Quaternion.Identity,
            new Vector3(0.06f, 0.36f, 0.06f), Colour.FromHex("#8a6a35")));
        m.Add(new ModelPart("Cradle", PrimitiveShape.Box, new Vector3(0, 0.81f, 0), Quaternion.Identity,
            new Vector3(0.2f, 0.03f, 0.08f), Colour.FromHex("#8a6a35")));
        return m;
    }
}
