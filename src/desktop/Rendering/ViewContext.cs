using System.Numerics;
using HuntingGrounds.Platform.Rendering;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>Everything one frame's drawing needs to know about the eye.</summary>
internal readonly struct ViewContext
{
    public ViewContext(Camera camera, int width, int height, float fogEnd)
    {
        var t = camera.Transform;
        Position = t.Position;
        Forward = t.Forward;
        var up = t.Up;
        float fov = Math.Clamp(camera.FieldOfView, 1f, 170f);
        Near = MathF.Max(0.01f, camera.Near);
        Far = MathF.Max(Near + 0.1f, camera.Far);
        // Past the fog's end everything is fog colour already: no need to draw it.
        CullDistance = MathF.Min(Far, fogEnd * 1.02f);
        float aspect = height > 0 ? (float)width / height : 1f;
        var view = Matrix4x4.CreateLookAt(Position, Position + Forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, Near, Far);
        Frustum = ViewFrustum.FromViewProjection(view * projection);
        PixelsPerUnitAtOne = height * 0.5f / MathF.Tan(fov * MathF.PI / 360f);
        PictureHeight = height;
        RaylibCamera = new Camera3D(Position, Position + Forward, up, fov, CameraProjection.Perspective);
        ViewModelCamera = RaylibCamera with { FovY = Math.Clamp(camera.ViewModelFieldOfView, 1f, 170f) };
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public float Near { get; }
    public float Far { get; }
    public float CullDistance { get; }
    public ViewFrustum Frustum { get; }

    /// <summary>On-screen pixels covered by one world unit one unit in front of the eye.</summary>
    public float PixelsPerUnitAtOne { get; }

    /// <summary>Pixels of the picture the world is drawn into, top to bottom.</summary>
    public float PictureHeight { get; }

    public Camera3D RaylibCamera { get; }

    /// <summary>The same eye at the view model's own field of view.</summary>
    public Camera3D ViewModelCamera { get; }

    /// <summary>Whether a sphere may show: in the view volume, inside the cull distance and at least about a pixel big.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        float d = Vector3.Distance(centre, Position);
        if (d - radius > CullDistance) return false;
        if (d > radius && radius * PixelsPerUnitAtOne < d * 0.75f) return false;
        return Frustum.IntersectsSphere(centre, radius);
    }
}
