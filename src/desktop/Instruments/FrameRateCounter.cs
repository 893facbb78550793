using System.Globalization;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Instruments;

/// <summary>The frame-rate figure in the bottom-left corner (Settings → Display), its text rebuilt four times a second.</summary>
internal sealed class FrameRateCounter
{
    private string _text = "";
    private double _shownAt = double.MinValue;

    /// <param name="now">Milliseconds on the frame loop's clock.</param>
    /// <param name="scale">The interface's scale for the window.</param>
    public void Draw(double now, double framesPerSecond, float scale)
    {
        if (now - _shownAt >= 250)
        {
            _shownAt = now;
            _text = string.Format(CultureInfo.InvariantCulture, "{0:0} FPS", framesPerSecond);
        }
        // Bottom left: the one corner no screen of the game uses.
        int size = Math.Max(16, (int)(20 * scale));
        int y = Raylib.GetScreenHeight() - size - 12;
        Raylib.DrawRectangle(6, y - 4, Raylib.MeasureText(_text, size) + 16, size + 8, new Color(0, 0, 0, 150));
        Raylib.DrawText(_text, 14, y, size, new Color(250, 205, 115, 255));
    }
}
