using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>
/// Hands the player's settings to the kit's player: look sensitivity and invert, field of view (narrowed by the
/// sights or binoculars in use), head bob and the aim mode.
/// Runs every frame (a few field copies), so a change made on the settings screen over a paused hunt is there
/// the moment the hunt resumes.
/// </summary>
public sealed class PlayerSettingsApplier : Behaviour
{
    public MouseLook? Look;
    public Camera? Camera;
    public HeadBob? Bob;
    public AimDownSights? Aim;
    public Binoculars? Binoculars;

    /// <summary>Puts an applier on a kit player, already applied: every scene with a player calls this once.</summary>
    public static PlayerSettingsApplier Attach(PlayerRig.Parts player)
    {
        var applier = player.Root.Add<PlayerSettingsApplier>();
        applier.Look = player.Look;
        applier.Camera = player.Camera;
        applier.Bob = player.Bob;
        applier.Aim = player.Aim;
        applier.Binoculars = player.Binoculars;
        applier.Apply();
        // The edge blur follows its own setting, on every player's camera.
        player.Camera.Object.Add<Dressing.LuminanceEdgeBlur>();
        return applier;
    }

    protected override void Started() => Apply();

    protected override void EveryFrame() => Apply();

    internal void Apply()
    {
        var s = Runtime.Settings;
        // Sights and binoculars narrow the view; the look slows by as much, so aiming stays as fine as at the hip.
        float zoom = ViewZoom.Of(Aim, Binoculars);
        if (Aim != null) Aim.Toggle = s.AimToggle;
        if (Look != null)
        {
            Look.Sensitivity = ViewZoom.Sensitivity(s.LookSensitivity, zoom);
            Look.InvertY = s.InvertLook;
        }
        if (Camera != null) Camera.FieldOfView = ViewZoom.FieldOfView(s.FieldOfView, zoom);
        if (Bob != null) Bob.BobEnabled = s.HeadBob;
    }
}
