using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// A body that moves by other means than navigation (the player) and that agents treat as a solid: an agent that
/// would overlap it is pushed all the way out of it, and never pushes it back. It counts as a circle of
/// <see cref="Radius"/> round its object's position on the ground plane.
/// </summary>
public sealed class NavSolid : Behaviour, IIndexedSetItem
{
    public float Radius = 0.4f;

    private int _setIndex = -1;

    int IIndexedSetItem.SetIndex { get => _setIndex; set => _setIndex = value; }

    internal override void OnLive() => Runtime.Navigation.SolidJoined(this);

    internal override void OnUnlive() => Object.Runtime?.Navigation.SolidLeft(this);
}
