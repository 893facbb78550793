using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend;

/// <summary>Turns its object about the vertical axis: a gun on the store's stand.</summary>
public sealed class StandRotator : Behaviour
{
    /// <summary>Degrees per second; real time, so the stand turns in a frozen game too.</summary>
    public float DegreesPerSecond = 28f;

    protected override void EveryFrame()
    {
        float angle = DegreesPerSecond * MathUtil.Deg2Rad * Time.UnscaledDelta;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * Transform.LocalRotation);
    }
}

/// <summary>
/// The face of a level button: its own labels while the level is open, a lock while the button is not
/// interactable, and an amber edge on the next hunt ("Level Number"). Follows the button, which the level
/// behaviours switch.
/// </summary>
public sealed class LevelButtonFace : Behaviour
{
    public Button? Button;

    /// <summary>Shown while the level is open (number, target, reward).</summary>
    public SceneObject? OpenFace;

    /// <summary>Shown under the lock while the level is closed.</summary>
    public SceneObject? LockedFace;

    /// <summary>The small caption over the number: "NEXT HUNT" on the next level.</summary>
    public Label? Caption;
    public int Level;

    private int _shown = -1;

    protected override void Started() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        if (Button == null) return;
        bool open = Button.Interactable;
        bool next = open && Runtime.Store.GetInt(ProgressKeys.LevelNumber) == Level;
        int state = (open ? 1 : 0) | (next ? 2 : 0);
        if (_shown == state) return;
        _shown = state;
        OpenFace?.SetActive(open);
        LockedFace?.SetActive(!open);
        Button.Icon = open ? null : "lock";
        Button.BorderColour = next ? UiStyle.Accent : UiStyle.PanelBorder;
        if (Caption != null)
        {
            Caption.Text = next ? "NEXT HUNT" : "GROUND";
            Caption.Colour = next ? UiStyle.AccentLight : UiStyle.MutedText;
        }
    }
}

/// <summary>Keeps a button unusable while a lock image over it is shown, for the keyboard as for the pointer.</summary>
public sealed class LockGate : Behaviour
{
    public Button? Button;
    public SceneObject? Lock;

    protected override void EveryFrame()
    {
        if (Button != null && Lock != null) Button.Interactable = !Lock.ActiveInHierarchy;
    }
}

/// <summary>The mode carousel stops at its ends: the arrow that would go past one looks and acts disabled.</summary>
public sealed class CarouselEnds : Behaviour
{
    public menuController? Menu;
    public Button? Previous;
    public Button? Next;

    protected override void EveryFrame()
    {
        if (Menu == null) return;
        if (Previous != null) Previous.Interactable = Menu.ModeIndex > 0;
        if (Next != null) Next.Interactable = Menu.ModeIndex < Menu.Modes.Count - 1;
    }
}

/// <summary>Fills a bar over a fixed time of game time: the first scene's wait made visible.</summary>
public sealed class TimedFill : Behaviour
{
    public Image? Bar;
    public float Seconds = 2f;

    private float _elapsed;

    protected override void Started() => Apply();

    protected override void EveryFrame()
    {
        _elapsed += Time.Delta;
        Apply();
    }

    private void Apply()
    {
        if (Bar != null) Bar.FillAmount = Seconds <= 0f ? 1f : _elapsed / Seconds;
    }
}

/// <summary>Says on the main menu which hunt comes next, from "Level Number" and the level table.</summary>
public sealed class NextHuntLabel : Behaviour
{
    public Label? Label;

    protected override void Started()
    {
        if (Label == null) return;
        int level = Runtime.Store.GetInt(ProgressKeys.LevelNumber);
        Label.Text = Mission.LevelTable.IsLevel(level)
            ? "Ground " + HuntText.Number(level + 1) + "  ·  " + HuntText.Brief(Mission.LevelTable.Rows[level])
            : "Every ground cleared. Any hunt can be replayed.";
    }
}

/// <summary>How the menus word a hunt.</summary>
public static class HuntText
{
    public static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"1,250" style amounts.</summary>
    public static string Amount(int value) => value.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds, "1:10".</summary>
    public static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Round(seconds));
        return Number(s / 60) + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string Brief(Mission.LevelRow row) =>
        Number(row.Targets) + " animals in " + Clock(row.TimeLimit) + "  ·  pays " + Common.Money.Text(row.Cash);
}

/// <summary>Fills a card with the chapter chosen on the level selection scene ("LevelSelected").</summary>
public sealed class ChapterCard : Behaviour
{
    public Label? Number;
    public Label? Title;
    public Label? Teaser;

    protected override void Started()
    {
        var chapters = MenuStory.Chapters;
        int index = Runtime.Store.GetInt(ProgressKeys.LevelSelected);
        bool known = index >= 0 && index < chapters.Length;
        if (Number != null) Number.Text = "CHAPTER " + HuntText.Number(index + 1);
        if (Title != null) Title.Text = known ? chapters[index].Title.ToUpperInvariant() : "UNKNOWN CHAPTER";
        if (Teaser != null) Teaser.Text = known ? chapters[index].Teaser : "This chapter is not part of the campaign.";
    }
}

/// <summary>A story chapter's "done" mark: shown once "UnlockLevel" has moved past the chapter, that is once it was won.</summary>
public sealed class ChapterDoneMark : Behaviour
{
    public int Chapter;

    protected override void Started() => Object.SetActive(Chapter < Runtime.Store.GetInt(ProgressKeys.UnlockLevel));
}
