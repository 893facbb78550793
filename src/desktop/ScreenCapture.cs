using System.Globalization;
using Raylib_cs;

namespace HuntingGrounds.Desktop;

/// <summary>Writes what the window shows to PNG files at any path (Raylib's own screenshot keeps only the file name).</summary>
internal static class ScreenCapture
{
    /// <summary>Saves the frame drawn so far; call it after the frame's drawing, before it is presented.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) error = $"could not write \"{full}\"";
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"could not write \"{path}\": {e.Message}";
            return false;
        }
    }

    /// <summary>The first free "shot-NNN.png" in a folder.</summary>
    public static string NextNumberedPath(string directory)
    {
        for (int n = 0; ; n++)
        {
            var candidate = Path.Combine(directory, "shot-" + n.ToString("000", CultureInfo.InvariantCulture) + ".png");
            if (!File.Exists(candidate)) return candidate;
        }
    }
}
