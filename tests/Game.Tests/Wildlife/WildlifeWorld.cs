/*
 * Builds a small one-scene world in which animal behaviour can be stepped by hand. The constructor
 * registers a scene builder, and loading that scene runs it and fills Manager, Player and Root. A
 * test then adds animals with Ground or Ambient, calls Begin, and moves time on with Step or
 * StepSeconds. Mission state such as gameManager.isStart is static and outlives an instance, so
 * worlds must be used one at a time.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Terrain;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Tests.Wildlife;

/// <summary>
/// A tiny hunting ground: a flat 80 m terrain with its corner at the origin, the "GameManager" object with its
/// mission manager, and the object tagged "Player". Animals are added after the scene loads and start on the
/// first <see cref="Begin"/>, which also lifts the objective panel's freeze so game time runs.
/// </summary>
internal sealed class WildlifeWorld
{
    public const float Frame = 1f / 60f;
    public const float Size = 80f;

    public WildlifeWorld(bool withManagerObject = true, bool withManager = true, bool withPlayer = true, int sound = 1, float height = 0f, float terrainY = 0f)
    {
        // Clears static state left by an earlier test before anything in the new scene can read
        // it.
        SharedState.ResetForNewRun();
        var scenes = new SceneRegistry();
        scenes.Register("Wildlife", r =>
        {
            // A side of 80 one-metre cells needs 81 samples, hence the added one.
            var field = new Heightfield((int)Size + 1, Size);
            field.Fill(height);
            var terrain = r.Create("Terrain");
            terrain.Transform.Position = new Vector3(0f, terrainY, 0f);
            terrain.Add(new TerrainBehaviour { Field = field });
            if (withManagerObject)
            {
                var o = r.Create("GameManager");
                // The two flags give three cases: no object, an object without its mission
                // manager, or both. Manager stays null in the first two.
                if (withManager) Manager = o.Add<gameManager>();
            }
            if (withPlayer)
            {
                Player = r.Create("Player");
                Player.Tag = "Player";
                // Stands on the surface, which lies at the field height plus the terrain's own Y,
                // and near the corner farthest from the origin.
                Player.Transform.Position = new Vector3(70f, height + terrainY, 70f);
            }
            Root = r.Create("Animals");
        });
        // Rethrowing makes an exception in a component fail the test at the step that raised it.
        // The fixed seed keeps random choices repeatable.
        Runtime = Engine.Create(new RuntimeOptions { Seed = 7, Scenes = scenes, RethrowExceptions = true });
        // Stored before the scene loads, so code that reads the setting while starting finds the
        // test's value.
        Runtime.Store.SetInt(ProgressKeys.Sound, sound);
        Runtime.LoadSceneNow("Wildlife");
    }

    public Runtime Runtime { get; }
    public gameManager? Manager { get; private set; }
    public SceneObject? Player { get; private set; }
    /// <summary>
    /// The scene builder assigns this during the constructor's load, so it is set by the time a
    /// caller can use it.
    /// </summary>
    public SceneObject Root { get; private set; } = null!;

    /// <summary>
    /// Usable only in a world built with a player; otherwise both accessors throw on the null
    /// Player.
    /// </summary>
    public Vector3 PlayerAt
    {
        get => Player!.Transform.Position;
        set => Player!.Transform.Position = value;
    }

    public SceneObject Point(Vector3 at)
    {
        var o = Runtime.Create("Point", Root);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>
    /// Turns each loop position into a point object under Root, in the order given. With no
    /// positions the factory gets an empty list, not null.
    /// </summary>
    public SceneObject Ground(string tag, Vector3 at, float attackDistance = 10f, float stop = 2f, params Vector3[] loop)
    {
        var points = new List<SceneObject>();
        foreach (var p in loop) points.Add(Point(p));
        return AnimalFactory.CreateGroundAnimal(Runtime, tag, at, Root, points, attackDistance, stop);
    }

    /// <summary>
    /// Null fly or walk arrays become empty lists, so a test names just the routes it needs.
    /// </summary>
    public SceneObject Ambient(string tag, Vector3 at, Vector3[]? fly = null, Vector3[]? walk = null, float range = 5f,
        bool isFly = false, bool isWalk = false, int idleClip = 0, float moveSpeed = 2f)
    {
        var flyPoints = new List<SceneObject>();
        foreach (var p in fly ?? Array.Empty<Vector3>()) flyPoints.Add(Point(p));
        var walkPoints = new List<SceneObject>();
        foreach (var p in walk ?? Array.Empty<Vector3>()) walkPoints.Add(Point(p));
        return AnimalFactory.CreateAmbientAnimal(Runtime, tag, at, Root, flyPoints, walkPoints, range, isFly, isWalk, idleClip, moveSpeed);
    }

    /// <summary>Starts what was added (one frame, before the hunt), then lets game time run as the hunt button would.</summary>
    public void Begin(bool hunt = true)
    {
        Runtime.Step(Frame);
        Runtime.Clock.Scale = 1f;
        if (Manager != null)
        {
            // Set after the first frame, so start code run in that frame cannot overwrite them.
            // The large values keep a long test from ending through lost time or health.
            Manager.gameTime = 1e6f;
            Manager.playerHealth = 1000f;
        }
        gameManager.isStart = hunt;
    }

    public void Step(int frames = 1) => Runtime.Step(frames, Frame);

    /// <summary>
    /// Rounds to whole frames, so 0.5 s is 30 frames; plain truncation could drop one when the
    /// float quotient falls just below 30.
    /// </summary>
    public void StepSeconds(float seconds) => Runtime.Step((int)MathF.Round(seconds / Frame), Frame);

    public static string[] Playing(SceneObject animal)
    {
        var names = new List<string>();
        foreach (var s in animal.Get<AnimationPlayer>()!.States)
            if (s.IsPlaying) names.Add(s.Name);
        return names.ToArray();
    }

    /// <summary>
    /// Counts warnings by an exact, case-sensitive prefix among the lines that Log.Recent still
    /// holds.
    /// </summary>
    public int Warnings(string startingWith)
    {
        int n = 0;
        foreach (var line in Runtime.Log.Recent)
            if (line.Level == LogLevel.Warning && line.Text.StartsWith(startingWith, StringComparison.Ordinal)) n++;
        return n;
    }
}
