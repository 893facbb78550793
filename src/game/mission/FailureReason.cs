using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// Shows why a mission failed when its result panel opens: the time-out reason the mission wrote, or that an
/// animal got the player when it wrote none.
/// </summary>
public sealed class FailureReason : Behaviour
{
    public Label? Reason;
    public string AttackedText = "An animal got you!";

    protected override void Activated()
    {
        if (Reason == null) return;
        if (string.IsNullOrEmpty(Reason.Text)) Reason.Text = AttackedText;
        Reason.Enabled = true;
    }
}
