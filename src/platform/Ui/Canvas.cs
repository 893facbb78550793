using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// The root of a widget tree. Every visible canvas is laid out over the whole window and drawn in ascending
/// <see cref="SortOrder"/> (ties: creation order), so a higher order is on top and is hit-tested first.
/// A canvas inside another canvas's tree is its own tree: the outer one skips it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder;

    internal override void OnLive() => Object.Runtime?.Ui.AddCanvas(this);

    internal override void OnUnlive() => Object.Runtime?.Ui.RemoveCanvas(this);

    internal override void OnRemoved() => Object.Runtime?.Ui.RemoveCanvas(this);
}
