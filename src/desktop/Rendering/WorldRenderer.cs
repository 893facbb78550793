using System.Globalization;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Terrain;
using HuntingGrounds.Desktop.Instruments;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// Draws the 3-D world of a runtime through its main camera: sky, terrain, models, water, translucent parts and,
/// when on, the debug view. It only reads the world.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private static readonly Color NoCameraBackground = new(22, 27, 34, 255);

    private readonly Log _log;
    private readonly FrameTally _tally;
    private readonly SkyDrawer _sky;
    private readonly TerrainDrawer _terrain;
    private readonly DebugView _debug;
    private readonly SceneLights _lights = new();
    private readonly EdgeBlurEffect _edgeBlur;
    // Made when the world is first drawn: a first screen that covers it (the loading screen) shows sooner.
    private SceneDrawers? _drawers;
    private WorldPreparation? _prepared;
    private readonly Action _drawThroughEffect;
    private (Runtime Runtime, Camera Camera, int Width, int Height) _pending;
    private readonly List<SceneLook> _looks = new();
    private string _sceneName = "";

    /// <param name="tally">What the frame drew: the world's triangles and instances are counted into it.</param>
    /// <param name="prepared">What <see cref="Prepare"/> made on a worker for the first frame, if anything.</param>
    public WorldRenderer(Log log, FrameTally tally, WorldPreparation? prepared = null)
    {
        _log = log;
        _tally = tally;
        _sky = new SkyDrawer(tally);
        _terrain = new TerrainDrawer(tally);
        _debug = new DebugView(tally);
        if (prepared != null) Adopt(prepared);
        _edgeBlur = new EdgeBlurEffect(log);
        _drawThroughEffect = () => DrawScene(_pending.Runtime, _pending.Camera, _pending.Width, _pending.Height);
    }

    /// <summary>
    /// The first frame's set-up that needs no GPU (the meshes in main memory, the models' bounds), for a worker
    /// thread while the window opens; the renderer made with it then only uploads.
    /// </summary>
    public static WorldPreparation Prepare(Runtime runtime) =>
        new(runtime.ActiveSceneName, TerrainDrawer.Prepare(runtime), ModelDrawer.PrepareBounds(runtime), ModelDrawer.FillMeshes());

    private void Adopt(WorldPreparation prepared)
    {
        // Taken for the scene it was made in: a new scene would drop the bounds again.
        _sceneName = prepared.SceneName;
        _prepared = prepared;
        _terrain.Adopt(prepared.Terrains);
    }

    /// <summary>The models, their shaders and the sun's shadows: the parts only a visible world needs.</summary>
    private sealed class SceneDrawers(ModelDrawer models, LitShaders shaders, SunShadows sun) : IDisposable
    {
        public readonly ModelDrawer Models = models;
        public readonly LitShaders Shaders = shaders;
        public readonly SunShadows Sun = sun;

        public void Dispose()
        {
            Models.Dispose();
            Sun.Dispose();
            Shaders.Dispose();
        }
    }

    private SceneDrawers Drawers()
    {
        if (_drawers != null) return _drawers;
        var models = new ModelDrawer(_tally, _prepared?.Primitives);
        if (_prepared != null && _prepared.SceneName == _sceneName) models.AdoptBounds(_prepared.Bounds);
        _prepared = null;
        return _drawers = new SceneDrawers(models, new LitShaders(_log), new SunShadows(_log));
    }

    /// <summary>Whether this frame's work goes to the driver part-way, chosen by trial; the frame loop feeds it the frame times.</summary>
    public MidFrameFlushes Flushes { get; } = MidFrameFlushes.FromEnvironment();

    /// <summary>Whether this renderer can run an image effect's shader (the runtime asks when an effect starts).</summary>
    public bool SupportsShader(string shaderName) => _edgeBlur.Supports(shaderName);

    public bool DebugViewOn
    {
        get => _debug.On;
        set => _debug.On = value;
    }

    /// <summary>The view of the last frame drawn, or null when the scene had no camera.</summary>
    public ViewContext? LastView { get; private set; }


    /// <summary>
    /// Clears the screen and draws the world, through the main camera's image effect when it has one; call between
    /// BeginDrawing and the 2-D layers. <paramref name="outer"/> is the texture the world is drawn into, if any.
    /// </summary>
    public void Draw(Runtime runtime, int width, int height, RenderTexture2D? outer = null)
    {
        if (runtime.ActiveSceneName != _sceneName)
        {
            _sceneName = runtime.ActiveSceneName;
            _drawers?.Models.ForgetModels();
        }
        var camera = Camera.Main(runtime);
        if (camera == null || width <= 0 || height <= 0)
        {
            LastView = null;
            Raylib.ClearBackground(NoCameraBackground);
            return;
        }
        var effect = _edgeBlur.ActiveOn(camera);
        if (effect == null)
        {
            DrawScene(runtime, camera, width, height);
            return;
        }
        _pending = (runtime, camera, width, height);
        _edgeBlur.Draw(runtime, effect, width, height, outer, _drawThroughEffect);
        _pending = default;
    }

    private void DrawScene(Runtime runtime, Camera camera, int width, int height)
    {
        var look = LookValues.From(FindLook(runtime));
        var view = new ViewContext(camera, width, height, look.FogEnd);
        LastView = view;
        Raylib.ClearBackground(RenderMath.ToColor(look.FogColour));

        var drawers = Drawers();
        var models = drawers.Models;
        var shaders = drawers.Shaders;
        var sun = drawers.Sun;
        var mode = sun.Possible(runtime.Settings.Shadows);
        var plan = mode == ShadowMode.Off ? ShadowPlan.None
            : ShadowPlan.For(mode, look.SunDirection, Terrain.Active(runtime), view.Position, view.Forward, view.CullDistance);
        models.Collect(runtime, view, plan);
        var sunMap = plan.Full ? sun.DrawMap(models, plan) : null;

        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.RaylibCamera);
        _lights.Collect(runtime, view);
        shaders.SetFrame(look, view.Position, _lights, sunMap);
        if (sunMap != null) sun.BindMap();
        // Near things first so the ground behind them fails the depth test early; the sky fills what is left.
        // The models and the ground are most of the frame's vertices: each goes to the rasteriser as soon as
        // it is issued, so its pixels are filled while the next part's vertices are worked out.
        Flushes.WorldDrawn();
        models.DrawOpaque(shaders);
        if (Flushes.On) EarlySubmit.Now();
        _terrain.DrawGround(runtime, view, shaders);
        if (plan.Simple) sun.DrawGround(models, look, view.Position);
        if (Flushes.On) EarlySubmit.Now();
        if (look.DrawSky) _sky.Draw(view, look, shaders.UnlitMaterial);
        _terrain.DrawWater(view, shaders);
        models.DrawTranslucent(shaders);
        if (_debug.On) _debug.Draw3D(runtime, view);
        Raylib.EndMode3D();
        if (HideViewModel) return;
        Raylib.BeginMode3D(view.ViewModelCamera);
        models.DrawViewModel(shaders);
        Raylib.EndMode3D();
        if (sunMap != null)
        {
            Rlgl.DrawRenderBatchActive();
            sun.UnbindMap();
        }
    }

    /// <summary>The player's gun is left out: a replay's or the kill cam's camera is not behind it.</summary>
    public bool HideViewModel { get; set; }

    /// <summary>Only clears the screen: something opaque hides the whole world this frame.</summary>
    public void DrawCovered()
    {
        LastView = null;
        Raylib.ClearBackground(NoCameraBackground);
    }

    /// <summary>
    /// The debug view's markers and labels at their world points: over the world, under the interface, so panels
    /// (the route editor's among them) read over the creatures' state labels.
    /// </summary>
    public void DrawDebugMarkers(Runtime runtime, int width, int height)
    {
        if (_debug.On && LastView is { } view) _debug.DrawMarkers(runtime, view, width, height);
    }

    /// <summary>The debug view's info line; drawn last so nothing covers it.</summary>
    public void DrawDebugOverlay(int width, int height, string info)
    {
        if (_debug.On) DebugView.DrawInfo(width, height, info);
    }

    /// <summary>What the last frame drew, for the debug view's info line.</summary>
    public string DescribeLastFrame()
    {
        var c = CultureInfo.InvariantCulture;
        var text = string.Format(c, "objects {0} drawn, {1} culled | parts {2} | terrain chunks {3} | debug shapes {4}",
            _drawers?.Models.ObjectsDrawn ?? 0, _drawers?.Models.ObjectsCulled ?? 0, _drawers?.Models.PartsDrawn ?? 0, _terrain.ChunksDrawn, _debug.ShapesDrawn);
        if (LastView is { } v) text += string.Format(c, " | eye {0:0.0}, {1:0.0}, {2:0.0}", v.Position.X, v.Position.Y, v.Position.Z);
        return text + (Flushes.On ? " | flushes on" : " | flushes off");
    }

    private SceneLook? FindLook(Runtime runtime)
    {
        _looks.Clear();
        runtime.FindAll(_looks);
        SceneLook? found = null;
        for (int i = 0; i < _looks.Count; i++)
            if (_looks[i].IsLive) { found = _looks[i]; break; }
        _looks.Clear();
        return found;
    }

    public void Dispose()
    {
        _drawers?.Dispose();
        _edgeBlur.Dispose();
        _terrain.Dispose();
        _sky.Dispose();
    }
}

/// <summary>What <see cref="WorldRenderer.Prepare"/> made ahead of the first frame.</summary>
internal sealed record WorldPreparation(string SceneName, List<PreparedTerrain> Terrains,
    Dictionary<HuntingGrounds.Platform.Rendering.Model, (int Parts, float Radius)> Bounds, Mesh[] Primitives);
