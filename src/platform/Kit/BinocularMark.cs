using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// An animal that is no creature of the kit (a bird, scenery wildlife) but that the binoculars label all the same.
/// It counts while its object is active.
/// </summary>
public sealed class BinocularMark : Behaviour
{
    /// <summary>Height of the middle of its body over the object's origin: where the sight line aims and the label stands.</summary>
    public float BodyHeight = 0.3f;

    protected internal override void Activated() => Runtime.Kit.Register(this);

    protected internal override void Deactivated() => Object.Runtime?.Kit.Unregister(this);
}
