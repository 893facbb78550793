/*
 * Builds the fixed scenery of the story scenes from primitive shapes: a cabin, a hide, a tent, a
 * campfire, lantern gear, plain blocks and posts, and a simple standing figure. Each model is a
 * static field that a private builder fills once, and the builders make their pieces through Part,
 * which centres a shape at a point in its parent's space. Models that stand on the ground are
 * built up from y = 0, while the lantern hangs down from its origin. Scene objects share these
 * instances, so changing one at run time changes it wherever it is shown.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>The story chapters' buildings and camp gear, built once and shared by every copy.</summary>
public static class StoryProps
{
    /// <summary>
    /// Static fields are filled from top to bottom, so these colours must stay above the models
    /// that read them. Below CabinWalls, Plank would still hold its default value when Cabin copies
    /// it into the walls, and nothing would report an error.
    /// </summary>
    private static readonly Colour Plank = Colour.FromHex("#6e5136");
    private static readonly Colour DarkPlank = Colour.FromHex("#4a3524");
    private static readonly Colour Iron = Colour.FromHex("#2f3133");

    public static readonly Model CabinWalls = Cabin();
    /// <summary>
    /// The origin is the middle of the bottom edge, so a plain turn about Y pivots the door on its
    /// centre line; to swing it from a hinge, offset it by half its width, 0.6 m. Stood on the
    /// cabin floor, whose top is at 0.1 m, it reaches 2.2 m, the lintel's lower edge.
    /// </summary>
    public static readonly Model Door = Slab("Door", new Vector3(1.2f, 2.1f, 0.12f), Colour.FromHex("#5a3b22"));
    /// <summary>
    /// The origin lies on the bar's underside, so place it at the height its lower face should
    /// have; the middle is 0.09 m above that.
    /// </summary>
    public static readonly Model GateBar = Slab("GateBar", new Vector3(3.6f, 0.18f, 0.12f), Plank);
    public static readonly Model FencePost = Post("FencePost", 1.3f, DarkPlank);
    public static readonly Model Campfire = Fire();
    public static readonly Model Lantern = LanternBox();
    public static readonly Model LanternPost = Gallows();
    public static readonly Model Barrel = Cask();
    public static readonly Model Crate = Box("Crate", new Vector3(0.9f, 0.9f, 0.9f), Colour.FromHex("#8a6a40"));
    public static readonly Model Tent = CanvasTent();
    public static readonly Model Hide = Blind();

    /// <summary>The parts of <see cref="Hide"/> that stop the player.</summary>
    public static readonly string[] HideWalls = { "BackL", "BackR", "Left", "Right", "FrontL", "FrontR", "Roof", "Pole0", "Pole1", "Pole2", "Pole3" };

    /// <summary>Where a hide is entered, in its own space: outside the gap in its back wall.</summary>
    public static readonly Vector3 HideDoor = new(0f, 0f, 2f);
    public static readonly Model FloorLight = Slab("FloorLight", new Vector3(0.5f, 0.05f, 0.5f), Colour.FromHex("#ffd27a"));
    /// <summary>
    /// A rigid figure with no named joints, distinct from PoacherModel.Poacher, whose joints let
    /// clips move it.
    /// </summary>
    public static readonly Model Poacher = Person("Poacher", Colour.FromHex("#4d5a3a"), Colour.FromHex("#2b2a28"));
    public static readonly Model Ledge = Box("Ledge", new Vector3(4f, 1.2f, 3f), Colour.FromHex("#77736c"));

    /// <summary>
    /// The position is the shape's centre, relative to the parent part, and a parent of -1 means
    /// the model's own space. The rotation is nullable because the default of a Quaternion is all
    /// zeros, which is no rotation at all; leaving it out gives Identity.
    /// </summary>
    private static ModelPart Part(string name, PrimitiveShape shape, Vector3 at, Vector3 size, Colour colour, int parent = -1,
        Quaternion? rotation = null) =>
        new(name, shape, at, rotation ?? Quaternion.Identity, size, colour, parent);

    /// <summary>
    /// Lifts the centre by half the height so that the bottom rests on the origin: the 0.9 m crate
    /// is centred at 0.45 and spans 0 to 0.9.
    /// </summary>
    private static Model Box(string name, Vector3 size, Colour colour)
    {
        var m = new Model(name);
        m.Add(Part("Body", PrimitiveShape.Box, new Vector3(0, size.Y / 2f, 0), size, colour));
        return m;
    }

    /// <summary>
    /// The same geometry as Box, but the part is called "Slab" instead of "Body", which matters to
    /// code that finds a part by its name.
    /// </summary>
    private static Model Slab(string name, Vector3 size, Colour colour)
    {
        var m = new Model(name);
        m.Add(Part("Slab", PrimitiveShape.Box, new Vector3(0, size.Y / 2f, 0), size, colour));
        return m;
    }

    /// <summary>
    /// A cylinder's length runs along its Y axis, so the height goes into the size's Y; a 1.3 m
    /// post is centred at 0.65 m and is 0.18 m thick.
    /// </summary>
    private static Model Post(string name, float height, Colour colour)
    {
        var m = new Model(name);
        m.Add(Part("Post", PrimitiveShape.Cylinder, new Vector3(0, height / 2f, 0), new Vector3(0.18f, height, 0.18f), colour));
        return m;
    }

    /// <summary>A log cabin 6 x 5 m, its doorway on the +Z side, open inside.</summary>
    private static Model Cabin()
    {
        var m = new Model("Cabin");
        var wall = Plank;
        m.Add(Part("Back", PrimitiveShape.Box, new Vector3(0, 1.4f, -2.5f), new Vector3(6f, 2.8f, 0.3f), wall));
        m.Add(Part("Left", PrimitiveShape.Box, new Vector3(-3f, 1.4f, 0), new Vector3(0.3f, 2.8f, 5f), wall));
        m.Add(Part("Right", PrimitiveShape.Box, new Vector3(3f, 1.4f, 0), new Vector3(0.3f, 2.8f, 5f), wall));
        // The two front pieces leave the doorway between them: each is 2.1 m wide and centred 1.95
        // m out, so it runs from 0.9 to 3.0 m and the gap is 1.8 m. The lintel has that same
        // width, so the three must change together.
        m.Add(Part("FrontLeft", PrimitiveShape.Box, new Vector3(-1.95f, 1.4f, 2.5f), new Vector3(2.1f, 2.8f, 0.3f), wall));
        m.Add(Part("FrontRight", PrimitiveShape.Box, new Vector3(1.95f, 1.4f, 2.5f), new Vector3(2.1f, 2.8f, 0.3f), wall));
        m.Add(Part("Lintel", PrimitiveShape.Box, new Vector3(0, 2.5f, 2.5f), new Vector3(1.8f, 0.6f, 0.3f), wall));
        m.Add(Part("Floor", PrimitiveShape.Box, new Vector3(0, 0.05f, 0), new Vector3(6f, 0.1f, 5f), DarkPlank));
        var roof = Colour.FromHex("#3d2f28");
        // A positive turn about Z raises the +X end, so the left half climbs towards the middle
        // and the right half mirrors it. Half the length is 1.8 m, which at 0.5 rad gives 1.58 m
        // across and 0.86 m up: the halves meet near x = 0 at about 4.2 m, and their eaves drop to
        // about 2.5 m just outside the side walls.
        m.Add(Part("RoofLeft", PrimitiveShape.Box, new Vector3(-1.6f, 3.35f, 0), new Vector3(3.6f, 0.2f, 6f), roof, -1,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)));
        m.Add(Part("RoofRight", PrimitiveShape.Box, new Vector3(1.6f, 3.35f, 0), new Vector3(3.6f, 0.2f, 6f), roof, -1,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f)));
        // Spans 3.0 to 4.6 m, so it starts just under the roof slope, which is about 3.1 m high at
        // x = 2, and ends above the ridge.
        m.Add(Part("Chimney", PrimitiveShape.Box, new Vector3(2f, 3.8f, -1.5f), new Vector3(0.6f, 1.6f, 0.6f), Colour.FromHex("#6d6a66")));
        return m;
    }

    private static Model Fire()
    {
        var m = new Model("Campfire");
        var ring = Colour.FromHex("#5f5c58");
        for (int i = 0; i < 8; i++)
        {
            // Eight stones stand 45 degrees apart on a circle of 0.75 m: Stone0 at +X, Stone2 at
            // +Z. The count is in both the loop and this division, so change both.
            float a = i * MathF.Tau / 8f;
            m.Add(Part("Stone" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.75f, 0.1f, MathF.Sin(a) * 0.75f),
                new Vector3(0.35f, 0.25f, 0.3f), ring));
        }
        // Cylinders stand upright by default, so a quarter turn about X lays this log along Z, and
        // one about Z lays LogB along X. LogB sits 0.05 m higher where they cross.
        m.Add(Part("LogA", PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.16f, 1.1f, 0.16f), DarkPlank, -1,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));
        m.Add(Part("LogB", PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.16f, 1.1f, 0.16f), DarkPlank, -1,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));
        m.Add(Part("Flame", PrimitiveShape.Cone, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 0.8f, 0.6f), Colour.FromHex("#ff9a2e")));
        m.Add(Part("FlameCore", PrimitiveShape.Cone, new Vector3(0, 0.5f, 0), new Vector3(0.35f, 0.55f, 0.35f), Colour.FromHex("#ffe08a")));
        return m;
    }

    /// <summary>A lantern hanging from its origin: the box 0.5 m below.</summary>
    private static Model LanternBox()
    {
        var m = new Model("Lantern");
        // Offsets are negative because the origin is the hanging point. The handle runs from 0 to
        // -0.4, and the glass ends at -0.77, exactly where the base begins.
        m.Add(Part("Handle", PrimitiveShape.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(0.03f, 0.4f, 0.03f), Iron));
        m.Add(Part("Cap", PrimitiveShape.Cone, new Vector3(0, -0.42f, 0), new Vector3(0.3f, 0.15f, 0.3f), Iron));
        m.Add(Part("Glass", PrimitiveShape.Box, new Vector3(0, -0.62f, 0), new Vector3(0.24f, 0.3f, 0.24f), Colour.FromHex("#ffd98a")));
        m.Add(Part("Base", PrimitiveShape.Box, new Vector3(0, -0.8f, 0), new Vector3(0.28f, 0.06f, 0.28f), Iron));
        return m;
    }

    /// <summary>A post with an arm; the lantern hangs 2.6 m up, 0.8 m out along +X.</summary>
    private static Model Gallows()
    {
        var m = new Model("LanternPost");
        m.Add(Part("Post", PrimitiveShape.Box, new Vector3(0, 1.4f, 0), new Vector3(0.16f, 2.8f, 0.16f), DarkPlank));
        // The arm reaches from x = -0.05, inside the post, to 0.95, and its underside is at 2.64
        // m, so a lantern hung at 0.8 m out has wood above it. The lantern is a separate model and
        // must be placed there.
        m.Add(Part("Arm", PrimitiveShape.Box, new Vector3(0.45f, 2.7f, 0), new Vector3(1.0f, 0.12f, 0.12f), DarkPlank));
        return m;
    }

    private static Model Cask()
    {
        var m = new Model("Barrel");
        m.Add(Part("Staves", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.7f, 1f, 0.7f), Colour.FromHex("#7b5530")));
        // The hoops are 0.03 m wider than the staves, so they stand out by 0.015 m all round; at
        // equal width the surfaces would coincide and flicker.
        m.Add(Part("HoopTop", PrimitiveShape.Cylinder, new Vector3(0, 0.82f, 0), new Vector3(0.73f, 0.06f, 0.73f), Iron));
        m.Add(Part("HoopLow", PrimitiveShape.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.73f, 0.06f, 0.73f), Iron));
        return m;
    }

    private static Model CanvasTent()
    {
        var m = new Model("Tent");
        var canvas = Colour.FromHex("#6b6a48");
        // The negative turn tips the left panel's top towards the middle, to about 1.67 m high,
        // and its foot out to about x = -1.34, slightly below the ground. The right panel mirrors
        // it, and both ends stay open.
        m.Add(Part("Left", PrimitiveShape.Box, new Vector3(-0.75f, 0.8f, 0), new Vector3(0.08f, 2.1f, 3f), canvas, -1,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f)));
        m.Add(Part("Right", PrimitiveShape.Box, new Vector3(0.75f, 0.8f, 0), new Vector3(0.08f, 2.1f, 3f), canvas * 0.9f, -1,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f)));
        return m;
    }

    /// <summary>A hunter's hide: low walls of brush and a roof of poles, looking out towards -Z, a gap front and back.</summary>
    private static Model Blind()
    {
        // The part names used here are repeated in HideWalls, so a part renamed or added must be
        // changed there too.
        var m = new Model("Hide");
        var brush = Colour.FromHex("#5b5a36");
        // The way in is a gap in the back wall; the front stays low to watch over.
        foreach (float x in new[] { -1f, 1f })
            m.Add(Part(x < 0 ? "BackL" : "BackR", PrimitiveShape.Box, new Vector3(x * 0.9f, 0.6f, 1.2f), new Vector3(0.8f, 1.2f, 0.2f), brush));
        // The side walls run from z = -0.6 to 1.2, the centre lines of the front and back walls,
        // so the corners overlap and leave no slit.
        m.Add(Part("Left", PrimitiveShape.Box, new Vector3(-1.3f, 0.6f, 0.3f), new Vector3(0.2f, 1.2f, 1.8f), brush));
        m.Add(Part("Right", PrimitiveShape.Box, new Vector3(1.3f, 0.6f, 0.3f), new Vector3(0.2f, 1.2f, 1.8f), brush));
        // The low front has a gap of its own: a ranger who walks on towards the hollow steps out, not into a wall.
        foreach (float x in new[] { -1f, 1f })
            m.Add(Part(x < 0 ? "FrontL" : "FrontR", PrimitiveShape.Box, new Vector3(x * 0.9f, 0.45f, -0.6f), new Vector3(0.8f, 0.9f, 0.2f), brush * 0.9f));
        m.Add(Part("Roof", PrimitiveShape.Box, new Vector3(0, 2.1f, 0.3f), new Vector3(2.8f, 0.12f, 2.0f), DarkPlank));
        // The index picks the corner: 0 and 1 stand on the left, 2 and 3 on the right, even ones
        // at the front and odd ones at the back. Pole2, for example, is at x = 1.3, z = -0.6.
        for (int i = 0; i < 4; i++)
            m.Add(Part("Pole" + i, PrimitiveShape.Cylinder, new Vector3(i < 2 ? -1.3f : 1.3f, 1.05f, i % 2 == 0 ? -0.6f : 1.2f),
                new Vector3(0.1f, 2.1f, 0.1f), DarkPlank));
        return m;
    }

    /// <summary>A standing man with a slung rifle, facing -Z; 1.8 m tall.</summary>
    private static Model Person(string name, Colour coat, Colour trousers)
    {
        var m = new Model(name);
        var skin = Colour.FromHex("#c69c7a");
        // Add returns the part's index, which later parts take as their parent, so the legs must
        // come first, then the body. Offsets add up along that chain: the body's centre is at 0.45
        // + 0.75 = 1.2 m and the head's at 1.2 + 0.5 = 1.7 m.
        var legs = m.Add(Part("Legs", PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(0.4f, 0.9f, 0.25f), trousers));
        var body = m.Add(Part("Body", PrimitiveShape.Box, new Vector3(0, 0.75f, 0), new Vector3(0.52f, 0.65f, 0.3f), coat, legs));
        m.Add(Part("Head", PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0), new Vector3(0.24f, 0.27f, 0.24f), skin, body));
        m.Add(Part("Hat", PrimitiveShape.Cylinder, new Vector3(0, 0.66f, 0), new Vector3(0.32f, 0.08f, 0.32f), trousers, body));
        m.Add(Part("ArmL", PrimitiveShape.Box, new Vector3(-0.34f, -0.05f, 0), new Vector3(0.14f, 0.6f, 0.16f), coat * 0.9f, body));
        m.Add(Part("ArmR", PrimitiveShape.Box, new Vector3(0.34f, -0.05f, 0), new Vector3(0.14f, 0.6f, 0.16f), coat * 0.9f, body));
        // The figure faces -Z, so +Z is its back: the body ends at 0.15 and the rifle starts at
        // 0.16, just clear of the coat.
        m.Add(Part("Rifle", PrimitiveShape.Box, new Vector3(0.1f, 0.05f, 0.19f), new Vector3(0.06f, 1.0f, 0.06f), Iron, body,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)));
        return m;
    }
}
