using System.Numerics;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Platform.Core;
using Raylib_cs;
using Camera = HuntingGrounds.Platform.Rendering.Camera;

namespace HuntingGrounds.Desktop;

/// <summary>
/// Draws the kill cam: puts the main camera where the kill cam looks from for this picture only (and back after),
/// and draws the bullet with its trail over the world, with a caption.
/// </summary>
internal sealed class KillCamView
{
    private static readonly Color BulletColour = new(255, 226, 150, 255);
    private static readonly Color TrailColour = new(255, 245, 220, 110);

    private HuntingGrounds.Platform.Core.Transform? _moved;
    private Vector3 _savedPosition;
    private Quaternion _savedRotation;
    private float _fieldOfView = 60f;

    /// <summary>Moves the camera when the kill cam shows; true when it did.</summary>
    public bool Apply(Runtime runtime, KillCam cam)
    {
        _moved = null;
        if (cam.Now == KillCam.Phase.Off || Camera.Main(runtime) is not { } camera) return false;
        var (position, rotation) = cam.Pose(runtime);
        _moved = camera.Transform;
        _savedPosition = _moved.LocalPosition;
        _savedRotation = _moved.LocalRotation;
        _fieldOfView = camera.FieldOfView;
        _moved.SetPositionAndRotation(position, rotation);
        return true;
    }

    /// <summary>Puts the camera back, then draws the bullet (while it flies) and the caption.</summary>
    public void Restore(KillCam cam, int width, int height)
    {
        if (_moved == null) return;
        var eye = _moved.Position;
        var forward = _moved.Forward;
        var up = Vector3.Transform(Vector3.UnitY, _moved.Rotation);
        _moved.LocalPosition = _savedPosition;
        _moved.LocalRotation = _savedRotation;
        _moved = null;
        if (cam.Now == KillCam.Phase.Flight) DrawBullet(cam, eye, forward, up);
        DrawCaption(cam, width, height);
    }

    private void DrawBullet(KillCam cam, Vector3 eye, Vector3 forward, Vector3 up)
    {
        var view = new Camera3D(eye, eye + forward, up, _fieldOfView, CameraProjection.Perspective);
        var dir = cam.Direction;
        var tip = cam.Bullet;
        var tail = tip - dir * 0.05f;
        // A short streak behind the bullet: the camera follows close behind, and a longer one would pass beside the eye.
        float flown = Vector3.Distance(cam.Shot.From, tip);
        var trailEnd = tip - dir * Math.Min(flown, 0.5f);
        Raylib.BeginMode3D(view);
        Rlgl.DisableDepthTest();
        Raylib.DrawCylinderEx(trailEnd, tail, 0.0005f, 0.004f, 6, TrailColour);
        Raylib.DrawCylinderEx(tail, tip, 0.011f, 0.006f, 10, BulletColour);
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    private static void DrawCaption(KillCam cam, int width, int height)
    {
        float s = Math.Max(0.6f, height / 720f);
        int size = (int)(26 * s);
        string text = cam.Shot.Zone == HuntingGrounds.Game.Mission.HitZone.Head ? "KILL CAM  ·  HEAD SHOT" : "KILL CAM  ·  LONG SHOT";
        int w = Raylib.MeasureText(text, size);
        // Under the hunt's top row and its kill notice.
        int x = (width - w) / 2, y = (int)(196 * s);
        Raylib.DrawRectangle(x - (int)(16 * s), y - (int)(8 * s), w + (int)(32 * s), size + (int)(16 * s), new Color(10, 10, 10, 170));
        Raylib.DrawText(text, x, y, size, new Color(250, 205, 115, 255));
    }
}
