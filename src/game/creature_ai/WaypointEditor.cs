using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// Route buttons for level designers: with the F3 view on, the patrolling creature (in Waypoints mode) nearest the
/// crosshair is picked, and a panel offers to lay a waypoint ahead, delete the last, reset, show or hide the route
/// and rename its group. Each button also answers a function key, so the route can be laid while looking around.
/// With no such creature near, the panel says so and offers nothing: a creature on another patrol mode has no route
/// to lay. The panel's canvas sorts above the HUD, and the window draws the creatures' state labels under the
/// interface, so the panel reads over them; it stands aside while a panel has frozen the game.
/// </summary>
public sealed class WaypointEditor : Behaviour
{
    public const string PanelName = "RouteEditor";
    public const string ButtonsName = "RouteButtons";
    public const float PickRange = 80f;

    /// <summary>Degrees off the view's centre within which a creature counts as under the crosshair.</summary>
    public const float PickAngle = 12f;

    public const string NoneNearText = "No patrolling creature in sight.\nRoute buttons need Waypoints mode.";

    private const float PanelWidth = 300f;
    private const float FullHeight = 338f;
    private const float EmptyHeight = 64f;

    // Between the HUD's right-hand boxes and the quiet-walk hint along the bottom of the cull's screen.
    private const float PanelCentreY = 6f;

    private static readonly (string Name, string Caption, Key Key)[] Actions =
    {
        ("AddWay", "F5  Add waypoint", Key.F5),
        ("DeleteWP", "F6  Delete last", Key.F6),
        ("IniWP", "F7  Reset route", Key.F7),
        ("ShowHide", "F8  Show / hide", Key.F8),
        ("ChangeName", "F9  Rename group", Key.F9),
    };

    private readonly List<IWaypointAuthor> _authors = new();
    private float _rescan;
    private SceneObject _panel = null!;
    private UiRect _panelRect = null!;
    private SceneObject _buttons = null!;
    private Label _title = null!;
    private IWaypointAuthor? _picked;
    private SceneObject? _pickedObject;
    private IWaypointAuthor? _titleFor;
    private string _titleRoute = "";
    private int _titleNext = -1;
    private bool _titleDirty;

    public bool PanelShown => _panel.ActiveSelf;

    /// <summary>Whether the route buttons are offered (a creature that can take a route is picked).</summary>
    public bool ButtonsShown => PanelShown && _buttons.ActiveSelf;

    /// <summary>What the panel's heading says.</summary>
    public string Title => _title.Text;

    /// <summary>The creature the buttons act on.</summary>
    public IWaypointAuthor? Picked => _picked;

    /// <summary>Adds the editor to a scene with patrolling creatures.</summary>
    public static WaypointEditor AddTo(Runtime runtime) => runtime.Create(PanelName + "Host").Add<WaypointEditor>();

    protected override void Started()
    {
        var ui = new UiBuilder(Runtime);
        var canvas = ui.Canvas(PanelName + "Canvas", sortOrder: 40);
        var panel = ui.Panel(canvas, PanelName, UiLayout.At(UiAnchor.Right, -16f, PanelCentreY, PanelWidth, FullHeight));
        // Opaque: the labels of the creatures behind it must not show through the buttons.
        panel.Colour = panel.Colour.WithAlpha(1f);
        _panel = panel.Object;
        _panelRect = _panel.Get<UiRect>()!;
        _title = ui.Label(panel, "RouteTitle", "", UiLayout.TopBand(62f, 8f, 12f), 16f, TextAlign.Left);
        _title.Wrap = true;
        _buttons = ui.Group(panel, ButtonsName, UiLayout.Fill());
        for (int i = 0; i < Actions.Length; i++)
        {
            var (name, caption, _) = Actions[i];
            var button = ui.Button(_buttons, name, caption, UiLayout.TopBand(42f, 78f + i * 50f, 12f), ButtonKind.Secondary);
            button.FontSize = 18f;
            int index = i;
            button.OnPress = () => Run(index);
        }
        _panel.SetActive(false);
    }

    protected override void EveryFrame()
    {
        // Nothing to lay while a panel has frozen the game; the panel would only cover it.
        if (!Runtime.Debug.ViewOn || Time.Scale == 0f)
        {
            if (_panel.ActiveSelf) _panel.SetActive(false);
            return;
        }
        if (!_panel.ActiveSelf) _panel.SetActive(true);
        Pick();
        bool offer = _picked != null;
        if (_buttons.ActiveSelf != offer)
        {
            _buttons.SetActive(offer);
            _panelRect.Size = new Vector2(PanelWidth, offer ? FullHeight : EmptyHeight);
        }
        if (offer)
        {
            var input = Runtime.Input;
            for (int i = 0; i < Actions.Length; i++)
                if (input.Down(Actions[i].Key)) Run(i);
        }
        ShowTitle();
    }

    /// <summary>
    /// The patrolling creature nearest the crosshair (within <see cref="PickAngle"/> of the view's centre and
    /// <see cref="PickRange"/> of the eye) becomes the picked one; looking away keeps it, as long as it is on a
    /// route (a search's area scan or a retreat takes it off) and within range.
    /// </summary>
    private void Pick()
    {
        var camera = Camera.Main(Runtime);
        if (_picked != null && (_pickedObject!.IsDestroyed || _picked is Behaviour { IsDestroyed: true } || !_picked.InWaypointsMode ||
                                camera == null || !InRange(camera.Transform, _pickedObject.Transform)))
        {
            _picked = null;
            _pickedObject = null;
        }
        if (camera == null) return;
        _rescan -= Time.UnscaledDelta;
        if (_rescan <= 0f)
        {
            _rescan = 1f;
            _titleDirty = true;
            _authors.Clear();
            Runtime.FindAll(_authors);
        }
        var eye = camera.Transform;
        float best = PickAngle;
        for (int i = 0; i < _authors.Count; i++)
        {
            if (_authors[i] is not Behaviour { IsDestroyed: false } b || !_authors[i].InWaypointsMode || !InRange(eye, b.Transform)) continue;
            float angle = MathUtil.Angle(Aim(eye, b.Transform), eye.Forward);
            if (angle >= best) continue;
            best = angle;
            _picked = _authors[i];
            _pickedObject = b.Object;
        }
    }

    // From the eye to the creature's body.
    private static Vector3 Aim(Transform eye, Transform creature) => creature.Position + new Vector3(0f, 0.5f, 0f) - eye.Position;

    private static bool InRange(Transform eye, Transform creature) => Aim(eye, creature).LengthSquared() <= PickRange * PickRange;

    private void Run(int index)
    {
        var author = _picked;
        if (author == null) return;
        _titleDirty = true;
        switch (Actions[index].Name)
        {
            case "AddWay": author.AddWay(); break;
            case "DeleteWP": author.DeleteWP(); break;
            case "IniWP": author.IniWP(); break;
            case "ShowHide": author.ShowHide(); break;
            case "ChangeName":
                author.RouteName = FreeRouteName();
                author.ChangeName();
                break;
        }
    }

    /// <summary>The first "WP_Group" + n that no object in the scene is named yet.</summary>
    private string FreeRouteName()
    {
        for (int n = 1; ; n++)
        {
            var name = "WP_Group" + n;
            if (Find(name) == null) return name;
        }
    }

    private void ShowTitle()
    {
        var author = _picked;
        if (author == null)
        {
            _titleFor = null;
            if (_title.Text != NoneNearText) _title.Text = NoneNearText;
            return;
        }
        // Rebuilt only when something it shows may have changed: a button, another creature or route, and now
        // and then (the route can change under it).
        if (!_titleDirty && ReferenceEquals(author, _titleFor) && author.RouteName == _titleRoute && author.NextWaypoint == _titleNext) return;
        _titleDirty = false;
        _titleFor = author;
        _titleRoute = author.RouteName;
        _titleNext = author.NextWaypoint;
        int points = Find(_titleRoute)?.Children.Count ?? 0;
        _title.Text = _pickedObject!.Name + "\n" + _titleRoute + ": " + points + (points == 1 ? " waypoint" : " waypoints") +
                      ", next " + WaypointAuthoring.WaypointPrefix + _titleNext;
    }
}
