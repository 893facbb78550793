/*
 * Checks that effect settings belong to the right object: a spawned copy has its own material and
 * camera effect values, shader support and global keywords are asked of the runtime's Effects, and
 * the light list follows which lights are live. The tests change one side after a spawn, a switch
 * or a destroy, then read the other side or the shared list.
 */
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Effects;

public class MaterialTests
{
    [Fact]
    public void A_spawned_copy_gets_its_own_material_and_camera_effect_settings()
    {
        var runtime = TestWorld.Create();
        var template = new SceneObject("Lamp");
        var look = template.Add<MaterialOverride>();
        look.Material.ShaderName = "lit";
        look.Material.SetFloat("_Glow", 1f);
        look.Material.EnableKeyword("FLICKER");
        var blur = template.Add(new CameraEffect { Material = new Material("luminance2Normals") });
        blur.SetFloat("_BlurRadius", 18f);

        // The template's values are set before the spawn and the copy's after it, so the
        // template's unchanged values prove that nothing is shared.
        var copy = runtime.Spawn(template);
        var copyLook = copy.Get<MaterialOverride>()!;
        copyLook.Material.SetFloat("_Glow", 0.2f);
        copyLook.Material.DisableKeyword("FLICKER");
        copy.Get<CameraEffect>()!.SetFloat("_BlurRadius", 4f);

        Assert.Equal("lit", copyLook.Material.ShaderName);
        Assert.Equal(1f, look.Material.GetFloat("_Glow"));
        Assert.True(look.Material.IsKeywordEnabled("FLICKER"));
        Assert.Equal(18f, blur.GetFloat("_BlurRadius"));
        Assert.Equal(4f, copy.Get<CameraEffect>()!.GetFloat("_BlurRadius"));
    }

    [Fact]
    public void Image_effects_ask_the_drawing_side_whether_their_shader_runs_and_keywords_can_be_global()
    {
        var runtime = TestWorld.Create();
        var effect = runtime.Create("Camera").Add(new CameraEffect { Material = new Material("luminance2Normals") });
        var unnamed = runtime.Create("Other camera").Add<CameraEffect>();
        Assert.True(effect.IsSupported);
        // An effect left with no material set does not count as supported, even before a
        // ShaderSupport rule is given.
        Assert.False(unnamed.IsSupported);

        runtime.Effects.ShaderSupport = name => name != "luminance2Normals";
        // The same effect changes its answer, so the rule is consulted on each read rather than
        // kept from the first.
        Assert.False(effect.IsSupported);

        runtime.Effects.EnableGlobalKeyword("SHOW_DEBUG_ON");
        runtime.Effects.DisableGlobalKeyword("SHOW_DEBUG_OFF");
        Assert.True(runtime.Effects.IsGlobalKeywordEnabled("SHOW_DEBUG_ON"));
        Assert.False(runtime.Effects.IsGlobalKeywordEnabled("SHOW_DEBUG_OFF"));
    }
}

public class LightRegistryTests
{
    [Fact]
    public void Only_live_lights_are_listed_for_the_renderer()
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1, RethrowExceptions = true });
        var a = runtime.Create("A").Add<LightSource>();
        var b = runtime.Create("B").Add<LightSource>();
        // Fetched once and read through to the end: the list itself must follow the lights.
        var lights = runtime.Effects.Lights;
        Assert.Equal(2, lights.Count);

        b.Object.SetActive(false);
        a.Enabled = false;
        Assert.Empty(lights);
        a.Enabled = true;
        Assert.Same(a, Assert.Single(lights));
        runtime.Destroy(a.Object);
        runtime.Step(0.02f);
        Assert.Empty(lights);

        // The source is still inactive, so the one light listed must be the copy's.
        var copy = runtime.Spawn(b.Object);
        copy.SetActive(true);
        Assert.Single(lights);
    }
}
