using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>
/// Hands the player's settings to the kit's player: look sensitivity and invert, field of view and head bob.
/// Runs every frame (a few field copies), so a change made on the settings screen over a paused hunt is there
/// the moment the hunt resumes.
/// </summary>
public sealed class PlayerSettingsApplier : Behaviour
{
    public MouseLook? Look;
    public Camera? Camera;
    public HeadBob? Bob;

    /// <summary>Puts an applier on a kit player, already applied: every scene with a player calls this once.</summary>
    public static PlayerSettingsApplier Attach(PlayerRig.Parts player)
    {
        var applier = player.Root.Add<PlayerSettingsApplier>();
        applier.Look = player.Look;
        applier.Camera = player.Camera;
        applier.Bob = player.Bob;
        applier.Apply();
        return applier;
    }

    protected override void Started() => Apply();

    protected override void EveryFrame() => Apply();

    internal void Apply()
    {
        var s = Runtime.Settings;
        if (Look != null)
        {
            Look.Sensitivity = s.LookSensitivity;
            Look.InvertY = s.InvertLook;
        }
        if (Camera != null) Camera.FieldOfView = s.FieldOfView;
        if (Bob != null) Bob.Enabled = s.HeadBob;
    }
}
