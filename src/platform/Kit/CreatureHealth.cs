using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// The creature damage component: hit points, and the death that counts a kill. A creature dies the first time
/// its hit points fall to zero or below; later damage is ignored. A creature whose ragdoll has at most one rigid
/// body dies by the counted path (death sound, leaves the registry, agent and sequences stopped, dead body swapped
/// in, kill reported); one with a multi-body ragdoll falls in place and is not counted.
/// </summary>
public sealed class CreatureHealth : Behaviour
{
    public float HitPoints = 100f;
    public AudioClip? DeathSound;

    /// <summary>Template of the body laid at the creature's pose when it dies; the live creature is then removed.</summary>
    public SceneObject? DeadBody;

    // The body is copied, hidden, when the creature starts, so a kill mid-hunt only moves and shows it.
    private SceneObject? _deadCopy;
    private SceneObject? _deadCopyOf;
    private readonly List<RigidBody> _bodies = new(2);

    public bool IsDead { get; private set; }

    public float LastDamage { get; private set; }

    protected internal override void Activated()
    {
        if (!IsDead) Runtime.Kit.Register(this);
    }

    protected internal override void Deactivated() => Object.Runtime?.Kit.Unregister(this);

    protected internal override void Started()
    {
        if (!IsDead) PrepareDeadBody();
    }

    // A creature leaving the scene alive takes its hidden body with it.
    protected internal override void Destroyed()
    {
        if (!IsDead && _deadCopy != null && !_deadCopy.IsDestroyed) Object.Runtime?.Destroy(_deadCopy);
    }

    // A copy of a live creature makes its own body.
    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        _deadCopy = null;
        _deadCopyOf = null;
    }

    private void PrepareDeadBody()
    {
        if (DeadBody == null || (_deadCopy != null && ReferenceEquals(_deadCopyOf, DeadBody) && !_deadCopy.IsDestroyed)) return;
        if (_deadCopy != null && !_deadCopy.IsDestroyed) Runtime.Destroy(_deadCopy);
        _deadCopy = Runtime.Spawn(DeadBody, Transform.Position, Transform.Rotation);
        _deadCopy.SetActive(false);
        _deadCopyOf = DeadBody;
    }

    private void LayDeadBody()
    {
        // The template may have been changed since the creature started, or it died before it started.
        PrepareDeadBody();
        var body = _deadCopy!;
        body.Transform.Position = Transform.Position;
        body.Transform.Rotation = Transform.Rotation;
        body.SetActive(true);
        _deadCopy = null;
    }

    /// <summary>Takes damage; returns true when this hit killed the creature.</summary>
    public bool TakeDamage(float amount)
    {
        if (IsDead || HitPoints <= 0f || !float.IsFinite(amount) || amount <= 0f) return false;
        HitPoints -= amount;
        LastDamage = amount;
        if (HitPoints > 0f) return false;
        Die();
        return true;
    }

    private void Die()
    {
        IsDead = true;
        var runtime = Runtime;
        var bodies = _bodies;
        bodies.Clear();
        Object.GetAllInChildren(bodies, includeInactive: true);
        if (bodies.Count > 1)
        {
            FallInPlace(bodies);
            return;
        }
        bodies.Clear();

        if (DeathSound != null && runtime.Kit.SoundEnabled()) runtime.Audio.PlayClipAtPoint(DeathSound, Transform.Position, 1f);
        runtime.Kit.Unregister(this);
        var agent = Object.Get<NavAgent>();
        if (agent != null) agent.IsStopped = true;
        var behaviours = Object.Behaviours;
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].StopAllSequences();
        if (DeadBody != null)
        {
            LayDeadBody();
            runtime.Destroy(Object);
        }
        else
        {
            // No dead body to show: the creature stops acting and stays where it fell.
            foreach (var b in Object.Behaviours)
                if (b != this && b is not Rendering.ModelRenderer && b is not Collider) b.Enabled = false;
        }
        runtime.Kit.RaiseCreatureKilled(this);
        runtime.Log.Info("enemy death incremented !!");
    }

    private void FallInPlace(List<RigidBody> bodies)
    {
        Runtime.Kit.Unregister(this);
        foreach (var b in Object.Behaviours)
            if (b != this && b is not Rendering.ModelRenderer && b is not Collider && b is not RigidBody) b.Enabled = false;
        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }
}
