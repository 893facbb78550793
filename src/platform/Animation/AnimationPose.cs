using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Platform.Animation;

/// <summary>
/// The pose buffer a clip's pose function writes into. Offsets are applied with the clip's blend weight, so a
/// pose function always writes its full motion and cross-fades come out right. Parts the model does not have
/// (index -1, or a name it lacks) are ignored, so one clip can serve several similar models.
/// </summary>
public sealed class AnimationPose
{
    private ModelRenderer? _renderer;
    private int _partCount;

    internal AnimationPose() { }

    public Model Model { get; private set; } = null!;

    /// <summary>This clip's share of the blended pose, 0 to 1.</summary>
    public float Weight { get; private set; }

    /// <summary>Seconds into the clip (the same as the pose function's time argument).</summary>
    public float Time { get; private set; }

    public float Length { get; private set; }

    /// <summary>Time as a fraction of the clip's length, 0 to 1.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;

    public int PartCount => _partCount;

    public int IndexOf(string part) => Model.IndexOf(part);

    /// <summary>Turns a part from its rest placement.</summary>
    public void Rotate(int part, Quaternion rotation)
    {
        if ((uint)part >= (uint)_partCount) return;
        var weighted = Weight >= 1f ? rotation : Quaternion.Slerp(Quaternion.Identity, rotation, Weight);
        ref var pose = ref _renderer!.Posed(part);
        pose.Rotation = Quaternion.Normalize(pose.Rotation * weighted);
    }

    public void Rotate(string part, Quaternion rotation) => Rotate(Model.IndexOf(part), rotation);

    /// <summary>Turns a part by Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public void Rotate(int part, Vector3 eulerDegrees) => Rotate(part, MathUtil.FromEulerDegrees(eulerDegrees));

    public void Rotate(string part, Vector3 eulerDegrees) => Rotate(Model.IndexOf(part), MathUtil.FromEulerDegrees(eulerDegrees));

    /// <summary>Moves a part from its rest placement, in its parent's space.</summary>
    public void Translate(int part, Vector3 offset)
    {
        if ((uint)part >= (uint)_partCount) return;
        _renderer!.Posed(part).Translation += offset * Weight;
    }

    public void Translate(string part, Vector3 offset) => Translate(Model.IndexOf(part), offset);

    internal void Begin(Model model, ModelRenderer renderer)
    {
        Model = model;
        _renderer = renderer;
        _partCount = renderer.Pose.Length;
    }

    internal void Set(float weight, float time, float length)
    {
        Weight = weight;
        Time = time;
        Length = length;
    }

    internal void End()
    {
        Model = null!;
        _renderer = null;
        _partCount = 0;
    }
}
