using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Debugging;

public enum DebugShape { Sphere, WireSphere, Line, Cube, WireCube, Icon, Text }

/// <summary>
/// One recorded debug shape. Spheres: <see cref="Position"/> is the centre and <see cref="Extent"/>.X the radius;
/// lines run from <see cref="Position"/> to <see cref="Extent"/>; cubes have their centre and size; icons have a
/// position and a <see cref="Name"/>; texts a position and their words in <see cref="Name"/>.
/// </summary>
public readonly record struct DebugItem(DebugShape Shape, Vector3 Position, Vector3 Extent, Colour Colour, string? Name = null);

/// <summary>
/// The runtime's debug drawing. Behaviours record shapes during a frame (start, physics steps, frame hooks, timed
/// sequences, late systems); when the frame's late systems have run, the recording becomes <see cref="Items"/> and a
/// new recording begins, so what a behaviour draws in its frame hook is what the window shows after that frame.
/// Shapes recorded later in the frame (the overlay pass) show with the next frame.
/// </summary>
public sealed partial class DebugDraw : IRuntimeSystem
{
    /// <summary>Most shapes kept per frame; more are counted in <see cref="Dropped"/> and not drawn.</summary>
    public const int MaxItemsPerFrame = 1 << 16;

    private readonly Runtime _runtime;
    private DebugItem[] _recording = new DebugItem[64];
    private DebugItem[] _shown = new DebugItem[64];
    private int _recordingCount;
    private int _shownCount;
    private int _recordingDropped;

    internal DebugDraw(Runtime runtime) => _runtime = runtime;

    /// <summary>The colour of shapes drawn without one.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Set by the host while its debug view is on; drawing works either way, this only lets costly drawing be skipped.</summary>
    public bool ViewOn { get; set; }

    /// <summary>The shapes of the last completed frame.</summary>
    public ReadOnlySpan<DebugItem> Items => new(_shown, 0, _shownCount);

    /// <summary>Shapes of the last completed frame that did not fit in <see cref="MaxItemsPerFrame"/>.</summary>
    public int Dropped { get; private set; }

    public void DrawSphere(Vector3 centre, float radius) => DrawSphere(centre, radius, Colour);

    public void DrawSphere(Vector3 centre, float radius, Colour colour) =>
        Record(new DebugItem(DebugShape.Sphere, centre, new Vector3(radius, radius, radius), colour));

    public void DrawWireSphere(Vector3 centre, float radius) => DrawWireSphere(centre, radius, Colour);

    public void DrawWireSphere(Vector3 centre, float radius, Colour colour) =>
        Record(new DebugItem(DebugShape.WireSphere, centre, new Vector3(radius, radius, radius), colour));

    public void DrawLine(Vector3 from, Vector3 to) => DrawLine(from, to, Colour);

    public void DrawLine(Vector3 from, Vector3 to, Colour colour) =>
        Record(new DebugItem(DebugShape.Line, from, to, colour));

    /// <summary>A line from a point along a direction, as long as the direction.</summary>
    public void DrawRay(Vector3 from, Vector3 direction) => DrawLine(from, from + direction, Colour);

    public void DrawRay(Vector3 from, Vector3 direction, Colour colour) => DrawLine(from, from + direction, colour);

    public void DrawCube(Vector3 centre, Vector3 size) => DrawCube(centre, size, Colour);

    public void DrawCube(Vector3 centre, Vector3 size, Colour colour) =>
        Record(new DebugItem(DebugShape.Cube, centre, size, colour));

    public void DrawWireCube(Vector3 centre, Vector3 size) => DrawWireCube(centre, size, Colour);

    public void DrawWireCube(Vector3 centre, Vector3 size, Colour colour) =>
        Record(new DebugItem(DebugShape.WireCube, centre, size, colour));

    /// <summary>A named marker ("WP.png", "eye.png", ...) that keeps its size on screen at any distance.</summary>
    public void DrawIcon(Vector3 position, string name) => DrawIcon(position, name, Colour);

    public void DrawIcon(Vector3 position, string name, Colour colour) =>
        Record(new DebugItem(DebugShape.Icon, position, Vector3.Zero, colour, name ?? ""));

    /// <summary>A label at a world point, drawn on screen at a fixed size (a creature's state, say).</summary>
    public void DrawText(Vector3 position, string text, Colour colour) =>
        Record(new DebugItem(DebugShape.Text, position, Vector3.Zero, colour, text ?? ""));

    private void Record(in DebugItem item)
    {
        if (_recordingCount >= MaxItemsPerFrame)
        {
            _recordingDropped++;
            return;
        }
        if (_recordingCount == _recording.Length) Array.Resize(ref _recording, _recording.Length * 2);
        _recording[_recordingCount++] = item;
    }

    void IRuntimeSystem.LateFrame(float dt)
    {
        int oldShown = _shownCount;
        (_shown, _recording) = (_recording, _shown);
        _shownCount = _recordingCount;
        Dropped = _recordingDropped;
        // Clear what the old frame held so icon names are not kept alive.
        Array.Clear(_recording, 0, oldShown);
        _recordingCount = 0;
        _recordingDropped = 0;
    }

    void IRuntimeSystem.SceneUnloading()
    {
        Array.Clear(_recording, 0, _recordingCount);
        Array.Clear(_shown, 0, _shownCount);
        _recordingCount = _shownCount = _recordingDropped = 0;
        Dropped = 0;
    }
}
