/*
 * Assembles a playable chapter in one pass: ground, handler and mission, player, chapter roots,
 * intro flight, music and panels. Build reads the chosen index from the store and gives content
 * only to that chapter's root; the others stay empty and keep the handler's lists in step with the
 * chapter numbers. The order matters: spawn and camera points are taken from the ground, and the
 * chapter content needs the finished player. The handler and the mission are the shared ends of
 * the wiring, so nearly each step hands its result to one of them.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Dressing;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Story;

/// <summary>
/// "GamePlay": the story chapter chosen on "LevelSelection" ("LevelSelected"). A camera flies over the chapter's
/// ground under its title for the intro, the journal types the chapter's story, and then the player plays the
/// chapter's goal on that ground. A chapter past the last one has no ground: nothing is typed.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;
    public const string IntroCameraTag = "MainCamera";
    public const string MusicTag = "GameSound";

    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        var chapters = MenuStory.Chapters;
        int chosen = runtime.Store.GetInt(ProgressKeys.LevelSelected);
        // The index is zero-based, so with five chapters 0 to 4 are known. For 5, or for -1, the
        // ground of chapter 0 is built instead, while `chosen` keeps its raw value and matches no
        // root in the loop below.
        bool known = chosen >= 0 && chosen < chapters.Length;
        int groundOf = known ? chosen : 0;
        var ground = ChapterGround.Build(runtime, ChapterContent.Look(groundOf), ChapterContent.Places(groundOf),
            ChapterContent.Route(groundOf));

        var handlerObject = runtime.Create("GamePlayHandler");
        MenuKit.OwnSource(handlerObject, MenuAudio.Click);
        var handler = handlerObject.Add<GamePlayHandler>();
        var mission = runtime.Create("ChapterMission").Add<ChapterMission>();
        mission.handler = handler;

        var player = BuildPlayer(runtime);
        mission.playerMotor = player.Motor;
        mission.playerLook = player.Look;
        mission.playerGun = player.Gun;
        mission.playerPointer = player.Root.Get<PointerCaptureRule>();
        // A chapter lost to the creatures ends on the failure panel, not in a respawn.
        var health = player.Root.Add<PlayerHealth>();
        health.canRespawn = false;
        mission.health = health;

        for (int i = 0; i < chapters.Length; i++)
        {
            var root = runtime.Create("Chapter" + HuntText.Number(i + 1));
            // Both lists grow by one entry per chapter, chosen or not, so entry i belongs to
            // chapter i in each. Skipping an unchosen chapter would shift the later ones.
            handler.level.Add(root);
            handler.levelStroy.Add(KeyedText.Fill(chapters[i].Story, runtime.Settings.Keys));
            if (i == chosen)
            {
                var cast = runtime.Create("Cast", root);
                // Switched off before the content is built, so what goes under it stays dormant
                // until the cast is switched on through the reference the mission gets.
                cast.SetActive(false);
                mission.cast = cast;
                var setup = ChapterContent.Build(runtime, ground, i, root, cast, player);
                setup.Goal.Player = player.Root;
                mission.goal = setup.Goal;
                // The player starts out facing the point the intro camera looks at, along the
                // ground and not up or down. Spawn and focus must lie apart on the ground, because
                // a zero vector has no direction to normalize.
                player.Root.Transform.SetPositionAndRotation(setup.Spawn,
                    MathUtil.LookRotation(Vector3.Normalize(MathUtil.Flat(setup.FlightFocus - setup.Spawn))));
                handler.introStory = BuildIntro(runtime, handler, player, setup.Flight, setup.FlightFocus);
            }
            // Done last, once the content hangs under the root. The intro has no parent, so it
            // stays on while the chapter's root is off.
            root.SetActive(false);
        }
        if (!known)
        {
            // With no chapter matched, nothing has set the mission's goal or cast. The player
            // still needs a spot and the handler an intro, so he stands at the centre and the
            // camera gets two points, each 30 above the ground at opposite corners.
            player.Root.Transform.Position = ground.At(0f, 0f);
            handler.introStory = BuildIntro(runtime, handler, player,
                new[] { ground.At(-40, 40) + Vector3.UnitY * 30f, ground.At(40, -40) + Vector3.UnitY * 30f }, ground.At(0f, 0f));
        }

        var music = runtime.Create("ChapterMusic");
        music.Tag = MusicTag;
        var musicSource = music.Add<AudioSource>();
        musicSource.Clip = MenuAudio.Music;
        musicSource.Loop = true;
        musicSource.Volume = 0.5f;
        musicSource.Music = true;
        // The music setting is read here, while the scene is built, and decides whether the source
        // starts by itself.
        musicSource.PlayOnActivate = runtime.Store.IsOn(ProgressKeys.Music);

        StoryPanels.Build(runtime, handler, mission, known ? chapters[chosen] : null, chosen, player, health);
    }

    /// <summary>
    /// The rig comes first because the later steps act on its parts. The caller then passes the
    /// motor, look and gun from the returned parts to the mission.
    /// </summary>
    private static PlayerRig.Parts BuildPlayer(Runtime runtime)
    {
        var player = PlayerRig.Build(runtime);
        // The briefing owns the back key here; the kit's own pause stays out of it.
        player.Pause.Enabled = false;
        player.Root.Add<FPSInteraction>();
        // The gun, its sight and sounds as the hunt and the cull arm him.
        PlayerArms.Arm(runtime, player);
        return player;
    }

    /// <summary>The intro: a camera flying over the chapter's ground, the chapter's title, and a Skip button.</summary>
    private static SceneObject BuildIntro(Runtime runtime, GamePlayHandler handler, PlayerRig.Parts player, Vector3[] path, Vector3 focus)
    {
        var intro = runtime.Create("IntroStory");
        var cameraObject = runtime.Create("IntroCamera", intro);
        cameraObject.Tag = IntroCameraTag;
        cameraObject.Add<Camera>().FieldOfView = 55f;
        var wind = cameraObject.Add<AudioSource>();
        wind.Clip = WildlifeSounds.Ambience;
        wind.Loop = true;
        wind.Volume = 0.5f;
        var flight = cameraObject.Add<CameraFlight>();
        flight.points.AddRange(path);
        flight.lookAt = focus;
        // Uses the handler's own constant, so the flight's length cannot drift from the intro time
        // the handler goes by.
        flight.duration = GamePlayHandler.IntroSeconds;
        flight.handOver = player.Head.Get<Camera>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("IntroCanvas", 8);
        // The canvas is created apart from the intro. Moving it under the intro root lets the
        // returned object stand for camera, wind and interface together.
        canvas.Object.SetParent(intro);
        var band = ui.Panel(canvas, "IntroBand", UiLayout.BottomBand(170f), PanelKind.Strip);
        var number = ui.Label(band, "ChapterNumber", "", UiLayout.TopBand(26f, 26f, 60f), UiStyle.BodySize, TextAlign.Left,
            UiStyle.AccentLight, bold: true);
        var title = ui.Title(band, "ChapterTitle", "", UiLayout.TopBand(60f, 52f, 60f), UiStyle.TitleSize + 10, TextAlign.Left);
        var teaser = ui.Label(band, "ChapterTeaser", "", UiLayout.TopBand(30f, 116f, 60f, 360f), UiStyle.BodySize, TextAlign.Left, UiStyle.MutedText);
        // The three labels are created empty, and the card component gets references to them; no
        // chapter text is passed in here.
        var card = band.Object.Add<ChapterCard>();
        card.Number = number;
        card.Title = title;
        card.Teaser = teaser;
        var skip = ui.Button(band, "SkipButton", "SKIP", UiLayout.At(UiAnchor.Right, -60f, 0f, 220f, 60f), ButtonKind.Secondary);
        skip.Icon = "next";
        skip.Bind(handler, nameof(GamePlayHandler.SkipIntro));
        return intro;
    }
}
