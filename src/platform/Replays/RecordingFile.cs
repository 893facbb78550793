using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Replays;

/// <summary>
/// A recording on the disk, read and written by the safe-file rule: only a regular file is read, never blocking
/// and never past <see cref="Recording.MaxFileBytes"/>; one that cannot be used is set aside as "NAME.corrupt".
/// </summary>
public static class RecordingFile
{
    public const string Label = "Replay file";

    public static SafeFile For(string path) => new(path, Label, Recording.MaxFileBytes);

    /// <summary>
    /// The recording at <paramref name="path"/>, or null with one line saying why not in <paramref name="problem"/>
    /// ("... is damaged ...; set aside as ...").
    /// </summary>
    public static Recording? Load(string path, out string? problem)
    {
        // The set-aside warning is folded into the one line returned, not written on its own.
        var quiet = new Log();
        SafeFile file;
        try { file = For(path); }
        catch (ArgumentException e)
        {
            problem = $"{path} cannot be read ({e.Message})";
            return null;
        }
        if (!File.Exists(file.Path) && !Directory.Exists(file.Path) && new FileInfo(file.Path).LinkTarget == null)
        {
            problem = $"{file.Path} does not exist";
            return null;
        }
        var bytes = file.ReadBytes(quiet);
        if (bytes == null)
        {
            problem = Explain(file.Path, quiet, "cannot be read");
            return null;
        }
        try
        {
            problem = null;
            return Recording.Parse(bytes);
        }
        catch (ReplayFormatException e)
        {
            file.SetAside("it " + e.Message, quiet);
            problem = Explain(file.Path, quiet, e.Message);
            return null;
        }
    }

    /// <summary>Writes the recording so far; false (with the safe file's warning logged) when it could not be.</summary>
    public static bool Save(SafeFile file, ReplayRecorder recorder, Log log, bool force = false) =>
        file.Save(recorder.WriteTo, log, force);

    private static string Explain(string path, Log quiet, string fallback)
    {
        // The safe file words what it did: "... was set aside as X because R; ...".
        for (int i = quiet.Recent.Count - 1; i >= 0; i--)
        {
            string text = quiet.Recent[i].Text;
            int asAt = text.IndexOf(" was set aside as ", StringComparison.Ordinal);
            int because = text.IndexOf(" because ", StringComparison.Ordinal);
            if (asAt < 0 || because < asAt) continue;
            string target = text[(asAt + " was set aside as ".Length)..because];
            int end = text.LastIndexOf("; starting from defaults", StringComparison.Ordinal);
            string reason = end > because ? text[(because + " because ".Length)..end] : text[(because + " because ".Length)..];
            return $"{path} cannot be replayed because {reason}; it is set aside as {target}";
        }
        return quiet.Recent.Count > 0 ? quiet.Recent[^1].Text : $"{path} {fallback}";
    }
}
