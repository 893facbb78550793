/*
 * Lays out a flat range with a board and a rock, each with a collider for the rounds to hit, and a
 * fixed camera beside it. Once Build is done, the Marksman does all the work: its EveryFrame
 * counts down a wait, takes the next aim point, spawns a round through ShotSpawner, fills in its
 * impact effects and launches it. The aim points are world coordinates that repeat the places
 * given to the board and rock in Build, so moving either means moving its aims too.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>
/// A firing range for judging shots by eye: a marksman fires a round every quarter second at a target board, a
/// boulder and the ground in turn, so tracers fly, puffs rise and bullet holes gather (each lasting 10 s). The
/// camera watches from the side. Nothing here is part of the game's flow; the rounds are the game's own.
/// </summary>
public static class ShotGalleryScene
{
    private const float Size = 80f;

    private static readonly Model Board = MakeBoard();

    public static void Build(Runtime runtime)
    {
        var look = runtime.Create("SceneLook").Add<SceneLook>();
        look.FogStart = 60f;
        look.FogEnd = 200f;

        var terrainObject = runtime.Create("Terrain");
        terrainObject.Transform.Position = new Vector3(-Size / 2f, 0f, -Size / 2f);
        var terrain = terrainObject.Add<Terrain>();
        var field = new Heightfield(41, Size);
        field.Fill(0f);
        terrain.Field = field;
        terrain.Palette = TerrainPalette.Meadow;
        terrainObject.Add<TerrainCollider>();

        var board = runtime.Create("TargetBoard");
        board.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        board.Add<ModelRenderer>().Model = Board;
        var face = board.Add<BoxCollider>();
        // Size and centre repeat the Face part in MakeBoard, so holes appear on the visible
        // surface; change both together. The posts have no collider of their own.
        face.Size = new Vector3(2.4f, 1.8f, 0.12f);
        face.Center = new Vector3(0f, 1.3f, 0f);

        var rock = runtime.Create("Rock");
        rock.Transform.Position = new Vector3(2.2f, 0f, -0.5f);
        rock.Add<ModelRenderer>().Model = PropModels.Rock;
        var stone = rock.Add<SphereCollider>();
        stone.Radius = 0.9f;
        stone.Center = new Vector3(0f, 0.5f, 0f);

        var marksman = runtime.Create("Marksman");
        marksman.Transform.Position = new Vector3(0f, 1.4f, 14f);
        marksman.Add<Marksman>();

        var camera = runtime.Create("GalleryCamera");
        camera.Transform.Position = new Vector3(6.5f, 2.2f, 6.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 0.5f));
        camera.Add<Camera>().FieldOfView = 50f;
    }

    private static Model MakeBoard()
    {
        var m = new Model("TargetBoard");
        var wood = Colour.FromHex("#8a6a45");
        m.Add(new ModelPart("PostL", PrimitiveShape.Box, new Vector3(-1.05f, 1.1f, -0.1f), Quaternion.Identity, new Vector3(0.12f, 2.2f, 0.12f), wood * 0.8f));
        m.Add(new ModelPart("PostR", PrimitiveShape.Box, new Vector3(1.05f, 1.1f, -0.1f), Quaternion.Identity, new Vector3(0.12f, 2.2f, 0.12f), wood * 0.8f));
        m.Add(new ModelPart("Face", PrimitiveShape.Box, new Vector3(0f, 1.3f, 0f), Quaternion.Identity, new Vector3(2.4f, 1.8f, 0.12f), Colour.FromHex("#e8e0cc")));
        // A cylinder's flat ends face along Y, so a quarter turn about X points them down the
        // range. The face's front lies at 0.06, half its thickness; the ring at 0.065 and the bull
        // at 0.07 sit in front of it in steps, so neither is hidden by what is behind.
        m.Add(new ModelPart("Ring", PrimitiveShape.Cylinder, new Vector3(0f, 1.3f, 0.065f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(1.0f, 0.01f, 1.0f), Colour.FromHex("#b8412f")));
        m.Add(new ModelPart("Bull", PrimitiveShape.Cylinder, new Vector3(0f, 1.3f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.4f, 0.01f, 0.4f), Colour.FromHex("#2a2420")));
        return m;
    }

    /// <summary>Fires at the board, the boulder and the ground in turn, with a little scatter.</summary>
    private sealed class Marksman : Behaviour
    {
        /// <summary>
        /// The first and last points are both on the board, so it gets two rounds of every four;
        /// the rock and the ground get one each.
        /// </summary>
        private static readonly Vector3[] Aims =
        {
            new(-1.5f, 1.3f, 0f), new(2.2f, 0.7f, -0.5f), new(0.3f, 0f, 1.5f), new(-1.9f, 1.7f, 0f),
        };

        private readonly SceneObject _round = ShotContent.Round();
        private readonly SceneObject _dust = ShotContent.ImpactPuff("ImpactPuff");
        private float _wait = 0.3f;
        /// <summary>
        /// Counts the rounds fired and is never wrapped; the remainder picks the aim, so the fifth
        /// round (4 % 4 = 0) goes back to the first point.
        /// </summary>
        private int _next;
        private string _label = "";
        private int _labelled = -1;

        protected override void EveryFrame()
        {
            var debug = Runtime.Debug;
            if (debug.ViewOn)
            {
                // The text is rebuilt only when the count has changed. The assignment inside the
                // string records the count it was made for, and the start value of -1 forces the
                // first build.
                if (_labelled != _next) _label = $"Marksman: {_labelled = _next} rounds";
                debug.DrawText(new Vector3(-1.5f, 2.6f, 0f), _label, Colour.Yellow);
            }
            _wait -= Time.Delta;
            if (_wait > 0f) return;
            // The wait is set afresh instead of carrying over the time overrun, so a long frame
            // still yields a single round.
            _wait = 0.25f;
            var random = Runtime.Random;
            // Scatter is in X and Y only, up to 0.5 sideways and 0.35 up or down, so shots at the
            // board stay within its 2.4 by 1.8 face.
            var aim = Aims[_next++ % Aims.Length] + new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.35f, 0.35f), 0f);
            var shot = ShotSpawner.Spawn(Runtime, _round, Transform.Position, MathUtil.LookRotation(aim - Transform.Position), null);
            shot.damage = 10f;
            shot.projectileDecal = ShotContent.BulletHole;
            // At four rounds a second, up to about 40 holes can be present at once, while the 2 s
            // puffs stay near 8.
            shot.decalsDestructionTime = 10f;
            shot.projectileImpactFx = _dust;
            shot.ImpactFxDestructionTime = 2f;
            shot.projectileImpactSfx = ShotContent.HardImpact;
            shot.Launch(20f);
        }
    }
}
