using System.Globalization;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// The "LevelSelection" scene: hides the lock of every level up to "UnlockLevel", stores the chosen level as
/// "LevelSelected" and loads "GamePlay"; the back key returns to "MainMenu".
/// </summary>
public sealed class LevelSelectionHandler : Behaviour
{
    /// <summary>One progress bar per level button.</summary>
    public List<Image> loadbar = new();

    /// <summary>One lock image per level; those above the mark keep the state the scene gives them.</summary>
    public List<SceneObject> lockImg = new();
    public int loadindex;
    public float test;

    protected override void Started()
    {
        Log.Info("Level selection started");
        if (lockImg.Count > 0) Show(lockImg[0], false);
        int unlocked = Runtime.Store.GetInt(ProgressKeys.UnlockLevel);
        for (int i = 0; i < lockImg.Count; i++)
            if (unlocked >= i) Show(lockImg[i], false);
    }

    protected override void EveryFrame()
    {
        if (!Runtime.Input.Held(Key.Escape)) return;
        BackToMainMenu();
        Click();
    }

    public void BackToMainMenu()
    {
        Runtime.LoadScene(SceneNames.MainMenu);
        Click();
    }

    public void LoadNextScene(int index)
    {
        loadindex = index;
        Click();
        if (index < 0 || index >= loadbar.Count) return;
        if (loadbar[index] != null) loadbar[index].FillAmount = 1f;
        Log.Info("Loading level " + index.ToString(CultureInfo.InvariantCulture));
        Runtime.Store.SetInt(ProgressKeys.LevelSelected, index);
        Runtime.LoadScene(SceneNames.GamePlay);
    }

    public void loadingBarMethod() { }

    /// <summary>The handler's own audio source, while "Sound" holds 1.</summary>
    private void Click() => this.PlayOwnIfSoundOn();
}
