using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// Everything that makes one kind of animal: its body and clips, the box a shot must hit (<see cref="BodySize"/>:
/// width, height, length, standing on the origin), how tough it is, how it patrols, and its sounds.
/// </summary>
public sealed class AnimalKind
{
    private readonly Func<AudioClip>? _call;
    private readonly Func<AudioClip>? _death;

    internal AnimalKind(string name, Model model, IReadOnlyList<AnimationClip> clips, bool isBird, Vector3 bodySize, float bodyCentreY,
        float hitPoints, float patrolSpeed, float stoppingDistance, float radius, Func<AudioClip>? call, Func<AudioClip>? death)
    {
        Name = name;
        Model = model;
        Clips = clips;
        IsBird = isBird;
        BodySize = bodySize;
        BodyCentreY = bodyCentreY;
        HitPoints = hitPoints;
        PatrolSpeed = patrolSpeed;
        StoppingDistance = stoppingDistance;
        Radius = radius;
        _call = call;
        _death = death;
    }

    public string Name { get; }
    public Model Model { get; }
    public IReadOnlyList<AnimationClip> Clips { get; }
    public bool IsBird { get; }
    public Vector3 BodySize { get; }

    /// <summary>Height of the middle of the body, about which a dead animal lies on its side.</summary>
    public float BodyCentreY { get; }

    public float HitPoints { get; }

    /// <summary>Metres per second of its navigation agent before a behaviour sets another speed.</summary>
    public float PatrolSpeed { get; }

    /// <summary>Its agent's stopping distance: how near a waypoint counts as reached.</summary>
    public float StoppingDistance { get; }

    public float Radius { get; }

    /// <summary>Its roar, howl or call; null for a silent kind.</summary>
    public AudioClip? Call => _call?.Invoke();

    public AudioClip? DeathSound => _death?.Invoke();

    /// <summary>
    /// A template of this kind's dead body (its model lying on its side), not attached to any runtime; spawning
    /// it at the live animal's pose lays the body where the animal stood.
    /// </summary>
    public SceneObject CreateDeadBody(string tag)
    {
        var root = new SceneObject(tag + "Dead") { Tag = tag };
        var carcass = root.CreateChild("Carcass");
        carcass.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Rolled about the forward axis the body's middle would swing sideways and into the ground; put it back.
        carcass.Transform.LocalPosition = new Vector3(BodyCentreY, BodySize.X * 0.45f, 0f);
        var renderer = carcass.Add<ModelRenderer>();
        renderer.Model = Model;
        renderer.Tint = new Colour(0.82f, 0.8f, 0.78f);
        return root;
    }
}

/// <summary>The animal kinds by tag (tags are compared exactly, case included).</summary>
public static class AnimalKinds
{
    public static readonly AnimalKind Stag = Ground("Stag", AnimalModels.Stag, new(GaitKind.Walker, 0.95f, 1.0f, 22f),
        new(0.5f, 1.75f, 1.7f), 1.05f, hp: 80f, speed: 1.6f, stopping: 2f, radius: 0.5f, () => WildlifeSounds.StagBellow);

    public static readonly AnimalKind Wolf = Ground("Wolf", AnimalModels.Wolf, new(GaitKind.Walker, 0.56f, 0.75f, 24f),
        new(0.42f, 1.0f, 1.5f), 0.62f, hp: 80f, speed: 1.6f, stopping: 1.8f, radius: 0.4f, () => WildlifeSounds.WolfHowl);

    public static readonly AnimalKind Bear = Ground("Bear", AnimalModels.Bear, new(GaitKind.Walker, 0.72f, 1.3f, 20f),
        new(0.95f, 1.5f, 2.3f), 0.95f, hp: 180f, speed: 1.4f, stopping: 2.2f, radius: 0.7f, () => WildlifeSounds.BearRoar);

    public static readonly AnimalKind Hippo = Ground("Hippo", AnimalModels.Hippo, new(GaitKind.Walker, 0.55f, 1.4f, 16f),
        new(1.6f, 1.7f, 3.9f), 0.95f, hp: 220f, speed: 1.5f, stopping: 2.6f, radius: 1f, () => WildlifeSounds.HippoRoar);

    public static readonly AnimalKind Rhino = Ground("Rhino", AnimalModels.Rhino, new(GaitKind.Walker, 0.78f, 1.3f, 18f),
        new(1.3f, 1.8f, 3.6f), 1.1f, hp: 250f, speed: 1.6f, stopping: 2.6f, radius: 0.9f, () => WildlifeSounds.RhinoSnort);

    public static readonly AnimalKind Crocodile = Ground("Crocodile", AnimalModels.Crocodile, new(GaitKind.Crawler, 0.3f, 1.4f, 22f),
        new(0.9f, 0.65f, 4.2f), 0.32f, hp: 150f, speed: 1.0f, stopping: 2.4f, radius: 0.7f, () => WildlifeSounds.CrocodileHiss);

    public static readonly AnimalKind Lion = Ground("Lion", AnimalModels.Lion, new(GaitKind.Walker, 0.8f, 1.1f, 22f),
        new(0.65f, 1.35f, 2.2f), 0.9f, hp: 140f, speed: 1.5f, stopping: 2f, radius: 0.55f, () => WildlifeSounds.LionRoar);

    public static readonly AnimalKind Lioness = Ground("Lioness", AnimalModels.Lioness, new(GaitKind.Walker, 0.69f, 1.0f, 22f),
        new(0.55f, 1.15f, 1.9f), 0.77f, hp: 110f, speed: 1.6f, stopping: 2f, radius: 0.5f, () => WildlifeSounds.LionRoar);

    public static readonly AnimalKind Pig = Ground("Pig", AnimalModels.Pig, new(GaitKind.Walker, 0.38f, 0.6f, 24f),
        new(0.58f, 0.9f, 1.35f), 0.55f, hp: 60f, speed: 1.2f, stopping: 1.6f, radius: 0.4f, () => WildlifeSounds.PigSqueal);

    public static readonly AnimalKind Elephant = Ground("Elephant", AnimalModels.Elephant, new(GaitKind.Walker, 1.65f, 1.8f, 16f),
        new(2.0f, 3.3f, 4.6f), 2.1f, hp: 300f, speed: 1.6f, stopping: 3f, radius: 1.3f, () => WildlifeSounds.ElephantTrumpet);

    public static readonly AnimalKind Boar = Ground("Boar", AnimalModels.Boar, new(GaitKind.Walker, 0.42f, 0.6f, 24f),
        new(0.6f, 1.0f, 1.6f), 0.6f, hp: 90f, speed: 1.4f, stopping: 1.6f, radius: 0.4f, () => WildlifeSounds.BoarGrunt);

    public static readonly AnimalKind Rabbit = Ground("Rabbit", AnimalModels.Rabbit, new(GaitKind.Hopper, 0.1f, 0.5f, 30f),
        new(0.3f, 0.45f, 0.55f), 0.15f, hp: 30f, speed: 1.5f, stopping: 1.5f, radius: 0.25f, () => WildlifeSounds.RabbitSqueak);

    /// <summary>The body a ground animal gets when its tag names no kind.</summary>
    public static readonly AnimalKind Beast = Ground("Beast", AnimalModels.Beast, new(GaitKind.Walker, 0.56f, 0.75f, 24f),
        new(0.42f, 1.0f, 1.5f), 0.62f, hp: 80f, speed: 1.5f, stopping: 2f, radius: 0.4f, () => WildlifeSounds.BoarGrunt);

    public static readonly AnimalKind Eagle = Bird("Eagle", AnimalModels.Eagle, new(0.46f, 0.7f, 2.4f, 70f), new(0.5f, 0.8f, 0.8f));
    public static readonly AnimalKind Owl = Bird("Owl", AnimalModels.Owl, new(0.3f, 0.5f, 2.0f, 120f, FlightPitch: -50f), new(0.35f, 0.75f, 0.4f));
    public static readonly AnimalKind Duck = Bird("Duck", AnimalModels.Duck, new(0.17f, 0.22f, 1.6f, 50f), new(0.3f, 0.42f, 0.6f));
    public static readonly AnimalKind Pigeon = Bird("Pigeon", AnimalModels.Pigeon, new(0.13f, 0.22f, 1.2f, 50f), new(0.18f, 0.3f, 0.35f));
    public static readonly AnimalKind Crow = Bird("Crow", AnimalModels.Crow, new(0.18f, 0.3f, 1.6f, 60f), new(0.24f, 0.42f, 0.48f));

    private static readonly Dictionary<string, AnimalKind> ByTag = new(StringComparer.Ordinal)
    {
        ["Stag"] = Stag, ["stag"] = Stag, ["Wolf"] = Wolf, ["Bear"] = Bear, ["Hippo"] = Hippo, ["Rhino"] = Rhino,
        ["Crocodile"] = Crocodile, ["Lion"] = Lion, ["Lioness"] = Lioness, ["lioness"] = Lioness, ["Piig"] = Pig,
        ["Elephant"] = Elephant, ["Boar"] = Boar, ["Rabit"] = Rabbit,
        ["Eagle"] = Eagle, ["Owl"] = Owl, ["Duck"] = Duck, ["Pigeon"] = Pigeon, ["Crow"] = Crow,
    };

    /// <summary>Every tag a scene may give an animal, ground kinds first.</summary>
    public static IReadOnlyCollection<string> Tags => ByTag.Keys;

    /// <summary>The kind of this tag, or null when no kind has it.</summary>
    public static AnimalKind? Find(string? tag) => tag != null && ByTag.TryGetValue(tag, out var kind) ? kind : null;

    /// <summary>The ground kind of this tag; any other tag gets <see cref="Beast"/>.</summary>
    public static AnimalKind ForGround(string? tag) => Find(tag) is { IsBird: false } kind ? kind : Beast;

    /// <summary>The kind of this tag, bird or ground; an unknown tag gets <see cref="Beast"/>.</summary>
    public static AnimalKind ForAmbient(string? tag) => Find(tag) ?? Beast;

    private static AnimalKind Ground(string name, Model model, GaitStyle gait, Vector3 body, float centreY, float hp, float speed,
        float stopping, float radius, Func<AudioClip> call) =>
        new(name, model, AnimalClips.Ground(gait), isBird: false, body, centreY, hp, speed, stopping, radius, call, call);

    private static AnimalKind Bird(string name, Model model, BirdStyle style, Vector3 body) =>
        new(name, model, AnimalClips.Birds(style), isBird: true, body, style.Size, hitPoints: 20f, patrolSpeed: 0f,
            stoppingDistance: 0f, radius: body.X * 0.5f, call: () => WildlifeSounds.BirdCry, death: () => WildlifeSounds.BirdCry);
}
