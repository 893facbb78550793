using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The HUD line that tells the player the follow and stay keys while an ally would take them (it is alive, near
/// enough and not fighting). It shows for a few seconds when an ally comes within reach after a while away, not
/// all level; the first time it also says who the allies are, when the scene names them. The keys shown are the
/// player's own bindings.
/// </summary>
public sealed class AllyKeyHint : Behaviour
{
    public const string HintName = "AllyKeyHint";

    /// <summary>How often the list of allies is looked up again (allies come and go rarely).</summary>
    public const float RescanSeconds = 1f;

    /// <summary>How long the line stays up each time an ally comes within reach.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>
    /// How long no ally must have been within reach before the line shows again: a dog back from a short fight
    /// brings no new line, an ally found again after a walk does.
    /// </summary>
    public const float AwaySeconds = 8f;

    private readonly List<ICommandable> _allies = new();
    private Label _label = null!;
    private float _rescan;
    private int _bindingsVersion = -1;
    private bool _showing, _introDue;
    private float _shownFor, _away = float.PositiveInfinity;

    /// <summary>Who the allies are ("Your dog"), said once before the keys; none leaves the keys alone.</summary>
    public string? Intro { get; private set; }

    public bool Shown => _label.Object.ActiveSelf;

    public string Text => _label.Text;

    public static AllyKeyHint AddTo(Runtime runtime, string? intro = null)
    {
        var hint = runtime.Create(HintName + "Host").Add<AllyKeyHint>();
        hint.Intro = intro;
        hint._introDue = !string.IsNullOrEmpty(intro);
        return hint;
    }

    protected override void Started()
    {
        var ui = new UiBuilder(Runtime);
        var canvas = ui.Canvas(HintName + "Canvas", sortOrder: 20);
        // Low on the screen, clear of the kill notice and the counters at the top.
        _label = ui.Label(canvas, HintName, "", UiLayout.At(UiAnchor.Bottom, 0f, -196f, 760f, 32f), 20f, TextAlign.Center, UiStyle.AccentLight, bold: true);
        _label.Plate = UiStyle.HintPlate;
        _label.Object.SetActive(false);
    }

    protected override void EveryFrame()
    {
        _rescan -= Time.Delta;
        if (_rescan <= 0f)
        {
            _rescan = RescanSeconds;
            _allies.Clear();
            Runtime.FindAll(_allies);
        }
        // Nothing to command while a panel has the game frozen; the line's time stands still with the game.
        bool frozen = Runtime.Clock.Scale <= 0f;
        bool inReach = false;
        for (int i = 0; i < _allies.Count && !inReach && !frozen; i++)
            inReach = _allies[i] is Behaviour { IsDestroyed: false } && _allies[i].InCommandRange;
        if (!frozen) Track(inReach, Time.Delta);
        bool visible = inReach && _showing;
        if (_label.Object.ActiveSelf != visible) _label.Object.SetActive(visible);
        if (!visible) return;
        var bindings = Runtime.Input.Bindings;
        if (bindings.Version == _bindingsVersion) return;
        _bindingsVersion = bindings.Version;
        string keys = KeyNames.Shown(bindings.KeyFor(InputAction.Follow)) + "  follow      " +
                      KeyNames.Shown(bindings.KeyFor(InputAction.Stay)) + "  stay";
        _label.Text = _introDue ? Intro + ":   " + keys : keys;
    }

    private void Track(bool inReach, float dt)
    {
        if (!inReach)
        {
            _away += dt;
            if (_showing) EndShowing();
            return;
        }
        if (!_showing && _away >= AwaySeconds)
        {
            _showing = true;
            _shownFor = 0f;
        }
        _away = 0f;
        if (_showing && (_shownFor += dt) >= ShowSeconds) EndShowing();
    }

    private void EndShowing()
    {
        _showing = false;
        // The intro has been read once; the next showing is the keys alone.
        if (_introDue) _introDue = false;
        _bindingsVersion = -1;
    }
}
