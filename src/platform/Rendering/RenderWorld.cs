using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>
/// The runtime's live model renderers (object active, renderer enabled), so a host draws them without searching
/// every behaviour. The order changes as renderers leave; walk it by index.
/// </summary>
public sealed class RenderWorld
{
    private readonly IndexedSet<ModelRenderer> _renderers = new();

    public static RenderWorld Of(Runtime runtime) => runtime.Service(static _ => new RenderWorld());

    public IReadOnlyList<ModelRenderer> Renderers => _renderers;

    internal void Add(ModelRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(ModelRenderer renderer) => _renderers.Remove(renderer);
}
