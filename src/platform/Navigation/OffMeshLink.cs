using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// An authored connection between two walkable places that the grid does not join (a jump over a gap, a drop
/// from a ledge). Paths may use it; an agent crossing it reports <see cref="NavAgent.IsOnOffMeshLink"/>.
/// Each end joins the nearest walkable cell within the navigation world's snap distance; a link with an end too
/// far from walkable ground is not used.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    /// <summary>Start point; when null, <see cref="StartPosition"/> (world space) is used.</summary>
    public Transform? Start;

    /// <summary>End point; when null, <see cref="EndPosition"/> (world space) is used.</summary>
    public Transform? End;

    public Vector3 StartPosition;

    public Vector3 EndPosition;

    /// <summary>Whether agents may also cross from the end to the start.</summary>
    public bool Bidirectional = true;

    /// <summary>Height of the arc an agent crosses on, above the straight line; 0 crosses straight.</summary>
    public float ArcHeight;

    /// <summary>Area bits of the link; a query whose mask shares none does not use it.</summary>
    public int Area = NavArea.Walkable;

    /// <summary>Path cost of crossing, as a multiple of the link's length.</summary>
    public float CostFactor = 1f;

    public Vector3 StartPoint => Start != null ? Start.Position : StartPosition;

    public Vector3 EndPoint => End != null ? End.Position : EndPosition;

    internal override void OnLive() => Runtime.Navigation.LinkJoined(this);

    internal override void OnUnlive() => Object.Runtime?.Navigation.LinkLeft(this);
}

/// <summary>The link an agent is crossing, in the direction it crosses.</summary>
public readonly record struct NavLinkInfo(OffMeshLink? Link, Vector3 StartPosition, Vector3 EndPosition)
{
    public float Length => Vector3.Distance(StartPosition, EndPosition);
}
