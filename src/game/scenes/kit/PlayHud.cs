using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>
/// The pieces every play display shares: the magazine's panel, the red wash on a hit and the marks round the
/// crosshair that show the side it came from.
/// </summary>
public static class PlayHud
{
    private static readonly Colour Blood = new(0.75f, 0.05f, 0.03f, 0f);

    /// <summary>The rifle and the rounds left, at <paramref name="layout"/>; returns the count's label.</summary>
    public static Label AmmoPanel(UiBuilder ui, SceneObject play, UiLayout layout, string labelName)
    {
        var ammo = ui.Panel(play, "AmmoPanel", layout, PanelKind.Window);
        ammo.BlocksClicks = false;
        ui.Image(ammo, "RifleIcon", UiLayout.At(UiAnchor.Left, 36f, 0f, 40f, 28f), UiStyle.AccentLight, "rifle");
        return ui.Label(ammo, labelName, "", UiLayout.Fill(70f, 0f, 14f, 0f), 28f, TextAlign.Left, bold: true);
    }

    /// <summary>The magazine's panel kept up to date with <paramref name="gun"/>.</summary>
    public static AmmoCount Ammo(UiBuilder ui, SceneObject play, UiLayout layout, FirstPersonGun gun)
    {
        var count = play.Add<AmmoCount>();
        count.Gun = gun;
        count.Text = AmmoPanel(ui, play, layout, "AmmoText");
        return count;
    }

    /// <summary>The red wash over the whole display; build it before the rest, so the counts stay readable over it.</summary>
    public static HurtFlash Flash(UiBuilder ui, SceneObject play, PlayerHealth health)
    {
        var flash = play.Add<HurtFlash>();
        flash.Health = health;
        flash.Flash = ui.Image(play, "HitFlash", UiLayout.Fill(), Blood);
        return flash;
    }

    /// <summary>Eight marks round the crosshair, one of which lights on the side a hit came from.</summary>
    public static CullHitMarker HitMarks(UiBuilder ui, SceneObject play, PlayerRig.Parts player, PlayerHealth health)
    {
        const float ring = 120f;
        var group = ui.Group(play, "HitMarks", UiLayout.Centered(2f * ring + 80f, 2f * ring + 80f));
        var marker = group.Add<CullHitMarker>();
        marker.Health = health;
        marker.Player = player.Root;
        string[] names = { "Ahead", "AheadRight", "Right", "BehindRight", "Behind", "BehindLeft", "Left", "AheadLeft" };
        for (int i = 0; i < CullHitMarker.Sides; i++)
        {
            float a = i * MathF.Tau / CullHitMarker.Sides;
            float x = MathF.Sin(a) * ring, y = -MathF.Cos(a) * ring;
            // Bars lie across the line to the centre; the diagonal ones are round.
            var (w, h) = (i % 4) switch { 0 => (84f, 14f), 2 => (14f, 84f), _ => (34f, 34f) };
            var mark = ui.Image(group, "HitFrom" + names[i], UiLayout.Centered(w, h, x, y), UiStyle.Bad.WithAlpha(0.9f));
            mark.CornerRadius = 999f;
            marker.Marks.Add(mark);
        }
        return marker;
    }
}
