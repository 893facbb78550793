using Raylib_cs;

namespace HuntingGrounds.Desktop.Icon;

/// <summary>
/// Gives the window the paw at the sizes a desktop picks from (title bar, task bar, switcher). The pixels take
/// a good 25 ms to draw, so they are drawn on a worker while the window opens; only handing them over needs it.
/// </summary>
internal sealed class WindowIcon
{
    private static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };

    private readonly byte[][] _pixels;

    private WindowIcon(byte[][] pixels) => _pixels = pixels;

    public static Task<WindowIcon> RenderInBackground() => Task.Run(Render);

    public static WindowIcon Render()
    {
        var pixels = new byte[WindowSizes.Length][];
        for (int i = 0; i < WindowSizes.Length; i++) pixels[i] = PawIcon.Render(WindowSizes[i]);
        return new WindowIcon(pixels);
    }

    /// <summary>Sets the icon on the open window.</summary>
    public unsafe void Apply()
    {
        var handles = new System.Runtime.InteropServices.GCHandle[WindowSizes.Length];
        var images = new Raylib_cs.Image[WindowSizes.Length];
        try
        {
            for (int i = 0; i < WindowSizes.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(_pixels[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = WindowSizes[i],
                    Height = WindowSizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window copies the pixels; they can be let go at once.
            fixed (Raylib_cs.Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }
}
