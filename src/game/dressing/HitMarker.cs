/*
 * Polls the gun's hit counter each frame and compares it with the last count seen, so the gun
 * needs no link back to this display. A changed count shows the marks and starts a countdown in
 * frame time; frames without a change run it down and then hide them.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Flashes the crosshair's hit marks for a moment each time a shot strikes an animal.</summary>
public sealed class HitMarker : Behaviour
{
    public FirstPersonGun? Gun;
    public SceneObject? Marks;
    public float ShowSeconds = 0.3f;

    private int _seenHits;
    private float _left;

    protected override void Started()
    {
        Gun ??= FindWithTag("Player")?.GetInChildren<FirstPersonGun>();
        // Starting from the gun's present count keeps earlier hits from causing a flash.
        _seenHits = Gun?.CreatureHits ?? 0;
        if (Marks != null) Marks.SetActive(false);
    }

    protected override void EveryFrame()
    {
        if (Gun == null || Marks == null) return;
        if (Gun.CreatureHits != _seenHits)
        {
            _seenHits = Gun.CreatureHits;
            // A hit during a flash restarts the full time: with 0.1 s left it returns to 0.3.
            _left = ShowSeconds;
            Marks.SetActive(true);
        }
        else if (_left > 0f)
        {
            _left -= Time.Delta;
            if (_left <= 0f) Marks.SetActive(false);
        }
    }
}
