using System.Numerics;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Display;

/// <summary>
/// The world drawn at a fraction of the window's pixels (for slow machines) and stretched to the window; the
/// interface is then drawn over it at the window's own size, so text and buttons stay sharp at any scale.
/// At 100 % the world goes straight to the window and no texture is kept.
/// </summary>
internal sealed class RenderScale : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>The texture the world is drawn into while it is drawn at a smaller size, else null.</summary>
    public RenderTexture2D? Target => _hasTarget ? _target : null;

    /// <summary>The size the world is drawn at for a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static (int Width, int Height) WorldSize(int width, int height, int percent)
    {
        int p = Math.Clamp(percent, 50, 100);
        if (p >= 100 || width <= 0 || height <= 0) return (Math.Max(1, width), Math.Max(1, height));
        return (Math.Max(1, (int)MathF.Round(width * p / 100f)), Math.Max(1, (int)MathF.Round(height * p / 100f)));
    }

    /// <summary>The size the interface is drawn at: always the whole window.</summary>
    public static (int Width, int Height) InterfaceSize(int width, int height) => (Math.Max(1, width), Math.Max(1, height));

    /// <summary>Draws the world through <paramref name="drawWorld"/> at the scaled size and puts it on the window.</summary>
    public void DrawWorld(int windowWidth, int windowHeight, int percent, Action<int, int> drawWorld)
    {
        var (w, h) = WorldSize(windowWidth, windowHeight, percent);
        if (w >= windowWidth && h >= windowHeight)
        {
            Release();
            drawWorld(windowWidth, windowHeight);
            return;
        }
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            _hasTarget = _target.Id != 0;
            if (!_hasTarget)
            {
                drawWorld(windowWidth, windowHeight);
                return;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        try { drawWorld(w, h); }
        finally { Raylib.EndTextureMode(); }
        // Render textures are upside down in GL: a negative source height turns the picture upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (!_hasTarget) return;
        Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
