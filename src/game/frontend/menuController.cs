/*
 * Drives the main menu by showing and hiding scene objects and by keeping the player's choices in
 * the runtime's store. Created writes the first-run defaults and applies the sound and music
 * switches; Started then fills in the cash labels and picks the opening panel from
 * UIController.isNext. After that the public methods answer button presses, while EveryFrame
 * handles the Escape and Home keys and the music volume. The mode choice travels through the
 * store: modeSelect saves ModeNumber and Proceed reads it back to decide which level group to
 * show.
 */
using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// Runs the main menu: first-run defaults, the lifetime cash, the sound and music switches, the mode carousel
/// and its level groups, and the settings, about and exit panels. Every reference is set by the scene.
/// </summary>
public sealed class menuController : Behaviour
{
    public Label? CashTextUI;
    public Slider? Volume;
    public Slider? soundEffects;
    public SceneObject? MainMenu;
    public SceneObject? LevelSelection;
    public SceneObject? SettingPanel;
    public List<Image> Modes = new();
    /// <summary>
    /// Indexed by the stored ModeNumber in Proceed, not by ModeIndex, so the carousel's position
    /// alone does not choose a level group.
    /// </summary>
    public List<SceneObject> ModeLevel = new();
    public SceneObject? ExitMenu;
    public Button? BtnExitYes, BtnExitNo;
    public bool isExit;
    public SceneObject? ExitPanneel;
    public Label? CashText;
    /// <summary>
    /// Index into Modes of the card on top. Next and Previous keep it between 0 and Modes.Count -
    /// 1.
    /// </summary>
    public int ModeIndex;
    public string levelToLoad = "";
    public Toggle? Sound, Music;
    public AudioSource? ClickSound, SwipeSound;
    public AudioSource? MainMenuSound;

    protected override void Created()
    {
        // The clock belongs to the runtime, not to this menu, so a scale left by another scene is
        // put back to normal speed here.
        Runtime.Clock.Scale = 1f;
        var store = Runtime.Store;
        // A store without FirstPlay has to read as 0 for this to run. Later launches skip the
        // block, which keeps the player's own switches and cash.
        if (store.GetInt(ProgressKeys.FirstPlay) == 0)
        {
            store.SetInt(ProgressKeys.Sound, 1);
            store.SetInt(ProgressKeys.Music, 1);
            store.SetInt(ProgressKeys.Cash, ProgressKeys.FirstRunCash);
            // Marked last, so the flag is set only once the defaults before it are written.
            store.SetInt(ProgressKeys.FirstPlay, 1);
        }
        Show(MainMenu, true);
        Show(LevelSelection, false);
        if (Sound != null) Sound.IsOn = store.IsOn(ProgressKeys.Sound);
        // The stored value drives both the toggle and the audio source, so the music still follows
        // the setting in a scene without a Music toggle.
        if (store.IsOn(ProgressKeys.Music))
        {
            if (Music != null) Music.IsOn = true;
            MainMenuSound?.Play();
        }
        else
        {
            if (Music != null) Music.IsOn = false;
            MainMenuSound?.Stop();
        }
    }

    protected override void Started()
    {
        var store = Runtime.Store;
        // Tests for the key and not for zero, so an existing total is left alone whatever its
        // value.
        if (!store.HasKey(ProgressKeys.TotallCash))
        {
            store.SetInt(ProgressKeys.TotallCash, 0);
            Log.Info("TotallCash written as 0");
        }
        if (CashTextUI != null) CashTextUI.Text = Money.Text(store.GetInt(ProgressKeys.TotallCash));
        // Beside the lifetime total, the balance the gun store spends, worded as the store words it.
        if (CashText != null) CashText.Text = Money.Text(store.GetInt(ProgressKeys.Cash));
        ModeIndex = 0;
        // Created has already shown the main menu; this has the final say. With isNext set, the
        // player lands straight on level selection. The flag is only read here, not cleared.
        if (UIController.isNext)
        {
            Show(LevelSelection, true);
            Show(MainMenu, false);
        }
        else
        {
            Show(LevelSelection, false);
            Show(MainMenu, true);
        }
        Show(SettingPanel, false);
        Show(ExitMenu, false);
    }

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        // isExit keeps another Escape press from showing the dialog again.
        if (input.Down(Key.Escape) && !isExit)
        {
            Show(ExitMenu, true);
            isExit = true;
        }
        if (input.Down(Key.Home)) Runtime.App.Quit();
        // Copied each frame, so dragging the slider is heard at once without a change handler. A
        // volume set on the source elsewhere lasts only until the next frame.
        if (MainMenuSound != null && Volume != null) MainMenuSound.Volume = Volume.Value;
    }

    /// <summary>The click: sounds only while "Sound" holds 1.</summary>
    public void ButtonClick() => this.ClickIfSoundOn(ClickSound);

    /// <summary>The swipe: sounds only while "Sound" holds 1.</summary>
    public void BtnSwipeControl() => this.ClickIfSoundOn(SwipeSound);

    public void Play()
    {
        ButtonClick();
        Show(MainMenu, false);
    }

    public void PlayButton()
    {
        ButtonClick();
        Show(MainMenu, false);
        Show(LevelSelection, true);
    }

    /// <summary>
    /// The panels are swapped before the ad is asked for, and a missing AdsManager only skips the
    /// ad.
    /// </summary>
    public void Settings()
    {
        ButtonClick();
        Show(MainMenu, false);
        Show(SettingPanel, true);
        AdsManager.InstanceIn(Runtime)?.ShowVideoAdAndInterstitial();
    }

    public void Back()
    {
        ButtonClick();
        Show(MainMenu, true);
        Show(SettingPanel, false);
        AdsManager.InstanceIn(Runtime)?.ShowInterstitial();
    }

    /// <summary>
    /// The same panel change as Back, but without asking for an interstitial.
    /// </summary>
    public void StoretoMenu()
    {
        ButtonClick();
        Show(MainMenu, true);
        Show(SettingPanel, false);
    }

    public void aboutBack()
    {
        ButtonClick();
        Show(SettingPanel, true);
    }

    public void BackToMode()
    {
        ButtonClick();
        Show(MainMenu, true);
        Show(LevelSelection, false);
        AdsManager.InstanceIn(Runtime)?.ShowInterstitial();
    }

    /// <summary>
    /// Expects the toggle to hold its new state already. The stored 1 or 0 is what ButtonClick and
    /// BtnSwipeControl check; a missing toggle counts as off.
    /// </summary>
    public void SoundButton()
    {
        if (Sound != null && Sound.IsOn)
        {
            ButtonClick();
            Runtime.Store.SetInt(ProgressKeys.Sound, 1);
        }
        else Runtime.Store.SetInt(ProgressKeys.Sound, 0);
    }

    /// <summary>
    /// Changes the playing music and the stored value together, so the next Created starts the menu
    /// in the same state. A missing toggle counts as off.
    /// </summary>
    public void MusicButton()
    {
        if (Music != null && Music.IsOn)
        {
            MainMenuSound?.Play();
            Runtime.Store.SetInt(ProgressKeys.Music, 1);
        }
        else
        {
            MainMenuSound?.Stop();
            Runtime.Store.SetInt(ProgressKeys.Music, 0);
        }
    }

    /// <summary>
    /// The swipe sounds even at the last card, the click only when the index moves. With three
    /// cards the index goes 0, 1, 2 and then stays; with no cards the limit is -1, so it returns at
    /// once.
    /// </summary>
    public void Next()
    {
        BtnSwipeControl();
        if (ModeIndex >= Modes.Count - 1) return;
        ButtonClick();
        int old = ModeIndex;
        ModeIndex++;
        ShowImage(ModeIndex, true);
        // The previous card stays shown under the new one.
        ShowImage(old, true);
    }

    public void Previous()
    {
        BtnSwipeControl();
        if (ModeIndex <= 0) return;
        ButtonClick();
        int old = ModeIndex;
        ModeIndex--;
        ShowImage(ModeIndex, true);
        // Hiding the card being left uncovers the one beneath, which Next had kept shown. Going
        // from 2 to 1 leaves cards 0 and 1 visible.
        ShowImage(old, false);
    }

    /// <summary>
    /// Saves the choice for Proceed. The name must match exactly; any other name leaves the stored
    /// mode as it was.
    /// </summary>
    public void modeSelect(string name)
    {
        if (name == SceneNames.Hospital_EXAMPLE)
        {
            Runtime.Store.SetInt(ProgressKeys.ModeNumber, 0);
            ButtonClick();
        }
        else if (name == SceneNames.MainMenuLive)
        {
            Runtime.Store.SetInt(ProgressKeys.ModeNumber, 1);
        }
    }

    /// <summary>
    /// Shows one level group and hides the other two. For a mode other than 0 or 1 the selection
    /// panel still opens, but the groups stay as they were.
    /// </summary>
    public void Proceed()
    {
        ButtonClick();
        int mode = Runtime.Store.GetInt(ProgressKeys.ModeNumber);
        Log.Info("ModeNumber " + Number(mode));
        Show(LevelSelection, true);
        if (mode == 0)
        {
            ShowLevelGroup(0, true);
            ShowLevelGroup(1, false);
            ShowLevelGroup(2, false);
        }
        else if (mode == 1)
        {
            // Written only on the mode 1 path; mode 0 leaves the stored valley value untouched.
            Runtime.Store.SetInt(ProgressKeys.valley, 2);
            ShowLevelGroup(1, true);
            ShowLevelGroup(0, false);
            ShowLevelGroup(2, false);
        }
    }

    public void RateApp()
    {
        ButtonClick();
        OpenSetting(GameSettings.Of(Runtime).RateAppAddress, "the game's store page");
    }

    public void MoreGames()
    {
        ButtonClick();
        OpenSetting(GameSettings.Of(Runtime).MoreGamesAddress, "the developer's store page");
    }

    public void quitt()
    {
        ButtonClick();
        Show(ExitPanneel, true);
        AdsManager.InstanceIn(Runtime)?.ShowInterstitial();
    }

    public void Exittt()
    {
        ButtonClick();
        Runtime.App.Quit();
        Log.Info("Quit from the exit panel");
    }

    public void NotExit()
    {
        ButtonClick();
        Show(ExitMenu, false);
        isExit = true;
        Show(MainMenu, true);
    }

    /// <summary>
    /// Only the exact name "EYes" quits; any other button name is ignored.
    /// </summary>
    public void BtnExitYesNo(string btnName)
    {
        if (btnName != "EYes") return;
        Runtime.App.Quit();
        Log.Info("Quit from the exit dialog");
    }

    /// <summary>
    /// A blank address is logged and goes no further, so a build without store addresses keeps
    /// working buttons.
    /// </summary>
    private void OpenSetting(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info($"No address is set for {what}; nothing to open.");
            return;
        }
        Runtime.App.OpenAddress(address);
    }

    /// <summary>
    /// An index outside the list or an empty slot is skipped, so the carousel methods need no
    /// checks of their own.
    /// </summary>
    private void ShowImage(int index, bool visible)
    {
        if (index >= 0 && index < Modes.Count && Modes[index] != null) Modes[index].Object.SetActive(visible);
    }

    private void ShowLevelGroup(int index, bool visible)
    {
        if (index >= 0 && index < ModeLevel.Count) Show(ModeLevel[index], visible);
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
