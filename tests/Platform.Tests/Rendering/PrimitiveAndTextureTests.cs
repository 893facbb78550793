/*
 * Checks ready-made shapes, the mean colour of textures and how a material override tints a model.
 * Primitives.Create gives an object a model, a collider and an override with its own material. The
 * renderer's DrawTint then combines that material's colour with the mean of its texture, so the
 * tests change the material and read the tint back. They also follow both into a spawned copy and
 * check that disabling the override undoes the tint.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Rendering;

public class PrimitiveAndTextureTests
{
    [Theory]
    [InlineData(PrimitiveShape.Plane, "Plane", typeof(BoxCollider))]
    [InlineData(PrimitiveShape.Box, "Cube", typeof(BoxCollider))]
    [InlineData(PrimitiveShape.Sphere, "Sphere", typeof(SphereCollider))]
    [InlineData(PrimitiveShape.Capsule, "Capsule", typeof(CapsuleCollider))]
    public void A_primitive_is_a_named_white_shape_with_a_collider_and_its_own_material(PrimitiveShape shape, string name, Type collider)
    {
        var runtime = TestWorld.Create();
        var o = Primitives.Create(runtime, shape);
        Assert.Equal(name, o.Name);
        Assert.Same(runtime, o.Runtime);
        Assert.IsType(collider, o.Get<Collider>());
        var part = Assert.Single(o.Get<ModelRenderer>()!.Model!.Parts);
        Assert.Equal(Colour.White, part.Colour);
        // A second shape of the same kind must have another material object, or colouring one
        // would colour both.
        Assert.NotSame(Primitives.Create(runtime, shape).Get<MaterialOverride>()!.Material, o.Get<MaterialOverride>()!.Material);
        if (shape == PrimitiveShape.Plane) Assert.Equal(new Vector3(10, 1, 10), part.Size);
    }

    [Fact]
    public void A_textures_mean_colour_weighs_its_pixels_by_alpha_and_keeps_the_coverage()
    {
        // Left half opaque red, right half clear: the mean is red at half coverage, not a dark half-red.
        var t = new Texture("Half", 4, 2, (x, _) => x < 2 ? Colour.Red : Colour.Clear);
        // Four of the eight pixels are opaque, so alpha is 4 / 8 = 0.5. Clear pixels have no
        // weight in the colour, which stays full red.
        Assert.Equal(new Colour(1, 0, 0, 0.5f), t.Mean);
        // With no opaque pixel the total weight is zero, and the mean is defined as clear.
        Assert.Equal(Colour.Clear, new Texture("Empty", 2, 2, (_, _) => Colour.Clear).Mean);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("None", 0, 3, (_, _) => Colour.White));
    }

    [Fact]
    public void A_material_override_colours_its_models_drawing_and_its_copy_keeps_the_texture()
    {
        var runtime = TestWorld.Create();
        var o = Primitives.Create(runtime, PrimitiveShape.Plane);
        var renderer = o.Get<ModelRenderer>()!;
        Assert.Equal(Colour.White, renderer.DrawTint);

        var mark = new Texture("Mark", 1, 1, (_, _) => new Colour(0.2f, 0.4f, 0.6f));
        var material = o.Get<MaterialOverride>()!.Material;
        material.Texture = mark;
        material.Colour = new Colour(0.5f, 1, 1);
        // Assigning a texture also sets the material's texture name to that of the texture.
        Assert.Equal("Mark", material.MainTexture);
        // The tint is the material's colour times the texture's mean, channel by channel: 0.5 ×
        // 0.2 = 0.1, 1 × 0.4 and 1 × 0.6.
        Assert.Equal(new Colour(0.1f, 0.4f, 0.6f), renderer.DrawTint);

        var copy = runtime.Spawn(o);
        Assert.Same(mark, copy.Get<MaterialOverride>()!.Material.Texture);
        Assert.Equal(renderer.DrawTint, copy.Get<ModelRenderer>()!.DrawTint);

        o.Get<MaterialOverride>()!.Enabled = false;
        Assert.Equal(Colour.White, renderer.DrawTint);
        // Naming a different texture drops the one assigned before, so name and texture cannot
        // disagree.
        material.MainTexture = "Other";
        Assert.Null(material.Texture);
    }
}
