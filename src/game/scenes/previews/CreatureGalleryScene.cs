using System.Numerics;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Scenes.Winter;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>
/// The winter cull's creatures side by side on the snow, for judging bodies and clips by eye: every kind plays
/// each of its clips in turn, <see cref="ClipSeconds"/> apiece, named on screen. Made by the same factory as in
/// the cull, without their behaviour.
/// </summary>
public static class CreatureGalleryScene
{
    public const float ClipSeconds = 2.5f;

    public static void Build(Runtime runtime)
    {
        WinterMap.ApplyLook(runtime.Create("SceneLook").Add<SceneLook>());
        var terrain = WinterMap.BuildTerrain(runtime, Array.Empty<CullLevel>());
        var centre = WinterMap.Ground(terrain, CullLevels.MapCentre + new Vector2(0f, 40f));

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("GalleryCanvas");
        var caption = ui.Label(canvas, "ClipName", "", UiLayout.At(UiAnchor.Top, 0f, 30f, 900f, 50f), UiStyle.TitleSize, TextAlign.Center, UiStyle.Text, bold: true);

        var shows = runtime.Create("Creatures");
        var cycle = shows.Add<ClipCycle>();
        cycle.Caption = caption;
        float x = -3.6f;
        foreach (var kind in CreatureKinds.All)
        {
            var at = centre + new Vector3(x, 0f, 0f);
            var parts = CreatureFactory.Create(runtime, kind, kind.Name, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.72f), shows);
            cycle.Players.Add(parts.Animation);
            x += 3.6f;
        }
        var camera = runtime.Create("GalleryCamera");
        camera.Add<Camera>().FieldOfView = 50f;
        camera.Transform.Position = centre + new Vector3(0f, 2.2f, 7.5f);
        camera.Transform.LookAt(centre + new Vector3(0f, 0.8f, 0f));
    }

    /// <summary>Plays every clip in the creatures' shared order, each for <see cref="ClipSeconds"/>.</summary>
    private sealed class ClipCycle : Behaviour
    {
        private static readonly string[] Order =
        {
            CreatureClips.Idle, CreatureClips.Walk, CreatureClips.Run, CreatureClips.Melee, CreatureClips.Hit, CreatureClips.Ranged,
            CreatureClips.Reload, CreatureClips.Retreat, CreatureClips.WoundedIdle, CreatureClips.Jump, CreatureClips.Death,
        };

        public List<AnimationPlayer> Players = new();
        public Label? Caption;
        private int _shown = -1;

        protected override void EveryFrame()
        {
            int index = (int)(Time.Now / ClipSeconds) % Order.Length;
            if (index == _shown) return;
            _shown = index;
            if (Caption != null) Caption.Text = Order[index];
            foreach (var p in Players)
                if (!p.CrossFade(Order[index], 0.2f)) p.CrossFade(CreatureClips.Idle, 0.2f);
        }
    }
}
