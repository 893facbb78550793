/*
 * Checks that a gun's catalogue sight decides how aiming behaves in a hunt and what the store says
 * about it. The first test reads the catalogue alone, the second aims in a running hunt, and the
 * third reads the store's labels. GunCatalog.Guns supplies the expected values throughout, so only
 * the zoom ranges and two sample texts are fixed here.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

/// <summary>Each store gun aims by its own sight, and the store says which.</summary>
[Collection("Game statics")]
public class GunSightTests
{
    [Fact]
    public void Scoped_guns_magnify_about_four_times_and_open_sights_about_one_and_a_half()
    {
        foreach (var gun in GunCatalog.Guns)
        {
            if (gun.Sight.Scoped) Assert.InRange(gun.Sight.Zoom, 3f, 6f);
            else Assert.InRange(gun.Sight.Zoom, 1.2f, 1.6f);
        }
        var precision = GunCatalog.Guns.Single(g => g.Kind == "Precision rifle");
        Assert.Equal(GunSight.Scope(4f), precision.Sight);
        Assert.Equal("Scope 4×", precision.SightText);
        Assert.Equal("Open sights 1.4×", GunCatalog.Guns[0].SightText);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void In_a_hunt_the_equipped_guns_sight_sets_the_zoom_the_view_and_the_look(int gunIndex)
    {
        // The gun is marked as bought as well as equipped, because an equipped gun that is not
        // owned gives way to the first one.
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.LevelNumber, 0);
            store.SetInt(ProgressKeys.BuyGun(gunIndex), 1);
            store.SetInt(ProgressKeys.EquipeGun, gunIndex);
        });
        // Set before the scene loads; 80 and 0.3 are the unzoomed values that aiming must start
        // from and return to.
        runtime.Settings.FieldOfView = 80;
        runtime.Settings.LookSensitivity = 0.3f;
        runtime.LoadSceneNow(SceneNames.ForLevel(0)!);
        runtime.Step(2, GameWorld.Frame);
        Assert.True(runtime.Ui.Press("HuntButton"));
        runtime.Step(GameWorld.Frame);
        var player = runtime.FindWithTag("Player")!;
        var camera = player.GetInChildren<Camera>()!;
        var look = player.Get<MouseLook>()!;
        var sight = GunCatalog.Guns[gunIndex].Sight;
        Assert.Equal(80f, camera.FieldOfView);
        Assert.True(runtime.IsShown("Crosshair"));

        runtime.Input.PointerCaptured = true;
        runtime.Input.SetPointerButton(PointerButton.Right, true);
        // The right button is held for 30 frames so that the zoom has settled before it is
        // measured.
        runtime.Step(30, GameWorld.Frame);

        Assert.Equal(sight.Zoom, player.GetInChildren<AimDownSights>()!.Zoom, 4);
        Assert.Equal(ViewZoom.FieldOfView(80f, sight.Zoom), camera.FieldOfView, 3);
        // Sensitivity is divided by the zoom, so a 4× scope turns 0.3 into 0.075.
        Assert.Equal(0.3f / sight.Zoom, look.Sensitivity, 5);
        // A scoped gun swaps the crosshair for the scope view, while open sights keep the
        // crosshair.
        Assert.Equal(sight.Scoped, runtime.IsShown("ScopeView"));
        Assert.Equal(!sight.Scoped, runtime.IsShown("Crosshair"));

        runtime.Input.SetPointerButton(PointerButton.Right, false);
        runtime.Step(30, GameWorld.Frame);
        Assert.Equal(80f, camera.FieldOfView);
        Assert.Equal(0.3f, look.Sensitivity);
        Assert.False(runtime.IsShown("ScopeView"));
    }

    [Fact]
    public void The_store_shows_each_guns_sight_and_magnification()
    {
        var runtime = FrontendWorld.Start("GunStore");
        var kinds = new List<Label>();
        runtime.FindAll(kinds, includeInactive: true);
        var texts = kinds.Where(l => l.Object.Name == "GunKind").Select(l => l.Text).ToList();
        // Hidden labels are counted too, so the total matches the catalogue even if some guns are
        // off screen. The loop below then checks the texts in any order.
        Assert.Equal(GunCatalog.Count, texts.Count);
        for (int i = 0; i < GunCatalog.Count; i++)
            Assert.Contains(GunCatalog.Guns[i].Kind + "  ·  " + GunCatalog.Guns[i].SightText, texts);
    }
}
