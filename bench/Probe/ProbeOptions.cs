/*
 * Turns the probe's command line into a mode, a load and run settings, and turns a load back into
 * arguments. AlternatingBench relies on both directions: ToArguments writes the options that Parse
 * reads in the child process, so their names and number formats must agree. Parse throws
 * ArgumentException on an unknown option, a missing value or a bad number.
 */
using System.Globalization;

namespace HuntingGrounds.Probe;

internal enum ProbeMode { Draw, Bare, Bench }

/// <summary>How much one frame draws: the figures the game prints after "drawn per frame:".</summary>
internal readonly record struct DrawLoad(int Triangles, int Instances, int Glyphs, double GlyphPixels, int Shapes, double ShapePixels)
{
    public static readonly DrawLoad None = new(0, 0, 0, 0, 0, 0);

    /// <summary>
    /// Pixel areas are rounded to whole numbers because Parse reads them with Int, which refuses a
    /// decimal point.
    /// </summary>
    public string[] ToArguments() =>
    [
        "--triangles", Triangles.ToString(CultureInfo.InvariantCulture),
        "--instances", Instances.ToString(CultureInfo.InvariantCulture),
        "--glyphs", Glyphs.ToString(CultureInfo.InvariantCulture),
        "--glyph-pixels", GlyphPixels.ToString("0", CultureInfo.InvariantCulture),
        "--shapes", Shapes.ToString(CultureInfo.InvariantCulture),
        "--shape-pixels", ShapePixels.ToString("0", CultureInfo.InvariantCulture),
    ];
}

internal sealed class ProbeOptions
{
    public ProbeMode Mode { get; private set; } = ProbeMode.Bench;
    public DrawLoad Load { get; private set; } = DrawLoad.None;
    public int Frames { get; private set; } = 600;
    public int Runs { get; private set; } = 3;
    public string? Scene { get; private set; }
    public string? Game { get; private set; }

    /// <summary>--cull-level N or --story-chapter N, passed to the game's --bench as given; null for none.</summary>
    public string[]? Scripted { get; private set; }

    public static ProbeOptions Parse(string[] args)
    {
        var o = new ProbeOptions();
        // Collected in locals because DrawLoad is immutable. It is built after the loop, so
        // options may come in any order and those left out stay 0.
        int t = 0, inst = 0, g = 0, s = 0;
        double gp = 0, sp = 0;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value so that the loop's own step passes it: for --frames 300 at
            // index 0, i becomes 1 here and 2 on the next turn.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // Value has already moved i when the number is checked, so args[i - 1] names the
            // option in the message.
            int Int() => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0
                ? v : throw new ArgumentException($"{args[i - 1]} needs a whole number of 0 or more");
            switch (args[i])
            {
                case "--draw": o.Mode = ProbeMode.Draw; break;
                case "--bare": o.Mode = ProbeMode.Bare; break;
                case "--bench": o.Mode = ProbeMode.Bench; break;
                case "--triangles": t = Int(); break;
                case "--instances": inst = Int(); break;
                case "--glyphs": g = Int(); break;
                case "--glyph-pixels": gp = Int(); break;
                case "--shapes": s = Int(); break;
                case "--shape-pixels": sp = Int(); break;
                // 0 is accepted but raised to 1.
                case "--frames": o.Frames = Math.Max(1, Int()); break;
                case "--runs": o.Runs = Math.Max(1, Int()); break;
                case "--scene": o.Scene = Value(); break;
                case "--game": o.Game = Value(); break;
                // args[i] is read before Value moves i, so the array holds the option first and
                // its value second.
                case "--cull-level" or "--story-chapter": o.Scripted = [args[i], Value()]; break;
                default: throw new ArgumentException($"unknown option \"{args[i]}\"");
            }
        }
        o.Load = new DrawLoad(t, inst, g, gp, s, sp);
        return o;
    }
}
