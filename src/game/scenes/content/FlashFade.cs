using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>Shows its object's flash for a moment after it appears, then hides it (the smoke under it lingers).</summary>
public sealed class FlashFade : Behaviour
{
    public SceneObject? Flash;
    public float ShowSeconds = 0.07f;

    private float _left;

    protected override void Activated()
    {
        _left = ShowSeconds;
        Flash?.SetActive(true);
    }

    protected override void EveryFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.Delta;
        if (_left <= 0f) Flash?.SetActive(false);
    }
}
