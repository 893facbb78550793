using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Desktop.Ui;

/// <summary>Draws the widgets and the overlay of the runtime on top of the 3-D view.</summary>
public sealed class UiRenderer : IDisposable
{
    public void Draw(Runtime runtime, int screenWidth, int screenHeight) { }

    public void Dispose() { }
}
