using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Dressing;

/// <summary>
/// The first-run controls tutorial: the first time ("GameStart" 0) it shows the movement, look and demo images for
/// 15 s with the game's own interface hidden, then marks "GameStart" and loads "WinterScene" in the background.
/// </summary>
public sealed class textureManager : Behaviour
{
    public const float ShowSeconds = 15f;

    public SceneObject? RotationTexture;
    public SceneObject? MovementTexture;
    public SceneObject? Demo;
    public SceneObject? GameUI;
    public SceneObject? MapCamera;
    public SceneObject? Wait;

    private bool _checked;

    // A sequence needs a live object, so the check made on creation runs as the object first goes live.
    protected override void Activated()
    {
        if (_checked) return;
        _checked = true;
        if (Runtime.Store.GetInt(ProgressKeys.GameStart) != 0) return;
        StartSequence(ShowTutorial());
    }

    private IEnumerator<Platform.Core.Wait> ShowTutorial()
    {
        Show(RotationTexture, true);
        Show(MovementTexture, true);
        Show(Demo, true);
        Show(GameUI, false);
        Show(MapCamera, false);
        yield return Platform.Core.Wait.Seconds(ShowSeconds);
        Show(Wait, true);
        Runtime.Store.SetInt(ProgressKeys.GameStart, 1);
        Runtime.LoadSceneInBackground(SceneNames.WinterScene);
    }
}
