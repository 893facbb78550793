using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// The player's health in the winter cull: creatures' attacks send "SubtractHealth"; at zero the player drops to
/// the dead player's layer (creatures no longer take him as a target), loses control, and the scene is reloaded
/// <see cref="respawnDelay"/> seconds later.
/// </summary>
public sealed class PlayerHealth : Behaviour, IHealthHolder
{
    public float health = 100f;
    public bool canRespawn = true;
    public float respawnDelay = 3f;

    private CharacterMotor? _motor;
    private bool _respawning;
    private readonly CullHitSource _source = new();

    public float CurrentHealth => health;

    /// <summary>Hits taken so far; each one that could be traced sets <see cref="LastHitFrom"/>.</summary>
    public int Hits { get; private set; }

    /// <summary>A point in the direction the last hit came from, or null when nothing near explained it.</summary>
    public Vector3? LastHitFrom { get; private set; }

    /// <summary>Whether health has reached zero.</summary>
    public bool IsDead => health <= 0f;

    protected override void Started() => _motor = Object.Get<CharacterMotor>();

    /// <summary>The damage message creatures' melee and ranged attacks send.</summary>
    public void SubtractHealth(float healthAmount)
    {
        // A damage value that is not a number would leave health unreadable for good.
        if (!float.IsFinite(healthAmount)) return;
        health -= healthAmount;
        if (healthAmount <= 0f || Runtime == null) return;
        Hits++;
        LastHitFrom = _source.Find(Runtime, Transform.Position);
    }

    protected override void EveryFrame()
    {
        if (health > 0f) return;
        health = 0f;
        Object.Layer = Layers.DeadPlayer;
        if (_motor != null) _motor.CanControl = false;
        // Every later request would end after the first one, which reloads the scene: one sequence is enough.
        if (canRespawn && !_respawning)
        {
            _respawning = true;
            StartSequence(Respawn());
        }
    }

    private IEnumerator<Wait> Respawn()
    {
        yield return Wait.Seconds(respawnDelay);
        Runtime.LoadScene(Runtime.ActiveSceneName);
    }
}
