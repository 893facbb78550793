/*
 * Holds the movement speeds, distances and sensing ranges of two creature kinds, one class for
 * each, with the same set of values and a single default that differs. The fields are the storage,
 * and the INavigationSettings accessors read and write them directly, so a change made while a
 * creature is active is visible at the next read. Nothing is cached or derived here, and the
 * minimum and maximum pairs are independent numbers, so whoever changes one bound must keep it in
 * order with the other.
 */
using System.Numerics;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Navigation and sensing ranges of a hostile creature.</summary>
public sealed class navmov : INavigationSettings
{
    /// <summary>
    /// With uniform acceleration, the default 8 reaches patrolSpeed 2.5 in about 0.31 s and
    /// chasingSpeed 5 in 0.625 s. Raising the speeds alone makes these run-up times longer.
    /// </summary>
    public float acceleration = 8f;
    public float alertDistance = 12f;
    public float arrivalDistance = 1.5f;
    public float chasingSpeed = 5f;
    /// <summary>
    /// The largest default distance in the class, beyond hearingDistance at 20 and alertDistance at
    /// 12. Check it against those two before lowering it.
    /// </summary>
    public float goIdleRadius = 35f;
    public float hearVolumeMin = 0.2f;
    public float hearingDistance = 20f;
    public float jumpSpeed = 2f;
    public float lookAtSpeed = 6f;
    public float lineOfSightHeight = 0.5f;
    /// <summary>
    /// Upper bound of the pair with minIdleInterval, declared before the lower one. The defaults
    /// span 2 to 7, and raising the minimum above 7 does not move this value.
    /// </summary>
    public float maxIdleInterval = 7f;
    public float minIdleInterval = 2f;
    public float patrolSpeed = 2.5f;
    public float retreatMinDistance = 5f;
    /// <summary>
    /// With retreatMinDistance this gives a default band of 5 to 10; both ends must be changed to
    /// shift it.
    /// </summary>
    public float retreatMaxDistance = 10f;
    public float rotationSpeed = 140f;
    /// <summary>
    /// Read together with viewSphereRadius: a centre at z 8.5 with radius 10 covers z from -1.5 to
    /// 18.5, so the origin of that frame lies inside the sphere, 1.5 from its rear edge. Moving the
    /// centre past 10 without enlarging the radius would leave the origin outside.
    /// </summary>
    public Vector3 viewSphereCenter = new(0f, 0f, 8.5f);
    public float viewSphereRadius = 10f;
    public float wanderingRadius = 10f;

    /// <summary>
    /// The fields are floats and one Vector3, all value types, so the shallow clone shares nothing
    /// with this instance and can be tuned freely.
    /// </summary>
    public navmov Copy() => (navmov)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    float INavigationSettings.acceleration { get => acceleration; set => acceleration = value; }
    float INavigationSettings.alertDistance { get => alertDistance; set => alertDistance = value; }
    float INavigationSettings.arrivalDistance { get => arrivalDistance; set => arrivalDistance = value; }
    float INavigationSettings.chasingSpeed { get => chasingSpeed; set => chasingSpeed = value; }
    float INavigationSettings.goIdleRadius { get => goIdleRadius; set => goIdleRadius = value; }
    float INavigationSettings.hearVolumeMin { get => hearVolumeMin; set => hearVolumeMin = value; }
    float INavigationSettings.hearingDistance { get => hearingDistance; set => hearingDistance = value; }
    float INavigationSettings.jumpSpeed { get => jumpSpeed; set => jumpSpeed = value; }
    float INavigationSettings.lookAtSpeed { get => lookAtSpeed; set => lookAtSpeed = value; }
    float INavigationSettings.lineOfSightHeight { get => lineOfSightHeight; set => lineOfSightHeight = value; }
    float INavigationSettings.maxIdleInterval { get => maxIdleInterval; set => maxIdleInterval = value; }
    float INavigationSettings.minIdleInterval { get => minIdleInterval; set => minIdleInterval = value; }
    float INavigationSettings.patrolSpeed { get => patrolSpeed; set => patrolSpeed = value; }
    float INavigationSettings.retreatMinDistance { get => retreatMinDistance; set => retreatMinDistance = value; }
    float INavigationSettings.retreatMaxDistance { get => retreatMaxDistance; set => retreatMaxDistance = value; }
    float INavigationSettings.rotationSpeed { get => rotationSpeed; set => rotationSpeed = value; }
    /// <summary>
    /// Returns the vector by value. To move the sphere through the interface, assign a complete new
    /// vector.
    /// </summary>
    Vector3 INavigationSettings.viewSphereCenter { get => viewSphereCenter; set => viewSphereCenter = value; }
    float INavigationSettings.viewSphereRadius { get => viewSphereRadius; set => viewSphereRadius = value; }
    float INavigationSettings.wanderingRadius { get => wanderingRadius; set => wanderingRadius = value; }
}

/// <summary>Navigation and sensing ranges of an aggressive creature; it stops closer than a hostile one.</summary>
public sealed class navigmovi : INavigationSettings
{
    public float acceleration = 8f;
    public float alertDistance = 12f;
    /// <summary>
    /// The one default that differs from navmov, 1 instead of 1.5; every other field starts at the
    /// same number.
    /// </summary>
    public float arrivalDistance = 1f;
    public float chasingSpeed = 5f;
    public float goIdleRadius = 35f;
    public float hearVolumeMin = 0.2f;
    public float hearingDistance = 20f;
    public float jumpSpeed = 2f;
    public float lookAtSpeed = 6f;
    public float lineOfSightHeight = 0.5f;
    public float maxIdleInterval = 7f;
    public float minIdleInterval = 2f;
    public float patrolSpeed = 2.5f;
    public float retreatMinDistance = 5f;
    public float retreatMaxDistance = 10f;
    public float rotationSpeed = 140f;
    /// <summary>
    /// Same sphere as in navmov by default, but stored per instance, so changing it here affects no
    /// hostile creature.
    /// </summary>
    public Vector3 viewSphereCenter = new(0f, 0f, 8.5f);
    public float viewSphereRadius = 10f;
    public float wanderingRadius = 10f;

    /// <summary>
    /// Takes the present values, not the defaults, and as no field is a reference the two objects
    /// are independent afterwards.
    /// </summary>
    public navigmovi Copy() => (navigmovi)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    float INavigationSettings.acceleration { get => acceleration; set => acceleration = value; }
    float INavigationSettings.alertDistance { get => alertDistance; set => alertDistance = value; }
    float INavigationSettings.arrivalDistance { get => arrivalDistance; set => arrivalDistance = value; }
    float INavigationSettings.chasingSpeed { get => chasingSpeed; set => chasingSpeed = value; }
    float INavigationSettings.goIdleRadius { get => goIdleRadius; set => goIdleRadius = value; }
    float INavigationSettings.hearVolumeMin { get => hearVolumeMin; set => hearVolumeMin = value; }
    float INavigationSettings.hearingDistance { get => hearingDistance; set => hearingDistance = value; }
    float INavigationSettings.jumpSpeed { get => jumpSpeed; set => jumpSpeed = value; }
    float INavigationSettings.lookAtSpeed { get => lookAtSpeed; set => lookAtSpeed = value; }
    float INavigationSettings.lineOfSightHeight { get => lineOfSightHeight; set => lineOfSightHeight = value; }
    /// <summary>
    /// The interval bounds are set one at a time, so between two writes a reader may see a new
    /// maximum with an old minimum. When moving the range up, set the maximum first to keep the
    /// pair in order.
    /// </summary>
    float INavigationSettings.maxIdleInterval { get => maxIdleInterval; set => maxIdleInterval = value; }
    float INavigationSettings.minIdleInterval { get => minIdleInterval; set => minIdleInterval = value; }
    float INavigationSettings.patrolSpeed { get => patrolSpeed; set => patrolSpeed = value; }
    float INavigationSettings.retreatMinDistance { get => retreatMinDistance; set => retreatMinDistance = value; }
    float INavigationSettings.retreatMaxDistance { get => retreatMaxDistance; set => retreatMaxDistance = value; }
    float INavigationSettings.rotationSpeed { get => rotationSpeed; set => rotationSpeed = value; }
    Vector3 INavigationSettings.viewSphereCenter { get => viewSphereCenter; set => viewSphereCenter = value; }
    float INavigationSettings.viewSphereRadius { get => viewSphereRadius; set => viewSphereRadius = value; }
    float INavigationSettings.wanderingRadius { get => wanderingRadius; set => wanderingRadius = value; }
}
