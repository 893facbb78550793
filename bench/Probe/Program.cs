using System.Globalization;
using HuntingGrounds.Probe;

// The bare-renderer probe. Three ways to run it:
//   --draw [--triangles N] [--instances N] [--glyphs N] [--glyph-pixels N] [--shapes N] [--shape-pixels N] [--frames N]
//        draws that much every frame with the simplest shaders and prints its frame times;
//   --bare   opens a window, shows one cleared frame and says when it showed;
//   --bench [--scene NAME | --cull-level N | --story-chapter N] [--runs N] [--frames N] [--game PATH]
//        runs the game's own --bench and the probe drawing what the game said it drew, alternately, and prints both.
try
{
    var options = ProbeOptions.Parse(args);
    return options.Mode switch
    {
        ProbeMode.Draw => ProbeWindow.Run(options.Load, options.Frames),
        ProbeMode.Bare => ProbeWindow.Run(DrawLoad.None, 1),
        _ => AlternatingBench.Run(options),
    };
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("probe: " + e.Message);
    return 2;
}
