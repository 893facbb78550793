using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>
/// A material for the model drawn on this object, in place of the model's own part colours. A spawned copy gets a
/// copy of the material, so changing one object's material never changes another's.
/// </summary>
public sealed class MaterialOverride : Behaviour
{
    public Material Material = new();

    internal override void OnLive()
    {
        var renderer = Object.Get<ModelRenderer>();
        if (renderer != null) renderer.Look = this;
    }

    internal override void OnUnlive()
    {
        var renderer = Object.Get<ModelRenderer>();
        if (renderer != null && renderer.Look == this) renderer.Look = null;
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        Material = ((MaterialOverride)original).Material?.Clone() ?? new Material();
    }
}
