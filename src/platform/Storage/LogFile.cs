using System.Text;

namespace HuntingGrounds.Platform.Storage;

/// <summary>
/// The log a player can attach to a report: everything written to the error stream (warnings and errors) also
/// goes, line by line, to "hunting-grounds.log". The last few runs are kept ("hunting-grounds.1.log" is the
/// run before), and each is cut short past a size limit so a fault repeated every frame cannot fill the disk.
/// A log that cannot be written is given up quietly: the game never fails for its log.
/// </summary>
public sealed class LogFile : TextWriter
{
    public const string FileName = "hunting-grounds.log";
    public const int RunsKept = 5;
    public const long MaxBytes = 256 * 1024;
    private const string CutLine = "(the log is cut here: it reached its size limit)";

    private readonly TextWriter _inner;
    private readonly StringBuilder _line = new();
    private readonly object _gate = new();
    private FileStream? _file;
    private long _written;

    private LogFile(TextWriter inner, FileStream? file)
    {
        _inner = inner;
        _file = file;
    }

    /// <summary>The file this run writes to; null when none could be opened.</summary>
    public string? Path { get; private init; }

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Rotates the earlier runs' logs in <paramref name="folder"/> and starts this run's with its header.</summary>
    public static LogFile Open(string folder, string header, TextWriter inner)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        FileStream? file = null;
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            // Unbuffered: each line goes to the system at once, and closing has nothing left to write.
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            inner.WriteLine($"warning: no log file in {folder} ({e.Message})");
        }
        var log = new LogFile(inner, file) { Path = file == null ? null : path };
        log.Append(header);
        return log;
    }

    /// <summary>The name of an earlier run's log: 1 is the run before this one.</summary>
    public static string EarlierName(int back) => $"hunting-grounds.{back}.log";

    public override void Write(char value)
    {
        lock (_gate)
        {
            _inner.Write(value);
            if (value == '\n') Flush(_line);
            else if (value != '\r') _line.Append(value);
        }
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        lock (_gate)
        {
            _inner.Write(value);
            foreach (char c in value)
            {
                if (c == '\n') Flush(_line);
                else if (c != '\r') _line.Append(c);
            }
        }
    }

    public override void WriteLine(string? value)
    {
        lock (_gate)
        {
            _inner.WriteLine(value);
            _line.Append(value);
            Flush(_line);
        }
    }

    public override void Flush()
    {
        lock (_gate) _inner.Flush();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            lock (_gate)
            {
                if (_line.Length > 0) Flush(_line);
                Close(ref _file);
            }
        }
        base.Dispose(disposing);
    }

    private void Flush(StringBuilder line)
    {
        Append(line.ToString());
        line.Clear();
    }

    private void Append(string text)
    {
        if (_file == null) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\n");
            if (_written + bytes.Length > MaxBytes)
            {
                _file.Write(Encoding.UTF8.GetBytes(CutLine + "\n"));
                Close(ref _file);
                return;
            }
            // Each line reaches the file at once: the lines before a crash are the ones that matter.
            _file.Write(bytes);
            _written += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a removed folder: the log stops, the game goes on.
            Close(ref _file);
        }
    }

    private static void Close(ref FileStream? file)
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
    }

    private static void Rotate(string folder)
    {
        string Name(int back) => System.IO.Path.Combine(folder, back == 0 ? FileName : EarlierName(back));
        File.Delete(Name(RunsKept - 1));
        for (int back = RunsKept - 2; back >= 0; back--)
            if (File.Exists(Name(back))) File.Move(Name(back), Name(back + 1), overwrite: true);
    }
}
