using System.Globalization;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>One level's objectives in the winter cull: kills and head shots within the time limit, and the cash it pays.</summary>
public readonly record struct CullObjective(int Kills, float Seconds, int HeadShots, int Cash);

/// <summary>
/// The objective panel of the twelve winter levels: its level buttons store the chosen level in "levelNum" and
/// it shows that level's sentence, kill target, head-shot target and cash.
/// </summary>
public sealed class SetLevelObjetive : Behaviour
{
    public string ObjTag = "";
    public int headShot;
    public int levelCash;
    public int totalKillZombies;
    public float gameTime;
    public int curLevelnum;
    public Label? headShotTxt, LevelCashTxt, ObjTagTxt, totalKillText;

    /// <summary>The twelve levels' objectives, by level number.</summary>
    public static readonly IReadOnlyList<CullObjective> Table = new CullObjective[]
    {
        new(6, 30, 1, 100), new(8, 45, 2, 150), new(10, 75, 2, 200), new(10, 60, 3, 250),
        new(12, 90, 3, 300), new(12, 120, 3, 350), new(15, 150, 3, 400), new(15, 150, 3, 450),
        new(15, 120, 4, 500), new(11, 60, 5, 550), new(17, 150, 6, 600), new(17, 120, 6, 1000),
    };

    // The sentence is rebuilt only when the time limit changes: the panel is refreshed every frame.
    private float _sentenceTime = float.NaN;
    private int _shownCash = int.MinValue;

    protected override void Started()
    {
        ObjTag = " ";
        SetText(headShotTxt, " ");
        SetText(LevelCashTxt, " ");
        SetText(ObjTagTxt, " ");
        SetText(totalKillText, " ");
        var store = Runtime.Store;
        if (store.GetInt(ProgressKeys.levelNum) == 0) store.SetInt(ProgressKeys.levelNum, 0);
    }

    protected override void EveryFrame() => SetObjective();

    public void SetObjective()
    {
        if (curLevelnum >= 0 && curLevelnum < Table.Count)
        {
            var o = Table[curLevelnum];
            totalKillZombies = o.Kills;
            gameTime = o.Seconds;
            headShot = o.HeadShots;
            levelCash = o.Cash;
        }
        if (!_sentenceTime.Equals(gameTime) || ObjTag == " ")
        {
            _sentenceTime = gameTime;
            ObjTag = "Clear the area in " + gameTime.ToString(CultureInfo.InvariantCulture) + " Sec";
        }
        SetText(ObjTagTxt, ObjTag);
        SetText(headShotTxt, headShot);
        if (levelCash != _shownCash)
        {
            _shownCash = levelCash;
            SetText(LevelCashTxt, Money.Text(levelCash));
        }
        SetText(totalKillText, totalKillZombies);
    }

    public void BtnLevelSelection(int levelNumber)
    {
        curLevelnum = levelNumber;
        Runtime.Store.SetInt(ProgressKeys.levelNum, levelNumber);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null && !ReferenceEquals(label.Text, text) && label.Text != text) label.Text = text;
    }

    private static void SetText(Label? label, int value)
    {
        if (label == null) return;
        // Numbers are written only when they change, so a frame of the panel allocates nothing.
        if (label.Text.Length > 0 && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) && shown == value) return;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
