using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>A view into the scene from this object's transform; the host draws through the main camera.</summary>
public sealed class Camera : Behaviour
{
    [ThreadStatic] private static List<Camera>? _scratch;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Vertical field of view the player's own gun is drawn at, whatever the world's: a wide view would shrink and stretch it.</summary>
    public float ViewModelFieldOfView = 65f;
    public float Near = 0.1f;
    public float Far = 400f;
    public bool IsMain = true;

    /// <summary>The live main camera of the runtime (else the first live camera), or null. Allocates nothing.</summary>
    public static Camera? Main(Runtime runtime)
    {
        var list = _scratch ??= new List<Camera>();
        list.Clear();
        runtime.FindAll(list);
        Camera? first = null;
        Camera? main = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsLive) continue;
            if (c.IsMain) { main = c; break; }
            first ??= c;
        }
        list.Clear();
        return main ?? first;
    }
}
