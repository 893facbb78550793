using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>Something the binoculars show: where on the canvas, how far, and its label ("Stag  84 m").</summary>
public readonly record struct Sighting(SceneObject Target, float Distance, Vector2 CanvasPoint, string Label);

/// <summary>
/// The binoculars' labels: while they are raised, every animal and live creature in the lenses and in clear sight
/// (nothing on the sight line from the eye to its body but itself) is labelled with its kind and distance.
/// </summary>
public sealed class Spotter : OverlayDrawer
{
    public Binoculars? Binoculars;
    public Camera? Camera;
    public float Range = 400f;
    public LayerMask SightMask = LayerMask.DefaultRaycast.Without(PlayerRig.PlayerLayer);

    /// <summary>The kind's name for a tag; without it the tag is the name.</summary>
    public Func<string, string>? KindName;

    private readonly List<Sighting> _sightings = new();
    private readonly Dictionary<SceneObject, (int Metres, string Label)> _labels = new();

    public IReadOnlyList<Sighting> Sightings => _sightings;

    protected override void EveryFrame()
    {
        _sightings.Clear();
        if (Binoculars is not { InView: true } || Camera == null) return;
        var animals = Runtime.Kit.Creatures;
        for (int i = 0; i < animals.Count; i++) Consider(animals[i].Object);
        // Birds and scenery animals are no creatures, but a player looking at one expects its name too.
        var marked = Runtime.Kit.Marked;
        for (int i = 0; i < marked.Count; i++) Consider(marked[i].Object, marked[i].BodyHeight);
        var creatures = CreatureRoster.Of(Runtime).Enemies;
        for (int i = 0; i < creatures.Count; i++)
            if (creatures[i].General.healthPoints > 0f) Consider(creatures[i].Object);
    }

    private void Consider(SceneObject target, float bodyHeight = 1f)
    {
        var canvas = Runtime.Ui.CanvasSize;
        var eye = Camera!.Transform.Position;
        var body = target.GetInChildren<Collider>();
        var at = body != null ? body.Bounds.Center : target.Transform.Position + Vector3.UnitY * bodyHeight;
        // The label stands over the back, where it hides nothing of what it names.
        var top = body != null ? new Vector3(at.X, body.Bounds.Max.Y, at.Z) : at + Vector3.UnitY * bodyHeight;
        float distance = Vector3.Distance(eye, at);
        if (distance > Range || !ViewProjection.ToPicture(Camera, top, canvas, out var point) || !Binoculars.InLens(point, canvas)) return;
        if (!CreatureSenses.InClearSight(Runtime.Physics, eye, at, SightMask, target)) return;
        _sightings.Add(new Sighting(target, distance, point, Label(target, distance)));
    }

    protected override void DrawOverlay(Overlay overlay)
    {
        for (int i = 0; i < _sightings.Count; i++)
        {
            var s = _sightings[i];
            const float width = 170f, height = 30f;
            overlay.Box(s.CanvasPoint.X - width * 0.5f, s.CanvasPoint.Y - 48f, width, height, s.Label, LabelFill, UiStyle.Text, 17f);
            overlay.Fill(s.CanvasPoint.X - 1f, s.CanvasPoint.Y - 18f, 2f, 14f, LabelFill);
        }
    }

    /// <summary>The label, made again only when the whole metres change.</summary>
    private string Label(SceneObject target, float distance)
    {
        int metres = (int)MathF.Round(distance);
        if (_labels.TryGetValue(target, out var known) && known.Metres == metres) return known.Label;
        string tag = KillShot.KindOf(target);
        string label = (KindName?.Invoke(tag) ?? tag) + "  " + KillShot.Metres(distance);
        _labels[target] = (metres, label);
        return label;
    }

    private static readonly Colour LabelFill = new(0.05f, 0.06f, 0.04f, 0.78f);
}
