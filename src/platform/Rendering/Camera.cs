using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>A view into the scene from this object's transform; the host draws through the main camera.</summary>
public sealed class Camera : Behaviour, IIndexedSetItem
{
    private int _setIndex = -1;

    int IIndexedSetItem.SetIndex { get => _setIndex; set => _setIndex = value; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Vertical field of view the player's own gun is drawn at, whatever the world's: a wide view would shrink and stretch it.</summary>
    public float ViewModelFieldOfView = 65f;
    public float Near = 0.1f;
    public float Far = 400f;
    public bool IsMain = true;

    /// <summary>
    /// The live main camera of the runtime (else any live camera), the earliest made when there are several; null
    /// when none is live. Allocates nothing.
    /// </summary>
    public static Camera? Main(Runtime runtime)
    {
        var cameras = RenderWorld.Of(runtime).Cameras;
        Camera? first = null;
        Camera? main = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (first == null || c.Object.Serial < first.Object.Serial) first = c;
            if (c.IsMain && (main == null || c.Object.Serial < main.Object.Serial)) main = c;
        }
        return main ?? first;
    }

    internal override void OnLive() => RenderWorld.Of(Runtime).Add(this);

    internal override void OnUnlive() => Unregister();

    internal override void OnRemoved() => Unregister();

    private void Unregister()
    {
        var runtime = Object.Runtime;
        if (runtime != null) RenderWorld.Of(runtime).Remove(this);
    }

    internal override void OnCopied(Behaviour original, CopyMap map) => _setIndex = -1;
}
