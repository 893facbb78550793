namespace HuntingGrounds.Game.CreatureAi;

// Steps of the fight and of damage that the perception and movement code call into. Their bodies live with the
// combat and damage code; until then a call compiles to nothing.
public partial class AdvancedAiEnemy
{
    // The fight's timed sequences, stopped by name from the unaware step and the hit handling.
    public const string MeleeDelayName = "MeleeDelay";
    public const string RangedDelayName = "RangedDelay";
    public const string ReloadName = "Reload";

    /// <summary>The engagement step for the main target, run by a sighting: chase destination, speed and attack by mode.</summary>
    partial void EngageMainTarget();

    /// <summary>The engagement step for the secondary target, each frame while <see cref="goCompanion"/> is set.</summary>
    partial void EngageSecondaryTarget();

    /// <summary>Removal of a dead creature that stays in the scene, once its death clip and sounds have ended.</summary>
    partial void RemoveDeadCreature();

    /// <summary>Recovery from a hit reaction once the hit clip has ended.</summary>
    partial void HitRecovery();

    /// <summary>Turning towards an attacking defender while <see cref="rotateUpdateFromDefender"/> is set.</summary>
    partial void TurnToDefender();

    /// <summary>Death after a hit left the health below 0 (the death itself, as a hit of the exact health runs it).</summary>
    partial void DieOfWounds();

    /// <summary>Clean-up of the muzzle effect and the hit effect once their particles have died out.</summary>
    partial void CleanUpEffects();
}
