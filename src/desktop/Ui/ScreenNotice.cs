namespace HuntingGrounds.Desktop.Ui;

/// <summary>A short line shown over everything for a few seconds (the F12 screenshot's file), then faded out.</summary>
internal sealed class ScreenNotice
{
    public const double ShownSeconds = 4.0;
    private const double FadeSeconds = 0.6;

    private string? _text;
    private double _shownAt;

    public void Show(string text, double now)
    {
        _text = text;
        _shownAt = now;
    }

    /// <summary>The text to draw at <paramref name="now"/> and how opaque (0–1); null once it has gone.</summary>
    public string? Current(double now, out float opacity)
    {
        opacity = 0f;
        if (_text == null) return null;
        double age = now - _shownAt;
        if (age < 0 || age >= ShownSeconds)
        {
            _text = null;
            return null;
        }
        double left = ShownSeconds - age;
        opacity = left >= FadeSeconds ? 1f : (float)(left / FadeSeconds);
        return _text;
    }

    /// <summary>A path as a player reads it: the home folder written as "~".</summary>
    public static string Shorten(string path, string home)
    {
        if (home.Length == 0 || !path.StartsWith(home, StringComparison.Ordinal)) return path;
        if (path.Length > home.Length && path[home.Length] != Path.DirectorySeparatorChar) return path;
        return "~" + path[home.Length..];
    }
}
