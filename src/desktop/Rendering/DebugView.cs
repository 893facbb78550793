using System.Globalization;
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Physics;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// The F3 view: what the platform exposes for debugging, drawn over the world. One method per source: the shapes
/// behaviours recorded this frame, the physics colliders, and the navigation grid, links and agent paths.
/// </summary>
internal sealed class DebugView
{
    private const float GridRadius = 32f;

    /// <summary>Colliders further than this are left out: thousands of wire shapes would swamp the view and the frame.</summary>
    private const float ColliderRadius = 70f;
    private const int CircleSegments = 16;
    private static readonly Color ColliderSolid = new(80, 255, 120, 255);
    private static readonly Color ColliderTrigger = new(255, 200, 60, 255);
    private static readonly Color Walkable = new(40, 220, 255, 70);
    private static readonly Color Blocked = new(255, 60, 60, 70);
    private static readonly Color LinkColour = new(255, 120, 255, 255);

    private readonly List<(Collider Collider, ColliderShape Shape)> _shapes = new();

    public bool On { get; set; }

    public int ShapesDrawn { get; private set; }

    public void Draw3D(Runtime runtime, in ViewContext view)
    {
        ShapesDrawn = 0;
        DrawColliders(runtime, view);
        DrawNavigationGrid(runtime, view);
        DrawNavigationLinks(runtime);
        DrawRecordedShapes(runtime.Debug);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Icons of the recorded shapes and the info line, over everything else.</summary>
    public void Draw2D(Runtime runtime, in ViewContext? view, int width, int height, string info)
    {
        if (view is { } v) DrawIcons(runtime.Debug, v, width, height);
        Raylib.DrawRectangle(0, 0, width, 22, new Color(0, 0, 0, 150));
        Raylib.DrawText(info, 6, 4, 14, Color.RayWhite);
    }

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
        _shapes.Clear();
    }

    /// <summary>The grid's cells around the eye: walkable ones tinted blue, blocked ones red.</summary>
    private void DrawNavigationGrid(Runtime runtime, in ViewContext view)
    {
        var grid = runtime.Navigation.Grid;
        if (grid == null) return;
        grid.ClampCell(view.Position - new Vector3(GridRadius, 0, GridRadius), out int x0, out int z0);
        grid.ClampCell(view.Position + new Vector3(GridRadius, 0, GridRadius), out int x1, out int z1);
        float cell = grid.CellSize, inset = cell * 0.08f;
        Rlgl.DisableBackfaceCulling();
        for (int z = z0; z <= z1; z++)
        {
            Rlgl.CheckRenderBatchLimit(4 * (x1 - x0 + 1));
            Rlgl.Begin(DrawMode.Quads);
            for (int x = x0; x <= x1; x++)
            {
                var c = grid.IsWalkable(x, z) ? Walkable : Blocked;
                float ax = grid.Origin.X + x * cell + inset, az = grid.Origin.Z + z * cell + inset;
                float bx = ax + cell - 2f * inset, bz = az + cell - 2f * inset;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(ax, grid.GroundHeight(ax, az) + 0.15f, az);
                Rlgl.Vertex3f(ax, grid.GroundHeight(ax, bz) + 0.15f, bz);
                Rlgl.Vertex3f(bx, grid.GroundHeight(bx, bz) + 0.15f, bz);
                Rlgl.Vertex3f(bx, grid.GroundHeight(bx, az) + 0.15f, az);
            }
            Rlgl.End();
        }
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
            var mid = (a + b) * 0.5f + new Vector3(0, MathF.Max(0.5f, links[i].ArcHeight), 0);
            Raylib.DrawLine3D(a, mid, LinkColour);
            Raylib.DrawLine3D(mid, b, LinkColour);
            Raylib.DrawSphereEx(a, 0.15f, 4, 6, LinkColour);
            Raylib.DrawSphereEx(b, 0.15f, 4, 6, LinkColour);
            ShapesDrawn++;
        }
    }

    private static void DrawIcons(DebugDraw debug, in ViewContext view, int width, int height)
    {
        var items = debug.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Shape != DebugShape.Icon) continue;
            var to = item.Position - view.Position;
            float ahead = Vector3.Dot(to, view.Forward);
            if (ahead < view.Near || to.Length() > view.CullDistance) continue;
            var p = Raylib.GetWorldToScreenEx(item.Position, view.RaylibCamera, width, height);
            var c = RenderMath.ToColor(item.Colour);
            Raylib.DrawCircleV(p, 7f, new Color(0, 0, 0, 170));
            Raylib.DrawCircleV(p, 5f, c);
            var name = item.Name ?? "";
            int dot = name.LastIndexOf('.');
            Raylib.DrawText(dot > 0 ? name[..dot] : name, (int)p.X + 9, (int)p.Y - 6, 10, c);
        }
    }

    /// <summary>Three great circles, the usual wire sphere.</summary>
    private static void WireSphere(Vector3 centre, float radius, Color c)
    {
        Circle(centre, Vector3.UnitX, Vector3.UnitY, radius, c);
        Circle(centre, Vector3.UnitX, Vector3.UnitZ, radius, c);
        Circle(centre, Vector3.UnitY, Vector3.UnitZ, radius, c);
    }

    /// <summary>A circle in the plane of two unit axes, as one batch of lines.</summary>
    private static void Circle(Vector3 centre, Vector3 u, Vector3 v, float radius, Color c)
    {
        Rlgl.CheckRenderBatchLimit(2 * CircleSegments);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var previous = centre + u * radius;
        for (int i = 1; i <= CircleSegments; i++)
        {
            float a = MathF.Tau * i / CircleSegments;
            var p = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
            previous = p;
        }
        Rlgl.End();
    }

    private static void WireBox(Vector3 centre, Quaternion rotation, Vector3 half, Color c)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            p[i] = centre + Vector3.Transform(local, rotation);
        }
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Raylib.DrawLine3D(p[i], p[i | bit], c);
        }
    }

    /// <summary>Rings round both ends, the outline seen from two sides, and the four side lines.</summary>
    private static void WireCapsule(Vector3 a, Vector3 b, float radius, Color c)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-8f)
        {
            WireSphere(a, radius, c);
            return;
        }
        var w = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(w, MathF.Abs(w.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(w, u);
        Circle(a, u, v, radius, c);
        Circle(b, u, v, radius, c);
        Circle(a, u, w, radius, c);
        Circle(b, u, w, radius, c);
        Circle(a, v, w, radius, c);
        Circle(b, v, w, radius, c);
        Raylib.DrawLine3D(a + u * radius, b + u * radius, c);
        Raylib.DrawLine3D(a - u * radius, b - u * radius, c);
        Raylib.DrawLine3D(a + v * radius, b + v * radius, c);
        Raylib.DrawLine3D(a - v * radius, b - v * radius, c);
    }

    public static string Format(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
