using System.Globalization;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// The main menu's level buttons: enables the levels up to "Level Number", stores the chosen level and loads the
/// hunting scene that holds it. Buttons above the mark keep the state the scene gives them (not interactable).
/// </summary>
public sealed class LevelLoading : Behaviour
{
    public SceneObject? LoadingImage, LoadingImage2;
    public AudioSource? ClickSound;
    public bool map1, map2, map3;
    public int curLevelNum;

    /// <summary>One button per level, index = level number.</summary>
    public List<Button> Levels = new();

    /// <summary>The loader component on "SceneLoader 1", when the scene has one; stored, never asked to load.</summary>
    public Behaviour? SceneLoad;

    protected override void Started()
    {
        Show(LoadingImage, false);
        Show(LoadingImage2, false);
        var store = Runtime.Store;
        if (!store.HasKey(ProgressKeys.LevelNumber))
        {
            store.SetInt(ProgressKeys.LevelNumber, 0);
            Log.Info("Level Number written as 0");
        }
        int mark = store.GetInt(ProgressKeys.LevelNumber);
        Log.Info("Level Number " + mark.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i <= mark && i < Levels.Count; i++)
            if (Levels[i] != null) Levels[i].Interactable = true;
    }

    public void ButtonClick()
    {
        this.ClickIfSoundOn(ClickSound);
    }

    public void SelectLevel(int LevelNum)
    {
        ButtonClick();
        Show(LoadingImage, true);
        Show(LoadingImage2, true);
        StartSequence(waitforadd(LevelNum));
    }

    public IEnumerator<Wait> waitforadd(int LevelNum)
    {
        var loader = Find("SceneLoader 1");
        if (loader != null) SceneLoad = loader.Get<Behaviour>();
        LevelToLoad(LevelNum);
        yield return Wait.Seconds(0.1f);
    }

    public void LevelToLoad(int LevelNum)
    {
        Runtime.Store.SetInt(ProgressKeys.LevelNumber, LevelNum);
        Log.Info("Level to load " + LevelNum.ToString(CultureInfo.InvariantCulture));
        var scene = SceneNames.ForLevel(LevelNum);
        if (scene == null) return;
        Runtime.LoadScene(scene);
        if (LevelNum <= 4)
        {
            map1 = true;
            map2 = true;
        }
        else map3 = true;
    }
}
