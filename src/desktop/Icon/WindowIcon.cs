using Raylib_cs;

namespace HuntingGrounds.Desktop.Icon;

/// <summary>Gives the window the paw at the sizes a desktop picks from (title bar, task bar, switcher).</summary>
internal static class WindowIcon
{
    private static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };

    public static unsafe void Apply()
    {
        var pixels = new byte[WindowSizes.Length][];
        var handles = new System.Runtime.InteropServices.GCHandle[WindowSizes.Length];
        var images = new Raylib_cs.Image[WindowSizes.Length];
        try
        {
            for (int i = 0; i < WindowSizes.Length; i++)
            {
                pixels[i] = PawIcon.Render(WindowSizes[i]);
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels[i], System.Runtime.InteropServices.GCHandleType.Pinned);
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
