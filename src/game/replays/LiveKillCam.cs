using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Game.Replays;

/// <summary>
/// The kill cam in the live game, when the player has it on: the world waits while the bullet flies and runs slowed
/// on the fall. The recording takes the time steps as stepped, so a replay of the run plays the same world. With the
/// setting off every step is the frame's own and no kill is shown.
/// </summary>
public sealed class LiveKillCam
{
    private readonly PlayerSettings _settings;

    public LiveKillCam(PlayerSettings settings, Runtime runtime)
    {
        _settings = settings;
        Cam.Attach(runtime);
    }

    public KillCam Cam { get; } = new();

    public bool Showing => Cam.Now != KillCam.Phase.Off;

    /// <summary>The world's time step for a frame of <paramref name="dt"/>; 0 means the world does not step this frame.</summary>
    public float StepFor(float dt) => Showing ? dt * Cam.TimeScale : dt;

    public void AfterStep()
    {
        if (_settings.KillCam) Cam.AfterStep();
        else Cam.CatchUp();
    }

    public void Advance(float realSeconds) => Cam.Advance(realSeconds);
}
