namespace HuntingGrounds.Platform.Core;

public enum LogLevel { Information, Warning }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>Where log lines go. The desktop host writes them to stdout; tests keep them in memory.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Warning) Console.Error.WriteLine("warning: " + line.Text);
        else Console.WriteLine(line.Text);
    }
}

/// <summary>The game's log: plain text lines at two levels. Diagnostics carry no behaviour.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly List<LogLine> _recent = new();
    private const int RecentCapacity = 4096;

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>The latest lines, oldest first; bounded so a chatty behaviour cannot grow memory.</summary>
    public IReadOnlyList<LogLine> Recent => _recent;

    public bool KeepRecent { get; set; } = true;

    /// <summary>Whether anything reads what is written: callers may skip building a line no one will see.</summary>
    public bool IsHeard => KeepRecent || _sinks.Count > 0;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string text) => Write(new LogLine(LogLevel.Information, text));

    public void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));

    public bool Contains(string text)
    {
        for (int i = 0; i < _recent.Count; i++)
            if (_recent[i].Text == text) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        for (int i = 0; i < _recent.Count; i++)
            if (_recent[i].Text == text) n++;
        return n;
    }

    public void ClearRecent() => _recent.Clear();

    private void Write(in LogLine line)
    {
        if (KeepRecent)
        {
            if (_recent.Count >= RecentCapacity) _recent.RemoveRange(0, RecentCapacity / 2);
            _recent.Add(line);
        }
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(line);
    }
}
