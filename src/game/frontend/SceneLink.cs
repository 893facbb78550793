using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Frontend;

/// <summary>A button's way to another scene, with the click (while "Sound" holds 1) on its own audio source.</summary>
public sealed class SceneLink : Behaviour
{
    public void Load(string sceneName)
    {
        this.PlayOwnIfSoundOn();
        Runtime.LoadScene(sceneName);
    }
}

/// <summary>A scene that only stands for another: it loads <see cref="Target"/> as soon as it starts.</summary>
public sealed class SceneRedirect : Behaviour
{
    public string Target = "";

    protected override void Started() => Runtime.LoadScene(Target);
}

/// <summary>
/// Opens the gun store when the player left a mission by its Upgrade Gun button: the flag is lowered once acted on,
/// so the next visit of the menu opens the menu itself.
/// </summary>
public sealed class UpgradeGunRoute : Behaviour
{
    public string StoreScene = SceneNames.GunStore;

    protected override void Started()
    {
        if (!Mission.UIController.isUpgradeGun) return;
        Mission.UIController.isUpgradeGun = false;
        Runtime.LoadScene(StoreScene);
    }
}
