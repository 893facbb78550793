using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>
/// Offset of one model part from its rest placement, written by animation each frame: Translation is added to the
/// part's position in its parent's space, Rotation turns the part (and its children) about its own position after
/// its rest rotation. A zero rotation counts as none.
/// </summary>
public struct PartPose
{
    public Vector3 Translation;
    public Quaternion Rotation;

    public static PartPose Rest => new() { Rotation = Quaternion.Identity };
}

/// <summary>Draws a model at this object's transform. Animation writes <see cref="Pose"/>; the host reads it.</summary>
public sealed class ModelRenderer : Behaviour, IIndexedSetItem
{
    private Model? _model;
    private int _setIndex = -1;

    int IIndexedSetItem.SetIndex { get => _setIndex; set => _setIndex = value; }
    private PartPose[] _pose = Array.Empty<PartPose>();

    public bool Visible = true;

    /// <summary>Multiplied into every part's colour (hit flashes, fading bodies).</summary>
    public Colour Tint = Colour.White;

    /// <summary>The live material override of this object, if any (it keeps this up to date).</summary>
    internal MaterialOverride? Look;

    /// <summary>The material of this object's live material override, or null.</summary>
    public Material? LookMaterial => Look is { IsLive: true } look ? look.Material : null;

    /// <summary>The colour multiplied into every part when drawn: <see cref="Tint"/>, times the override material's flat colour.</summary>
    public Colour DrawTint
    {
        get
        {
            if (LookMaterial is not { } material) return Tint;
            var m = material.FlatColour;
            return new Colour(Tint.R * m.R, Tint.G * m.G, Tint.B * m.B, Tint.A * m.A);
        }
    }

    public Model? Model
    {
        get => _model;
        set
        {
            _model = value;
            _pose = new PartPose[value?.Parts.Count ?? 0];
            for (int i = 0; i < _pose.Length; i++) _pose[i] = PartPose.Rest;
            _posed = 0;
            _posedPast64 = false;
        }
    }

    /// <summary>One entry per part of <see cref="Model"/>.</summary>
    public ReadOnlySpan<PartPose> Pose => _pose;

    // The parts moved from rest since the last reset: a clip moves a handful of a model's parts, so a reset
    // need not write the whole pose (dozens of parts) for every animal every frame.
    private ulong _posed;
    private bool _posedPast64;

    /// <summary>Puts every part back at rest.</summary>
    public void ResetPose()
    {
        if (_posedPast64)
        {
            for (int i = 0; i < _pose.Length; i++) _pose[i] = PartPose.Rest;
            _posedPast64 = false;
        }
        else
        {
            for (ulong bits = _posed; bits != 0; bits &= bits - 1)
                _pose[System.Numerics.BitOperations.TrailingZeroCount(bits)] = PartPose.Rest;
        }
        _posed = 0;
    }

    /// <summary>A part's pose, to be moved from where it is; a valid part index.</summary>
    internal ref PartPose Posed(int part)
    {
        if (part < 64) _posed |= 1UL << part;
        else _posedPast64 = true;
        return ref _pose[part];
    }

    internal override void OnLive()
    {
        var look = Object.Get<MaterialOverride>();
        if (look is { IsLive: true }) Look = look;
        RenderWorld.Of(Runtime).Add(this);
    }

    internal override void OnUnlive() => LeaveRenderWorld();

    internal override void OnRemoved() => LeaveRenderWorld();

    private void LeaveRenderWorld()
    {
        var runtime = Object.Runtime;
        if (runtime != null) RenderWorld.Of(runtime).Remove(this);
    }

    protected internal override void Reused(Behaviour original)
    {
        var o = (ModelRenderer)original;
        Visible = o.Visible;
        Tint = o.Tint;
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        Look = null;
        _pose = (PartPose[])_pose.Clone();
        _setIndex = -1;
    }
}
