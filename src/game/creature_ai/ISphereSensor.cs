using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A creature AI that senses through a trigger sphere: the sphere hands it each collider concerned in
/// <see cref="other"/> and calls the matching operation.
/// </summary>
public interface ISphereSensor
{
    Collider? other { get; set; }

    /// <summary>A collider stays inside the sphere (every physics step, once per collider).</summary>
    void TriggerStay();

    /// <summary>A collider has left the sphere.</summary>
    void TriggerExit();
}
