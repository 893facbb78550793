using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Dressing;

/// <summary>
/// The first-run controls tutorial: the first time ("GameStart" 0) it shows the movement, look and demo images for
/// 15 s with the game's own interface hidden, then marks "GameStart" and loads "WinterScene" in the background.
/// <see cref="Skip"/> (or a skip press, <see cref="SkipKeys"/>) ends the 15 s at once.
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
    private bool _skipped;

    /// <summary>Whether the tutorial is on show and still waiting (its skip hint shows then).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Ends the tutorial's wait now; the rest (the mark, the load) follows as after the 15 s.</summary>
    public void Skip()
    {
        if (IsShowing) _skipped = true;
    }

    // A sequence needs a live object, so the check made on creation runs as the object first goes live.
    protected override void Activated()
    {
        if (_checked) return;
        _checked = true;
        if (Runtime.Store.GetInt(ProgressKeys.GameStart) != 0) return;
        StartSequence(ShowTutorial());
    }

    protected override void EveryFrame()
    {
        if (IsShowing && SkipKeys.Down(Runtime.Input)) Skip();
    }

    private IEnumerator<Platform.Core.Wait> ShowTutorial()
    {
        Show(RotationTexture, true);
        Show(MovementTexture, true);
        Show(Demo, true);
        Show(GameUI, false);
        Show(MapCamera, false);
        IsShowing = true;
        // Game time, as a plain wait of 15 s would count it.
        double end = Runtime.Clock.Now + ShowSeconds;
        yield return Platform.Core.Wait.Until(() => _skipped || Runtime.Clock.Now >= end);
        IsShowing = false;
        Show(Wait, true);
        Runtime.Store.SetInt(ProgressKeys.GameStart, 1);
        Runtime.LoadSceneInBackground(SceneNames.WinterScene);
    }
}
