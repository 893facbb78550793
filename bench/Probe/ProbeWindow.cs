/*
 * Opens a window, draws a synthetic load for a number of frames and prints the frame intervals and
 * the time to the first frame. Run owns the window and the timing; Scene turns the DrawLoad into
 * meshes, matrices, text lines and rectangles once, and then only draws them, so preparing the
 * load stays out of the intervals. Scene needs an open window from its constructor through to
 * Dispose, because its meshes and shaders live in the graphics context. AlternatingBench parses
 * the printed line and also uses Rank for its own medians.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace HuntingGrounds.Probe;

/// <summary>
/// The bare renderer: a window drawing a given load with the simplest shaders there are, timed the way the
/// game times its frames. The world triangles are a ground grid filling the screen once, the instances small
/// cubes drawn in one instanced call, the glyphs lines of the default font, the shapes translucent rectangles
/// covering the same pixels as the game's.
/// </summary>
internal static unsafe class ProbeWindow
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Six faces of two triangles each.
    /// </summary>
    private const int CubeTriangles = 12;
    /// <summary>
    /// Height of the camera above the ground plane, which lies at y = 0.
    /// </summary>
    private const float Eye = 100f;

    private const string InstancedVertex = @"#version 330
in vec3 vertexPosition;
in mat4 instanceTransform;
uniform mat4 mvp;
void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
";

    private const string PlainVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
";

    private const string FlatFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(0.35, 0.3, 0.25, 1.0); }
";

    public static int Run(DrawLoad load, int frames)
    {
        // Start-up is measured from the process's start time, so it includes the runtime's own
        // loading before this method is entered.
        var launched = Process.GetCurrentProcess().StartTime;
        double entered = (DateTime.Now - launched).TotalMilliseconds;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Bare renderer probe");
        double opened = (DateTime.Now - launched).TotalMilliseconds;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("probe: could not open a window (is there a display?)");
            return 1;
        }
        // Zero lifts raylib's frame cap, so the intervals show the cost of drawing and not a wait.
        Raylib.SetTargetFPS(0);
        var scene = new Scene(load);
        var intervals = new double[frames];
        var clock = Stopwatch.StartNew();
        double first = double.NaN, previous = 0;
        int counted = 0;
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            // An interval runs from one frame's start to the next, so it includes presenting in
            // EndDrawing. N frames give N - 1 intervals, and closing the window early gives fewer,
            // hence the separate count.
            if (frame > 0) intervals[counted++] = start - previous;
            previous = start;
            Raylib.BeginDrawing();
            scene.Draw();
            Raylib.EndDrawing();
            if (frame == 0) first = (DateTime.Now - launched).TotalMilliseconds;
        }
        // Must come before CloseWindow, which destroys the context these resources belong to.
        scene.Dispose();
        Raylib.CloseWindow();

        // Drops the first 30 intervals as warm-up when enough remain: 600 frames give 599
        // intervals and keep 569, while a run with 60 or fewer keeps them all.
        int skip = counted > 60 ? 30 : 0;
        var kept = intervals.AsSpan(skip, counted - skip).ToArray();
        Array.Sort(kept);
        var c = CultureInfo.InvariantCulture;
        // Where the bare start-up goes, to hold the game's start-up timeline against: the runtime's own start, then the window.
        Console.WriteLine(string.Format(c, "frames {0}: interval median {1:0.00} ms, p99 {2:0.00} ms; first frame {3:0} ms after launch " +
            "(main at {4:0} ms, window open at {5:0} ms)", kept.Length, Rank(kept, 50), Rank(kept, 99), first, entered, opened));
        return 0;
    }

    /// <summary>
    /// Nearest-rank percentile of an array already in ascending order; empty input gives NaN. For
    /// 569 values, p99 is rank 564 (563.31 rounded up), at index 563. The clamp covers percent 0,
    /// whose index would be -1.
    /// </summary>
    public static double Rank(double[] sorted, double percent)
    {
        if (sorted.Length == 0) return double.NaN;
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private sealed class Scene : IDisposable
    {
        private readonly bool _world;
        private readonly Mesh _ground;
        private readonly Mesh _cube;
        private readonly Material _groundMaterial;
        private readonly Material _cubeMaterial;
        private readonly Matrix4x4[] _cubes;
        private readonly string[] _lines;
        private readonly float _fontSize;
        private readonly Rectangle[] _shapes;
        private readonly Camera3D _camera;

        public Scene(DrawLoad load)
        {
            // With no triangles and no instances, Draw skips the 3D pass altogether.
            _world = load.Triangles > 0 || load.Instances > 0;
            // Half the extent seen at ground level: 45 degrees of vertical view from height 100
            // give about 41.4, and 73.6 across.
            float halfHeight = Eye * MathF.Tan(22.5f * MathF.PI / 180f);
            float halfWidth = halfHeight * Width / Height;
            // Looks straight down, so the up vector has to be something other than the y axis; -z
            // puts x to the right.
            _camera = new Camera3D(new Vector3(0, Eye, 0), Vector3.Zero, new Vector3(0, 0, -1), 45f, CameraProjection.Perspective);
            // No texture, no light: one colour per pixel is the least a fragment can cost.
            _groundMaterial = Raylib.LoadMaterialDefault();
            _groundMaterial.Shader = Raylib.LoadShaderFromMemory(PlainVertex, FlatFragment);
            // The cubes use up part of the triangle count and the ground takes the rest. For
            // 20,000 triangles and 500 cubes, 14,000 remain, giving 84 by 84 cells or 14,112
            // triangles. The cap of 250 cells means 251 x 251 = 63,001 vertices, within reach of
            // raylib's 16-bit mesh indices.
            int groundTriangles = Math.Max(2, load.Triangles - load.Instances * CubeTriangles);
            int cells = Math.Clamp((int)MathF.Round(MathF.Sqrt(groundTriangles / 2f)), 1, 250);
            _ground = Raylib.GenMeshPlane(halfWidth * 2.2f, halfHeight * 2.2f, cells, cells);
            _cube = Raylib.GenMeshCube(1f, 1f, 1f);
            _cubeMaterial = Raylib.LoadMaterialDefault();
            var shader = Raylib.LoadShaderFromMemory(InstancedVertex, FlatFragment);
            // DrawMeshInstanced feeds the per-cube matrices to the attribute in this slot, so it
            // must point at instanceTransform.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            _cubeMaterial.Shader = shader;

            // Cubes spread over the view between the eye and the ground, each about 1/40 of the screen wide.
            _cubes = new Matrix4x4[load.Instances];
            // Columns in a square grid with room for every cube: 500 cubes need 23.
            int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(load.Instances)));
            float size = halfWidth / 20f;
            for (int i = 0; i < _cubes.Length; i++)
            {
                float x = -halfWidth * 0.9f + 1.8f * halfWidth * (i % side + 0.5f) / side;
                float z = -halfHeight * 0.9f + 1.8f * halfHeight * (i / side + 0.5f) / side;
                // System.Numerics keeps the translation in the last row and raylib in the last
                // column, hence the transpose. Scaling comes first so that the offset is not
                // scaled too.
                _cubes[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(x, Eye * 0.3f, z));
            }

            // The default font's glyph quads are about 0.6 of their height wide.
            double perGlyph = load.Glyphs > 0 ? load.GlyphPixels / load.Glyphs : 0;
            // Solves area = 0.6 x size x size: 100 glyphs covering 6,000 px are 60 px each, which
            // gives size 10.
            _fontSize = MathF.Max(8f, (float)Math.Sqrt(perGlyph / 0.6));
            _lines = Lines(load.Glyphs, _fontSize);

            _shapes = new Rectangle[load.Shapes];
            double perShape = load.Shapes > 0 ? load.ShapePixels / load.Shapes : 0;
            // Gives each rectangle the window's proportions: 9,216 px becomes 128 by 72. Zero area
            // leaves w at 0, and the next line then avoids dividing by it.
            float w = (float)Math.Min(Width, Math.Sqrt(perShape * Width / Height));
            float h = w > 0 ? (float)Math.Min(Height, perShape / w) : 0;
            // 7 columns and 5 rows share no factor, so 35 shapes take different places before one
            // repeats.
            for (int i = 0; i < _shapes.Length; i++)
                _shapes[i] = new Rectangle((Width - w) * (i % 7) / 6f, (Height - h) * (i % 5) / 4f, w, h);
        }

        private static string[] Lines(int glyphs, float fontSize)
        {
            int perLine = Math.Max(1, (int)(Width / (fontSize * 0.65f)));
            var lines = new List<string>();
            var text = new StringBuilder();
            for (int i = 0; i < glyphs; i++)
            {
                text.Append((char)('A' + i % 26));
                // The last line is flushed even when short; zero glyphs give no lines.
                if (text.Length == perLine || i == glyphs - 1)
                {
                    lines.Add(text.ToString());
                    text.Clear();
                }
            }
            return lines.ToArray();
        }

        public void Draw()
        {
            Raylib.ClearBackground(new Color(140, 170, 200, 255));
            if (_world)
            {
                Raylib.BeginMode3D(_camera);
                // The cubes are nearer the eye, so drawing them first lets the depth test reject
                // the ground behind them.
                if (_cubes.Length > 0) Raylib.DrawMeshInstanced(_cube, _cubeMaterial, _cubes, _cubes.Length);
                Raylib.DrawMesh(_ground, _groundMaterial, Matrix4x4.Identity);
                Raylib.EndMode3D();
            }
            // Shapes and text interleave as a user interface's do.
            int n = Math.Max(_shapes.Length, _lines.Length);
            var font = Raylib.GetFontDefault();
            for (int i = 0; i < n; i++)
            {
                if (i < _shapes.Length) Raylib.DrawRectangleRec(_shapes[i], new Color(20, 20, 15, 110));
                if (i < _lines.Length)
                    Raylib.DrawTextEx(font, _lines[i], new Vector2(8f, 8f + (i * _fontSize * 1.2f) % (Height - _fontSize)), _fontSize, 1f, Color.RayWhite);
            }
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(_ground);
            Raylib.UnloadMesh(_cube);
            // UnloadMaterial also unloads the shader assigned to the material, so the shaders need
            // no call of their own.
            Raylib.UnloadMaterial(_groundMaterial);
            Raylib.UnloadMaterial(_cubeMaterial);
        }
    }
}
