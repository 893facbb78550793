using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>
/// The runtime's live model renderers and cameras (object active, component enabled), so a host draws them
/// without searching every behaviour. The order changes as members leave; walk it by index.
/// </summary>
public sealed class RenderWorld
{
    private readonly IndexedSet<ModelRenderer> _renderers = new();
    private readonly IndexedSet<Camera> _cameras = new();

    public static RenderWorld Of(Runtime runtime) => runtime.Service(static _ => new RenderWorld());

    public IReadOnlyList<ModelRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void Add(ModelRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(ModelRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
