using System.Globalization;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>
/// This run's log file: the error stream (warnings and errors) goes there as well as to the console until the
/// run ends.
/// </summary>
internal sealed class HostLog : IDisposable
{
    private readonly TextWriter _console;
    private readonly LogFile _file;

    private HostLog(TextWriter console, LogFile file)
    {
        _console = console;
        _file = file;
    }

    /// <summary>The log file's full path; null when none could be opened.</summary>
    public string? Path => _file.Path;

    public static HostLog Start(string folder)
    {
        var console = Console.Error;
        string header = string.Format(CultureInfo.InvariantCulture, "Hunting Grounds {0}, started {1:yyyy-MM-dd HH:mm:ss} UTC on {2}",
            BuildInfo.VersionLine, DateTime.UtcNow, System.Runtime.InteropServices.RuntimeInformation.OSDescription);
        var file = LogFile.Open(folder, header, console);
        Console.SetError(file);
        return new HostLog(console, file);
    }

    public void Dispose()
    {
        Console.SetError(_console);
        _file.Dispose();
    }
}
