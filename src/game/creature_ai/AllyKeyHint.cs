using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The HUD line that tells the player the follow and stay keys while an ally would take them (it is alive, near
/// enough and not fighting). The keys shown are the player's own bindings.
/// </summary>
public sealed class AllyKeyHint : Behaviour
{
    public const string HintName = "AllyKeyHint";

    /// <summary>How often the list of allies is looked up again (allies come and go rarely).</summary>
    public const float RescanSeconds = 1f;

    private readonly List<ICommandable> _allies = new();
    private Label _label = null!;
    private float _rescan;
    private int _bindingsVersion = -1;

    public bool Shown => _label.Object.ActiveSelf;

    public string Text => _label.Text;

    public static AllyKeyHint AddTo(Runtime runtime) => runtime.Create(HintName + "Host").Add<AllyKeyHint>();

    protected override void Started()
    {
        var ui = new UiBuilder(Runtime);
        var canvas = ui.Canvas(HintName + "Canvas", sortOrder: 20);
        // Low on the screen, clear of the kill notice and the counters at the top.
        _label = ui.Label(canvas, HintName, "", UiLayout.At(UiAnchor.Bottom, 0f, -196f, 640f, 32f), 20f, TextAlign.Center, UiStyle.AccentLight, bold: true);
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
        // Nothing to command while a panel has the game frozen.
        bool any = false;
        for (int i = 0; i < _allies.Count && !any && Runtime.Clock.Scale > 0f; i++)
            any = _allies[i] is Behaviour { IsDestroyed: false } && _allies[i].InCommandRange;
        if (_label.Object.ActiveSelf != any) _label.Object.SetActive(any);
        if (!any) return;
        var bindings = Runtime.Input.Bindings;
        if (bindings.Version == _bindingsVersion) return;
        _bindingsVersion = bindings.Version;
        _label.Text = KeyNames.Shown(bindings.KeyFor(InputAction.Follow)) + "  follow      " +
                      KeyNames.Shown(bindings.KeyFor(InputAction.Stay)) + "  stay";
    }
}
