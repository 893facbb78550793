/*
 * Builds a bare scene with the player rig and the equipped gun, then measures where the gun's
 * sight lies as seen from the head. The store is filled before the engine is created, because it
 * decides which gun the arms hold. The sight point goes from the gun's space to the world and then
 * into the head's space, once at the hip and once with the aimed offset applied.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Scenes;

/// <summary>In the sights, each store gun's own sight sits on the eye's axis, where the crosshair points.</summary>
public class GunSightLineTests
{
    [Theory]
    [InlineData(0, "FrontSight", true)]
    [InlineData(1, "Scope", false)]
    [InlineData(2, "RedDotLens", false)]
    [InlineData(3, "Scope", false)]
    [InlineData(4, "Rib", true)]
    [InlineData(5, "Scope", false)]
    public void Fully_aimed_the_guns_sight_is_on_the_eyes_axis(int gun, string sightPart, bool itsTop)
    {
        // Set by the scene's builder, so it is null until LoadSceneNow has run.
        PlayerRig.Parts player = null!;
        var scenes = new SceneRegistry();
        scenes.Register("Range", runtime =>
        {
            player = PlayerRig.Build(runtime);
            PlayerArms.HoldEquippedGun(runtime, player);
        });
        var log = new Log();
        var store = ProgressStore.InMemory(log);
        store.SetInt(ProgressKeys.EquipeGun, gun);
        store.SetInt(ProgressKeys.BuyGun(gun), 1);
        var runtime = Engine.Create(new RuntimeOptions { Seed = 3, Log = log, Store = store, Scenes = scenes, RethrowExceptions = true });
        runtime.LoadSceneNow("Range");
        runtime.Step(2, GameWorld.Frame);

        var view = player.Gun.ViewModel!;
        var hip = view.Transform.LocalPosition;
        var held = view.FindChild("EquippedGun")!;
        var model = held.Get<ModelRenderer>()!.Model!;
        ModelPart? sight = null;
        foreach (var part in model.Parts)
            if (part.Name == sightPart) sight = part;
        Assert.NotNull(sight);
        // Open sights are looked over, so their point is the top edge, half the height above the
        // part's middle; scopes and the lens are looked through at the middle.
        var point = sight.Position + (itsTop ? new Vector3(0f, sight.Size.Y / 2f, 0f) : Vector3.Zero);

        // At the hip it sits low and right; aimed, it is on the axis.
        var atHip = player.Head.Transform.InverseTransformPoint(held.Transform.TransformPoint(point));
        Assert.True(atHip.X > 0.1f && atHip.Y < -0.1f, "at the hip the sight is at " + atHip);
        // Moves the view model straight to its aimed place, so the result does not depend on input
        // or on how long aiming takes.
        view.Transform.LocalPosition = hip + player.Aim.AimedViewOffset;
        var aimed = player.Head.Transform.InverseTransformPoint(held.Transform.TransformPoint(point));
        // In the head's space the axis is X = 0 and Y = 0; 2 mm either way is allowed.
        Assert.True(MathF.Abs(aimed.X) < 0.002f && MathF.Abs(aimed.Y) < 0.002f, "aimed, the sight is at " + aimed);
        Assert.True(aimed.Z < -0.2f, "the sight is in front of the eye: " + aimed);
    }
}
