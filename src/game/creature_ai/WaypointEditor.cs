using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// Route buttons for level designers: with the F3 view on, the patrolling creature under the crosshair is picked,
/// and a panel offers to lay a waypoint ahead, delete the last, reset, show or hide the route and rename its group.
/// Each button also answers a function key, so the route can be laid while looking around.
/// </summary>
public sealed class WaypointEditor : Behaviour
{
    public const string PanelName = "RouteEditor";
    public const float PickRange = 80f;

    /// <summary>Degrees off the view's centre within which a creature counts as under the crosshair.</summary>
    public const float PickAngle = 12f;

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
    private Label _title = null!;
    private IWaypointAuthor? _picked;
    private SceneObject? _pickedObject;
    private IWaypointAuthor? _titleFor;
    private string _titleRoute = "";
    private int _titleCount = -1;
    private bool _titleMode;

    public bool PanelShown => _panel.ActiveSelf;

    /// <summary>The creature the buttons act on.</summary>
    public IWaypointAuthor? Picked => _picked;

    /// <summary>Adds the editor to a scene with patrolling creatures.</summary>
    public static WaypointEditor AddTo(Runtime runtime) => runtime.Create(PanelName + "Host").Add<WaypointEditor>();

    protected override void Started()
    {
        var ui = new UiBuilder(Runtime);
        var canvas = ui.Canvas(PanelName + "Canvas", sortOrder: 40);
        var panel = ui.Panel(canvas, PanelName, UiLayout.At(UiAnchor.Right, -16f, 40f, 300f, 330f));
        _panel = panel.Object;
        _title = ui.Label(panel, "RouteTitle", "", UiLayout.TopBand(56f, 8f, 12f), 17f, TextAlign.Left);
        _title.Wrap = true;
        for (int i = 0; i < Actions.Length; i++)
        {
            var (name, caption, _) = Actions[i];
            var button = ui.Button(panel, name, caption, UiLayout.TopBand(42f, 70f + i * 50f, 12f), ButtonKind.Secondary);
            button.FontSize = 18f;
            int index = i;
            button.OnPress = () => Run(index);
        }
        _panel.SetActive(false);
    }

    protected override void EveryFrame()
    {
        if (!Runtime.Debug.ViewOn)
        {
            if (_panel.ActiveSelf) _panel.SetActive(false);
            return;
        }
        Pick();
        bool show = _picked != null;
        if (_panel.ActiveSelf != show) _panel.SetActive(show);
        if (!show) return;
        var input = Runtime.Input;
        for (int i = 0; i < Actions.Length; i++)
            if (input.Down(Actions[i].Key)) Run(i);
        ShowTitle();
    }

    /// <summary>
    /// The patrolling creature nearest the crosshair (within <see cref="PickAngle"/> of the view's centre and
    /// <see cref="PickRange"/> of the eye) becomes the picked one; looking away keeps it.
    /// </summary>
    private void Pick()
    {
        if (_pickedObject != null && _pickedObject.IsDestroyed)
        {
            _picked = null;
            _pickedObject = null;
        }
        var camera = Camera.Main(Runtime);
        if (camera == null) return;
        _rescan -= Time.UnscaledDelta;
        if (_rescan <= 0f)
        {
            _rescan = 1f;
            _authors.Clear();
            Runtime.FindAll(_authors);
        }
        var eye = camera.Transform;
        float best = PickAngle;
        for (int i = 0; i < _authors.Count; i++)
        {
            if (_authors[i] is not Behaviour { IsDestroyed: false } b) continue;
            var to = b.Transform.Position + new Vector3(0f, 0.5f, 0f) - eye.Position;
            if (to.LengthSquared() > PickRange * PickRange) continue;
            float angle = MathUtil.Angle(to, eye.Forward);
            if (angle >= best) continue;
            best = angle;
            _picked = _authors[i];
            _pickedObject = b.Object;
        }
    }

    private void Run(int index)
    {
        var author = _picked;
        if (author == null) return;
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
        var author = _picked!;
        // Rebuilt only when something it shows has changed.
        if (ReferenceEquals(author, _titleFor) && author.RouteName == _titleRoute && author.NextWaypoint == _titleCount &&
            author.InWaypointsMode == _titleMode) return;
        _titleFor = author;
        _titleRoute = author.RouteName;
        _titleCount = author.NextWaypoint;
        _titleMode = author.InWaypointsMode;
        _title.Text = _pickedObject!.Name + "\n" +
                      (_titleMode ? _titleRoute + ": " + _titleCount + " waypoints" : "not in Waypoints mode");
    }
}
