using System.Numerics;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>What the player carries into a hunt, a cull or a chapter: the gun he equipped in the store and its sounds.</summary>
public static class PlayerArms
{
    /// <summary>The player's equipped gun from the store, his look settings, and the kit's sounds and hit effects.</summary>
    public static void Arm(Runtime runtime, PlayerRig.Parts player)
    {
        player.Gun.Apply(GunCatalog.EquippedStats(runtime.Store));
        player.Aim.Apply(GunCatalog.EquippedSight(runtime.Store));
        HoldEquippedGun(runtime, player);
        PlayerSettingsApplier.Attach(player);
        player.Gun.ShotSound = WildlifeSounds.Gunshot;
        player.Gun.ReloadSound = WildlifeSounds.Click;
        player.Motor.FootstepSound = WildlifeSounds.Footstep;
        player.Gun.HitEffect = HitEffects.Dust();
        player.Gun.CreatureHitEffect = HitEffects.Blood();
    }

    /// <summary>The player holds the gun he equipped in the store, not the kit's stand-in rifle.</summary>
    public static void HoldEquippedGun(Runtime runtime, PlayerRig.Parts player)
    {
        var view = player.Gun.ViewModel;
        if (view == null) return;
        var model = GunModels.ForGun(GunCatalog.EquippedIndex(runtime.Store));
        var held = runtime.Create("EquippedGun", view);
        held.Layer = PlayerRig.PlayerLayer;
        // Store guns lie along +X with the muzzle at +X; the view looks along -Z.
        held.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        held.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.05f);
        held.Add<ModelRenderer>().Model = model;
        var standIn = view.Get<ModelRenderer>();
        if (standIn != null) standIn.Visible = false;
        player.Aim.AimedViewOffset = SightsOnAxis(view, held, GunModels.SightLineHeight(model));
    }

    /// <summary>
    /// Where the sights take the gun from the hip: its sight line onto the eye's axis, so the front sight's tip
    /// (or the dot, or the scope) sits under the crosshair whatever the zoom.
    /// </summary>
    public static Vector3 SightsOnAxis(SceneObject view, SceneObject held, float sightLineHeight)
    {
        var rest = view.Transform.LocalPosition;
        var sight = (held.Transform.LocalPosition + new Vector3(0f, sightLineHeight, 0f)) * view.Transform.LocalScale;
        return new Vector3(-rest.X - sight.X, -rest.Y - sight.Y, 0.02f);
    }
}
