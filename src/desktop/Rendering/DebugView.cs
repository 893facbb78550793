/*
 * Draws debugging shapes in two passes. Draw3D issues the geometry in world coordinates, so it
 * needs the 3-D mode active; DrawMarkers projects the recorded icons and texts to pixels itself
 * and belongs after that mode ends, as does DrawInfo. State is read from the runtime anew on each
 * call, and what stays between calls is the switch, the shape count and a list kept for reuse. The
 * wire shapes all come down to Arc, except boxes and the sides of capsules, which are plain lines.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Desktop.Instruments;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// The F3 view: what the platform exposes for debugging, drawn over the world. One method per source: the shapes
/// behaviours recorded this frame, the physics colliders, and the navigation grid, links and agent paths.
/// </summary>
internal sealed class DebugView
{
    /// <summary>
    /// Half the side of a square round the eye, in world units: with cells of size 1 it spans about
    /// 48 by 48 cells, fewer at the grid's edge.
    /// </summary>
    private const float GridRadius = 24f;

    /// <summary>Colliders further than this are left out: thousands of wire shapes would swamp the view and the frame.</summary>
    private const float ColliderRadius = 45f;
    /// <summary>
    /// Each segment turns 22.5 degrees, and a wire sphere of three circles costs 48 lines.
    /// </summary>
    private const int CircleSegments = 16;
    private const int CapsuleSegments = 12;
    private static readonly Color ColliderSolid = new(80, 255, 120, 255);
    private static readonly Color ColliderTrigger = new(255, 200, 60, 255);
    private static readonly Color Walkable = new(40, 220, 255, 70);
    private static readonly Color Blocked = new(255, 60, 60, 70);
    private static readonly Color LinkColour = new(255, 120, 255, 255);
    private static readonly Color PathComplete = new(90, 230, 255, 255);
    private static readonly Color PathPartial = new(255, 160, 40, 255);
    private static readonly Color PathInvalid = new(255, 60, 60, 255);

    /// <summary>
    /// Scratch for DrawColliders, kept as a field so that its storage is reused from frame to
    /// frame; it is empty between calls.
    /// </summary>
    private readonly List<(Collider Collider, ColliderShape Shape)> _shapes = new();
    private readonly FrameTally _tally;

    /// <param name="tally">What the frame drew: the markers' icons are counted into it.</param>
    public DebugView(FrameTally tally) => _tally = tally;

    /// <summary>
    /// Only stored here: the drawing methods do not test it, so the caller has to before calling
    /// them.
    /// </summary>
    public bool On { get; set; }

    /// <summary>
    /// Restarts at zero in Draw3D. A link or an agent's path counts as one, and so does each
    /// recorded item, icons and texts included; the navigation grid adds nothing.
    /// </summary>
    public int ShapesDrawn { get; private set; }

    public void Draw3D(Runtime runtime, in ViewContext view)
    {
        ShapesDrawn = 0;
        DrawColliders(runtime, view);
        DrawNavigationGrid(runtime, view);
        DrawNavigationLinks(runtime);
        DrawAgentPaths(runtime);
        DrawRecordedShapes(runtime.Debug);
        // Flushes the queued vertices while the caller's camera and render state still apply to
        // them.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Icons and labels of the recorded shapes, at their points on the screen.</summary>
    public void DrawMarkers(Runtime runtime, in ViewContext view, int width, int height) =>
        DrawIcons(runtime.Debug, view, width, height);

    /// <summary>The info line across the top.</summary>
    public static void DrawInfo(int width, int height, string info)
    {
        Raylib.DrawRectangle(0, 0, width, 22, new Color(0, 0, 0, 150));
        Raylib.DrawText(info, 6, 4, 14, Color.RayWhite);
    }

    /// <summary>
    /// Extent changes meaning with the shape: its X is the radius of a sphere, the whole vector is
    /// a line's end point, and for cubes it is the full size along each axis. Icons and texts have
    /// no case here because DrawIcons places them on the screen.
    /// </summary>
    private void DrawRecordedShapes(DebugDraw debug)
    {
        var items = debug.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var c = RenderMath.ToColor(item.Colour);
            switch (item.Shape)
            {
                case DebugShape.Sphere:
                    Raylib.DrawSphereEx(item.Position, item.Extent.X, 6, 8, c);
                    break;
                case DebugShape.WireSphere:
                    WireSphere(item.Position, item.Extent.X, c);
                    break;
                case DebugShape.Line:
                    Raylib.DrawLine3D(item.Position, item.Extent, c);
                    break;
                case DebugShape.Cube:
                    Raylib.DrawCubeV(item.Position, item.Extent, c);
                    break;
                case DebugShape.WireCube:
                    Raylib.DrawCubeWiresV(item.Position, item.Extent, c);
                    break;
            }
            ShapesDrawn++;
        }
    }

    private void DrawColliders(Runtime runtime, in ViewContext view)
    {
        _shapes.Clear();
        runtime.Physics.GetShapes(_shapes);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var (collider, shape) = _shapes[i];
            // The ground shows itself; its box would only cross the sky.
            if (shape.Kind == ShapeKind.Terrain) continue;
            var c = collider.IsTrigger ? ColliderTrigger : ColliderSolid;
            // The length of the extents serves as the radius of a sphere round the bounds, so a
            // large collider is judged by its near side. Extents of (3, 4, 0) reach 5: with the
            // centre 49 away it is drawn (44), at 51 it is skipped (46).
            float reach = shape.Bounds.Extents.Length();
            if (Vector3.Distance(shape.Bounds.Center, view.Position) - reach > ColliderRadius ||
                !view.Frustum.IntersectsSphere(shape.Bounds.Center, reach)) continue;
            switch (shape.Kind)
            {
                case ShapeKind.Sphere:
                    WireSphere(shape.Center, shape.Radius, c);
                    break;
                case ShapeKind.Box:
                    WireBox(shape.Center, shape.Rotation, shape.HalfExtents, c);
                    break;
                case ShapeKind.Capsule:
                    WireCapsule(shape.PointA, shape.PointB, shape.Radius, c);
                    break;
            }
            ShapesDrawn++;
        }
        // Emptied again so the list does not keep colliders alive until the next draw.
        _shapes.Clear();
    }

    /// <summary>The grid's cells around the eye: walkable ones tinted blue, blocked ones red.</summary>
    private void DrawNavigationGrid(Runtime runtime, in ViewContext view)
    {
        var grid = runtime.Navigation.Grid;
        if (grid == null) return;
        grid.ClampCell(view.Position - new Vector3(GridRadius, 0, GridRadius), out int x0, out int z0);
        grid.ClampCell(view.Position + new Vector3(GridRadius, 0, GridRadius), out int x1, out int z1);
        // The inset leaves a gap that separates neighbouring cells: at size 1 a tile runs from
        // 0.08 to 0.92.
        float cell = grid.CellSize, inset = cell * 0.08f;
        Rlgl.DisableBackfaceCulling();
        for (int z = z0; z <= z1; z++)
        {
            // Room for the whole row, four vertices a cell, is secured before Begin, so the batch
            // need not be flushed halfway through a quad.
            Rlgl.CheckRenderBatchLimit(4 * (x1 - x0 + 1));
            Rlgl.Begin(DrawMode.Quads);
            for (int x = x0; x <= x1; x++)
            {
                var c = grid.IsWalkable(x, z) ? Walkable : Blocked;
                float ax = grid.Origin.X + x * cell + inset, az = grid.Origin.Z + z * cell + inset;
                float bx = ax + cell - 2f * inset, bz = az + cell - 2f * inset;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // The ground is sampled at each corner, so the tile tilts with the slope, and the
                // lift of 0.15 keeps it from flickering against the terrain.
                Rlgl.Vertex3f(ax, grid.GroundHeight(ax, az) + 0.15f, az);
                Rlgl.Vertex3f(ax, grid.GroundHeight(ax, bz) + 0.15f, bz);
                Rlgl.Vertex3f(bx, grid.GroundHeight(bx, bz) + 0.15f, bz);
                Rlgl.Vertex3f(bx, grid.GroundHeight(bx, az) + 0.15f, az);
            }
            Rlgl.End();
        }
        // The quads are only queued until a flush, so this must come before culling is turned back
        // on; otherwise the tiles still waiting would be drawn with culling and vanish when seen
        // from below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawNavigationLinks(Runtime runtime)
    {
        var links = runtime.Navigation.Links;
        for (int i = 0; i < links.Count; i++)
        {
            var a = links[i].StartPoint;
            var b = links[i].EndPoint;
            // The peak stands above the midpoint of the two ends by the arc height, but by no less
            // than 0.5, so a flat link still shows as a bent line. Ends at heights 0 and 2 with an
            // arc of 1.5 peak at 2.5.
            var mid = (a + b) * 0.5f + new Vector3(0, MathF.Max(0.5f, links[i].ArcHeight), 0);
            Raylib.DrawLine3D(a, mid, LinkColour);
            Raylib.DrawLine3D(mid, b, LinkColour);
            Raylib.DrawSphereEx(a, 0.15f, 4, 6, LinkColour);
            Raylib.DrawSphereEx(b, 0.15f, 4, 6, LinkColour);
            ShapesDrawn++;
        }
    }

    /// <summary>Each agent's path from where it stands through its remaining corners, coloured by the path's status.</summary>
    private void DrawAgentPaths(Runtime runtime)
    {
        var agents = runtime.Navigation.Agents;
        var lift = new Vector3(0, 0.3f, 0);
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.IsLive || !agent.HasPath) continue;
            var c = agent.PathStatus switch
            {
                NavPathStatus.Complete => PathComplete,
                NavPathStatus.Partial => PathPartial,
                _ => PathInvalid,
            };
            var corners = agent.PathCorners;
            var from = agent.Transform.Position + lift;
            // A negative corner index is raised to 0. When no corners remain the loop draws
            // nothing, and only the destination's marker below appears.
            for (int k = Math.Max(0, agent.NextCornerIndex); k < corners.Count; k++)
            {
                var to = corners[k] + lift;
                Raylib.DrawLine3D(from, to, c);
                from = to;
            }
            // Marks the requested destination, not the last corner, so where a path stops short
            // the gap between them shows.
            Raylib.DrawSphereEx(agent.Destination + lift, 0.2f, 4, 6, c);
            ShapesDrawn++;
        }
    }

    private void DrawIcons(DebugDraw debug, in ViewContext view, int width, int height)
    {
        var items = debug.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Shape is not (DebugShape.Icon or DebugShape.Text)) continue;
            var to = item.Position - view.Position;
            float ahead = Vector3.Dot(to, view.Forward);
            // The dot product is the depth along the view direction, negative behind the eye. Such
            // points must go before projection, which could otherwise put them on the screen as if
            // they were in front.
            if (ahead < view.Near || to.Length() > view.CullDistance) continue;
            var p = Raylib.GetWorldToScreenEx(item.Position, view.RaylibCamera, width, height);
            var c = RenderMath.ToColor(item.Colour);
            if (item.Shape == DebugShape.Text)
            {
                DrawLabel(item.Name ?? "", p, c);
                continue;
            }
            var name = item.Name ?? "";
            Raylib.DrawCircleV(p, 9f, new Color(0, 0, 0, 150));
            // True means the icon was drawn; otherwise a dot and the name stand in for it.
            if (Ui.UiIcons.Draw(_tally, name, new Rectangle(p.X - 8f, p.Y - 8f, 16f, 16f), c)) continue;
            Raylib.DrawCircleV(p, 5f, c);
            // Cuts the text after the last dot: "a.b.png" becomes "a.b". A name that starts with
            // its only dot is kept whole, since the index is then 0.
            int dot = name.LastIndexOf('.');
            Raylib.DrawText(dot > 0 ? name[..dot] : name, (int)p.X + 9, (int)p.Y - 6, 10, c);
        }
    }

    /// <summary>Text centred over its point on a dark band, so it reads against snow and sky alike.</summary>
    private static void DrawLabel(string text, Vector2 at, Color c)
    {
        const int size = 14;
        int w = Raylib.MeasureText(text, size);
        // Half the measured size is taken off to centre the text: 60 pixels wide, it starts 30
        // left of the point, on a band 68 by 18.
        int x = (int)at.X - w / 2, y = (int)at.Y - size / 2;
        Raylib.DrawRectangle(x - 4, y - 2, w + 8, size + 4, new Color(0, 0, 0, 160));
        Raylib.DrawText(text, x, y, size, c);
    }

    /// <summary>Three great circles, the usual wire sphere.</summary>
    private static void WireSphere(Vector3 centre, float radius, Color c)
    {
        Circle(centre, Vector3.UnitX, Vector3.UnitY, radius, c);
        Circle(centre, Vector3.UnitX, Vector3.UnitZ, radius, c);
        Circle(centre, Vector3.UnitY, Vector3.UnitZ, radius, c);
    }

    private static void Circle(Vector3 centre, Vector3 u, Vector3 v, float radius, Color c) =>
        Arc(centre, u, v, radius, 0f, MathF.Tau, CircleSegments, c);

    private static void WireBox(Vector3 centre, Quaternion rotation, Vector3 half, Color c)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of the index choose the signs of X, Y and Z: corner 5, binary
            // 101, is (+X, -Y, +Z). The edge loop below depends on this numbering.
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            p[i] = centre + Vector3.Transform(local, rotation);
        }
        for (int i = 0; i < 8; i++)
        {
            // Corners that differ in one bit share an edge. Drawing only from the corner where the
            // bit is clear gives the 12 edges once each; corner 0 connects to 1, 2 and 4.
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Raylib.DrawLine3D(p[i], p[i | bit], c);
        }
    }

    /// <summary>Rings round both ends, their round caps seen from two sides, and the four side lines.</summary>
    private static void WireCapsule(Vector3 a, Vector3 b, float radius, Color c)
    {
        var axis = b - a;
        // Ends closer than 0.0001 give no usable axis, and normalising a zero vector would yield
        // NaN, so the capsule is drawn as a sphere.
        if (axis.LengthSquared() < 1e-8f)
        {
            WireSphere(a, radius, c);
            return;
        }
        var w = Vector3.Normalize(axis);
        // The helper axis must not be nearly parallel to w, or the cross product shrinks towards
        // zero. An upright capsule, w = (0, 1, 0), therefore takes X and gets u = (0, 0, -1) and v
        // = (-1, 0, 0).
        var u = Vector3.Normalize(Vector3.Cross(w, MathF.Abs(w.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(w, u);
        Arc(a, u, v, radius, 0f, MathF.Tau, CapsuleSegments, c);
        Arc(b, u, v, radius, 0f, MathF.Tau, CapsuleSegments, c);
        // The caps bulge away from the body: half circles on the far side of each end.
        Arc(b, u, w, radius, 0f, MathF.PI, CapsuleSegments / 2, c);
        Arc(b, v, w, radius, 0f, MathF.PI, CapsuleSegments / 2, c);
        // The sine is negative from pi to two pi, so these arcs leave the end a against w: halfway
        // round they pass through a - w * radius.
        Arc(a, u, w, radius, MathF.PI, MathF.Tau, CapsuleSegments / 2, c);
        Arc(a, v, w, radius, MathF.PI, MathF.Tau, CapsuleSegments / 2, c);
        Rlgl.CheckRenderBatchLimit(8);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Span<Vector3> sides = stackalloc Vector3[] { u, -u, v, -v };
        foreach (var side in sides)
        {
            var p = a + side * radius;
            var q = b + side * radius;
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
            Rlgl.Vertex3f(q.X, q.Y, q.Z);
        }
        Rlgl.End();
    }

    /// <summary>An arc in the plane of two unit axes, from one angle to another, as one batch of lines.</summary>
    private static void Arc(Vector3 centre, Vector3 u, Vector3 v, float radius, float from, float to, int segments, Color c)
    {
        // Line mode takes vertices in pairs, so each segment needs two, and the room is secured
        // before Begin.
        Rlgl.CheckRenderBatchLimit(2 * segments);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var previous = centre + (u * MathF.Cos(from) + v * MathF.Sin(from)) * radius;
        for (int i = 1; i <= segments; i++)
        {
            // Worked out from the index, not by adding up steps, so rounding errors do not build
            // up and the last point lands on the end angle. In a full circle of 16 segments, step
            // 4 is a quarter turn.
            float angle = from + (to - from) * i / segments;
            var p = centre + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius;
            Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
            previous = p;
        }
        Rlgl.End();
    }
}
