using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>A view into the scene from this object's transform; the host draws through the main camera.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 400f;
    public bool IsMain = true;

    /// <summary>The live main camera of the runtime, or null.</summary>
    public static Camera? Main(Runtime runtime)
    {
        Camera? first = null;
        foreach (var c in runtime.FindAll<Camera>())
        {
            if (!c.IsLive) continue;
            if (c.IsMain) return c;
            first ??= c;
        }
        return first;
    }
}
