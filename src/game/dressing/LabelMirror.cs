using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Shows another label's text: one set of result figures appears on both result panels.</summary>
public sealed class LabelMirror : Behaviour
{
    public Label? Source;

    protected override void EveryFrame()
    {
        var own = Object.Get<Label>();
        if (own != null && Source != null && !ReferenceEquals(own.Text, Source.Text)) own.Text = Source.Text;
    }
}
