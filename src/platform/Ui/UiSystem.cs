using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Ui;

public enum UiScaleMode
{
    /// <summary>The whole reference canvas fits the window; the spare length of the longer side goes to the anchors.</summary>
    Fit,
    /// <summary>Blends between matching the width (0) and the height (1) by <see cref="UiSystem.MatchWidthOrHeight"/>.</summary>
    Match,
}

/// <summary>
/// The runtime's widgets: layout of every visible canvas on the 1280×720 reference canvas scaled to the window,
/// pointer hit-testing, hover and press, slider drags, toggles and keyboard focus.
///
/// The widgets read input in the late pass of the frame (after the frame hooks and the timed sequences, before
/// the overlay pass), so a button's operation runs in the frame in which the release of its click is seen, and a
/// scene load it asks for happens at the end of that same frame. Widgets work at any time scale.
/// Canvas coordinates: origin at the top-left, X right, Y down, in reference pixels.
/// </summary>
public sealed partial class UiSystem : IRuntimeSystem
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Widget> _visible = new();
    private int _scopeCounter;
    private float _scale = 1f;
    private Vector2 _canvasSize = ReferenceSize;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.Fit;

    /// <summary>With <see cref="UiScaleMode.Match"/>: 0 follows the window's width, 1 its height.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Widgets visible at the last layout, in drawing order (later ones on top).</summary>
    public IReadOnlyList<Widget> Visible => _visible;

    /// <summary>Window pixels per canvas unit at the last layout.</summary>
    public float Scale => _scale;

    /// <summary>The canvas size in canvas units at the last layout (at least the reference size with <see cref="UiScaleMode.Fit"/>).</summary>
    public Vector2 CanvasSize => _canvasSize;

    /// <summary>Changes with every layout; widgets compare it to know whether they were laid out last time.</summary>
    internal int LayoutStamp { get; private set; }

    /// <summary>Window pixels per canvas unit for a window of this size.</summary>
    public float ScaleFor(Vector2 windowSize)
    {
        if (!(windowSize.X > 0f) || !(windowSize.Y > 0f) || !float.IsFinite(windowSize.X) || !float.IsFinite(windowSize.Y))
            return 1f;
        float sw = windowSize.X / ReferenceSize.X, sh = windowSize.Y / ReferenceSize.Y;
        if (ScaleMode == UiScaleMode.Fit) return MathF.Min(sw, sh);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        if (m <= 0f) return sw;
        if (m >= 1f) return sh;
        // Blending the logarithms makes a window twice as wide count as much as one half as tall.
        return MathF.Exp(MathF.Log(sw) * (1f - m) + MathF.Log(sh) * m);
    }

    public Vector2 WindowToCanvas(Vector2 windowPoint) => windowPoint / ScaleFor(_runtime.Input.WindowSize);

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => canvasPoint * ScaleFor(_runtime.Input.WindowSize);

    /// <summary>Lays out every visible canvas for the input's window size.</summary>
    public void Refresh() => Refresh(_runtime.Input.WindowSize);

    /// <summary>
    /// Lays out every visible canvas for a window of this size: computes each widget's rectangle and the list of
    /// visible widgets in drawing order. Reads the scene; changes nothing a behaviour can see besides the rects.
    /// </summary>
    public void Refresh(Vector2 windowSize)
    {
        LayoutStamp++;
        _visible.Clear();
        _scopeCounter = 0;
        _scale = ScaleFor(windowSize);
        var size = windowSize.X > 0f && windowSize.Y > 0f ? windowSize / _scale : ReferenceSize;
        _canvasSize = size;
        var whole = new CanvasRect(0f, 0f, size.X, size.Y);
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsLive || canvas.Object.IsDestroyed) continue;
            Visit(canvas.Object, whole, canvas, ++_scopeCounter, insidePanel: false);
        }
    }

    private void Visit(SceneObject o, CanvasRect parentRect, Canvas canvas, int scope, bool insidePanel)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rect = parentRect;
        var list = o.BehaviourList;
        Panel? panel = null;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            if (b is UiRect r)
            {
                rect = r.Place(parentRect);
                r.Bounds = rect;
            }
            else if (b is Panel p && p.IsLive && panel == null) panel = p;
        }
        if (panel != null && (!insidePanel || panel.Modal))
        {
            scope = ++_scopeCounter;
            insidePanel = true;
        }
        else if (panel != null) insidePanel = true;

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Widget w || !w.IsLive) continue;
            w.Rect = rect;
            w.Canvas = canvas;
            w.VisibleStamp = LayoutStamp;
            w.DrawIndex = _visible.Count;
            w.ScopeOrder = scope;
            _visible.Add(w);
        }

        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (HasCanvas(c)) continue;
            Visit(c, rect, canvas, scope, insidePanel);
        }
    }

    private static bool HasCanvas(SceneObject o)
    {
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Canvas && !list[i].IsDestroyed) return true;
        return false;
    }

    private void SortCanvases()
    {
        // Insertion sort: a handful of canvases, nearly always already in order, and no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Object.Serial < b.Object.Serial;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    void IRuntimeSystem.LateFrame(float dt)
    {
        Refresh();
        ProcessPointer();
        ProcessKeyboard();
    }

    void IRuntimeSystem.SceneUnloading() => ForgetInteraction();
}
