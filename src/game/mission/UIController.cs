using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// The buttons of a mission's pause, settings and result panels, and the answer to the player kit's own pause
/// input. Owns the mission's pause flag and the flags that tell the main menu where to open.
/// </summary>
public sealed class UIController : Behaviour
{
    /// <summary>
    /// A request rather than a state: EveryFrame answers it once and sets it back to false, whereas
    /// isPause stays true from Pause until Resume.
    /// </summary>
    public static bool PauseBool;
    public SceneObject? fpsControlsUi;
    public SceneObject? PausePanel;
    public SceneObject? GamePlayUI;
    public string stngBullets = "";
    public Label? BulletsText;
    /// <summary>
    /// True once GunBullets has found both the label and the gun since Started.
    /// </summary>
    public static bool BulletsCheck;
    public static bool isPause;
    public static bool isNext;
    public SceneObject? GunView;
    public static bool isUpgradeGun;
    public AudioSource? ClickSound;
    public gameManager? GameManger;

    /// <summary>
    /// Static fields outlive the controller and its scene, so a second game in the same process
    /// would otherwise begin with the first one's flags.
    /// </summary>
    public static void ResetShared()
    {
        PauseBool = BulletsCheck = isPause = isNext = isUpgradeGun = false;
    }

    protected override void Started()
    {
        Runtime.Clock.Scale = 1f;
        GameManger = Find("GameManager")?.Get<gameManager>();
        Show(PausePanel, false);
        isPause = false;
        BulletsCheck = false;
        isNext = false;
        isUpgradeGun = false;
        var clickObject = Find("ButtonClick");
        if (clickObject != null) ClickSound = clickObject.Get<AudioSource>();
        _kitPause = FindWithTag("Player")?.Get<PlayerPauseInput>();
        CallRepeating(nameof(GunBullets), 0.5f, 0.1f);
        // The repeat's first call comes half a second into the hunt; the label shows the magazine before that.
        GunBullets();
    }

    /// <summary>Shows the rounds left in the player's gun on the bullet label.</summary>
    public void GunBullets()
    {
        if (BulletsText == null) return;
        _gun ??= FindWithTag("Player")?.GetInChildren<FirstPersonGun>();
        if (_gun == null) return;
        // _shownAmmo starts at -1, so the first call writes the label even for an empty gun; after
        // that an unchanged gun costs no text.
        if (_gun.Ammo != _shownAmmo || _gun.IsReloading != _shownReloading)
        {
            _shownAmmo = _gun.Ammo;
            _shownReloading = _gun.IsReloading;
            stngBullets = _gun.IsReloading ? "RELOAD" : AmmoText(_gun.Ammo, _gun.MagazineSize);
            BulletsText.Text = stngBullets;
        }
        BulletsCheck = true;
    }

    private FirstPersonGun? _gun;
    private PlayerPauseInput? _kitPause;
    // "n / size" for every round count of the magazine, made once: a shot only picks its line.
    private string[] _ammoTexts = Array.Empty<string>();
    private int _ammoTextsSize = -1;

    private string AmmoText(int ammo, int magazine)
    {
        if (magazine != _ammoTextsSize)
        {
            _ammoTextsSize = magazine;
            _ammoTexts = new string[Math.Max(0, magazine) + 1];
            for (int i = 0; i < _ammoTexts.Length; i++) _ammoTexts[i] = i + " / " + magazine;
        }
        // As an unsigned number a negative count becomes huge, so one comparison rejects both
        // ends: a magazine of 6 has lines for 0 to 6, and a count of -1 or 7 gets its text built
        // on the spot.
        return (uint)ammo < (uint)_ammoTexts.Length ? _ammoTexts[ammo] : ammo + " / " + magazine;
    }
    private int _shownAmmo = -1;
    private bool _shownReloading;

    protected override void EveryFrame()
    {
        if (!PauseBool) return;
        Show(PausePanel, true);
        Show(fpsControlsUi, false);
        PauseBool = false;
        Log.Info("Pause panel shown from the player's pause input");
        // A player who only switched windows is not greeted by an ad on his return.
        if (_kitPause == null || !_kitPause.PausedByFocusLoss) AdsManager.InstanceIn(Runtime)?.ShowVideoAdAndInterstitial();
    }

    public void ButtonClick()
    {
        this.ClickIfSoundOn(ClickSound);
    }

    public void ButtonClickSound() => ButtonClick();

    public void Pause()
    {
        Log.Info("Game paused");
        ButtonClick();
        Show(PausePanel, true);
        Runtime.Clock.Scale = 0f;
        isPause = true;
        Show(GamePlayUI, false);
    }

    public void Resume()
    {
        Runtime.Clock.Scale = 1f;
        ButtonClick();
        Show(PausePanel, false);
        Show(fpsControlsUi, true);
        Log.Info("Game Resumed !!");
        isPause = false;
    }

    public void Resume2() => Runtime.LoadScene(Runtime.ActiveSceneIndex);

    /// <summary>
    /// Leaves the clock's scale as it is; Started sets it to 1 when the scene comes up again.
    /// </summary>
    public void Retry()
    {
        ButtonClick();
        Show(PausePanel, false);
        Runtime.LoadScene(Runtime.ActiveSceneIndex);
    }

    public void MainMenu()
    {
        ButtonClick();
        Runtime.Clock.Scale = 1f;
        Runtime.LoadScene(SceneNames.MainMenuLive);
    }

    /// <summary>
    /// Freezes the clock as Pause does but leaves isPause alone; OK undoes both the freeze and the
    /// hidden play display.
    /// </summary>
    public void Settings()
    {
        ButtonClick();
        Runtime.Clock.Scale = 0f;
        Show(GamePlayUI, false);
    }

    public void OK()
    {
        ButtonClick();
        Runtime.Clock.Scale = 1f;
        Show(GamePlayUI, true);
    }

    public void UpgradeGun()
    {
        ButtonClick();
        isUpgradeGun = true;
        Runtime.LoadScene(SceneNames.MainMenuLive);
    }

    public void Next()
    {
        ButtonClick();
        isNext = true;
        Runtime.LoadScene(SceneNames.MainMenuLive);
    }

    public void LevelToLoad()
    {
        isNext = true;
        Runtime.LoadScene(SceneNames.MainMenuLive);
    }
}
