/*
 * Gathers textured single-plane models for a frame and draws them through Rlgl. TryAdd reduces a
 * renderer to a texture, a matrix and a colour; Draw walks that list in the order added and leaves
 * it filled, so Clear must come before the next gathering or old quads are drawn again. Draw
 * uploads a texture when it first meets it, and the GPU copy stays until Dispose, so both need a
 * live graphics context.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using Raylib_cs;
using Model = HuntingGrounds.Platform.Rendering.Model;
using PlatformTexture = HuntingGrounds.Platform.Effects.Texture;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// Flat planes whose material carries a picture made in code (bullet holes, blood marks): drawn as textured,
/// unlit quads after the translucent parts, without writing depth. Each picture is uploaded once.
/// </summary>
internal sealed class TexturedQuadDrawer : IDisposable
{
    /// <summary>
    /// Keyed by object identity: two textures with equal pixels get separate uploads.
    /// </summary>
    private readonly Dictionary<PlatformTexture, Texture2D> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<(PlatformTexture Texture, Matrix4x4 Shape, Colour Colour)> _quads = new();
    /// <summary>
    /// Reused scratch; one slot is enough because TryAdd admits only models with exactly one part.
    /// </summary>
    private readonly Matrix4x4[] _placement = new Matrix4x4[1];

    public int Count => _quads.Count;

    public void Clear() => _quads.Clear();

    /// <summary>Takes the renderer when it is a single textured plane; returns false for everything else.</summary>
    public bool TryAdd(ModelRenderer renderer, Model model, in Matrix4x4 world)
    {
        var material = renderer.LookMaterial;
        if (material?.Texture is not { } texture || model.Parts.Count != 1 || model.Parts[0].Shape != PrimitiveShape.Plane) return false;
        PartPlacement.Compute(model, renderer.Pose, world, _placement);
        var part = model.Parts[0];
        var tint = renderer.Tint;
        var c = material.Colour;
        // Channels multiply: a part alpha of 1, tint 0.5 and material 0.5 give 0.25.
        var colour = new Colour(part.Colour.R * tint.R * c.R, part.Colour.G * tint.G * c.G, part.Colour.B * tint.B * c.B, part.Colour.A * tint.A * c.A);
        _quads.Add((texture, PartPlacement.ShapeMatrix(part, _placement[0]), colour));
        return true;
    }

    public void Draw()
    {
        if (_quads.Count == 0) return;
        // Rlgl batches vertices but changes state at once, so earlier geometry must be flushed
        // before depth writes and culling go off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _quads.Count; i++)
        {
            var (texture, shape, colour) = _quads[i];
            var c = RenderMath.ToColor(colour);
            Rlgl.SetTexture(Upload(texture).Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Texture coordinates are the corner plus 0.5, so (-0.5, 0.5) maps to (0, 1).
            Corner(shape, -0.5f, -0.5f, 0f, 0f);
            Corner(shape, -0.5f, 0.5f, 0f, 1f);
            Corner(shape, 0.5f, 0.5f, 1f, 1f);
            Corner(shape, 0.5f, -0.5f, 1f, 0f);
            Rlgl.End();
        }
        // Flushes the quads while their state still holds, before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(in Matrix4x4 shape, float x, float z, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, 0f, z), shape);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private Texture2D Upload(PlatformTexture texture)
    {
        // A hit skips reading the pixels, so later changes to them don't reach the GPU copy.
        if (_uploaded.TryGetValue(texture, out var gpu)) return gpu;
        var image = Raylib.GenImageColor(texture.Width, texture.Height, Color.Blank);
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                Raylib.ImageDrawPixel(ref image, x, y, RenderMath.ToColor(texture[x, y]));
        gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _uploaded[texture] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }
}
