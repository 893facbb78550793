namespace HuntingGrounds.Platform.Physics;

/// <summary>Which colliders a query keeps; a struct, so asking allocates nothing.</summary>
public interface IColliderFilter
{
    bool Accepts(Collider collider);
}
