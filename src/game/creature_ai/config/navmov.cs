/*
 * Holds a creature's movement and sensing numbers, with a subclass that changes one default and a
 * copy method on each.
 */
#pragma warning disable CS8981 // lower-case type names are the settings' own names
using System.Numerics;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Navigation and sensing ranges of a hostile creature.</summary>
public class navmov
{
    public float acceleration = 8f;
    public float alertDistance = 12f;
    public float arrivalDistance = 1.5f;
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
    public Vector3 viewSphereCenter = new(0f, 0f, 8.5f);
    public float viewSphereRadius = 10f;
    public float wanderingRadius = 10f;

    /// <summary>
    /// Every field is a float or a Vector3, so the copy shares nothing with its source.
    /// </summary>
    public navmov Copy() => (navmov)MemberwiseClone();
}

/// <summary>Navigation and sensing ranges of an aggressive creature; it stops closer than a hostile one.</summary>
public sealed class navigmovi : navmov
{
    /// <summary>
    /// Runs after the base field initialisers, so 1 replaces 1.5. Cloning runs no constructor, so
    /// an arrivalDistance changed later, say to 3, is still 3 in the copy.
    /// </summary>
    public navigmovi() => arrivalDistance = 1f;

    public new navigmovi Copy() => (navigmovi)base.Copy();
}
