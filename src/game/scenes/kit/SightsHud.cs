using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>
/// What a play display shows while the player looks through his scope or his binoculars: the two lens pictures,
/// the binoculars' caption and labels, and the switch between them and the crosshair.
/// </summary>
public static class SightsHud
{
    private static readonly Colour LensDark = new(0.01f, 0.012f, 0.01f, 1f);

    /// <summary>
    /// Builds the pictures into <paramref name="play"/>; call it first, so the rest of the display is drawn over
    /// them, and hand the returned view the crosshair once it is made.
    /// </summary>
    public static SightsView Build(UiBuilder ui, SceneObject play, PlayerRig.Parts player)
    {
        var scope = ui.Image(play, "ScopeView", UiLayout.Fill(), LensDark, "scope").Object;
        var binoculars = ui.Image(play, "BinocularView", UiLayout.Fill(), LensDark, "binoculars").Object;
        ui.Label(binoculars, "BinocularCaption", "BINOCULARS  " + new GunSight(player.Binoculars.Magnification, false).ZoomText,
            UiLayout.At(UiAnchor.Bottom, 0f, -64f, 500f, 30f), UiStyle.SmallSize, TextAlign.Center, UiStyle.MutedText, bold: true);

        var sights = play.Add<SightsView>();
        sights.Aim = player.Aim;
        sights.Binoculars = player.Binoculars;
        sights.Scope = scope;
        sights.BinocularView = binoculars;
        var spotter = play.Add<Spotter>();
        spotter.Binoculars = player.Binoculars;
        spotter.Camera = player.Camera;
        spotter.KindName = KindName;
        return sights;
    }

    /// <summary>The kind's own name for an animal's tag ("Piig" is a pig); any other tag is its own name.</summary>
    public static string KindName(string tag) => AnimalKinds.Find(tag)?.Name ?? tag;
}
