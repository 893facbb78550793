/*
 * Checks how a chosen level number becomes objective texts on a panel and an active level root in
 * the scene. Fixture runs a one-scene engine on an in-memory store, and its build callback creates
 * either the objectives panel (Panel) or twelve level roots with spawn points (Levels). The tests
 * then call BtnLevelSelection or SetLevels by hand and read back labels, store and transforms.
 * Panel tests step a frame after a selection before reading the labels, while SetLevels is checked
 * straight after the call.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

public class LevelObjectiveTests
{
    /// <summary>
    /// The callback runs while the scene loads, so variables it captures are assigned by the time
    /// this returns. A null levelNum leaves the key out of the store, which differs from storing 0.
    /// RethrowExceptions makes an error inside the engine fail the test rather than only reach the
    /// log.
    /// </summary>
    private static Runtime Fixture(Action<Runtime> build, int? levelNum = null)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Fixture", build);
        var log = new Log();
        var store = ProgressStore.InMemory(log);
        if (levelNum is int n) store.SetInt(ProgressKeys.levelNum, n);
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1, Log = log, Store = store, Scenes = scenes, RethrowExceptions = true });
        runtime.LoadSceneNow("Fixture");
        return runtime;
    }

    /// <summary>
    /// Hands the four labels out so that a test can read what is displayed separately from the
    /// panel's own fields. They start empty, so text found later was written by the panel.
    /// </summary>
    private static SetLevelObjetive Panel(Runtime runtime, out Label sentence, out Label kills, out Label heads, out Label cash)
    {
        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("Canvas");
        var panel = runtime.Create("Objectives").Add<SetLevelObjetive>();
        panel.ObjTagTxt = sentence = ui.Label(canvas, "Sentence", "", UiLayout.Fill());
        panel.totalKillText = kills = ui.Label(canvas, "Kills", "", UiLayout.Fill());
        panel.headShotTxt = heads = ui.Label(canvas, "Heads", "", UiLayout.Fill());
        panel.LevelCashTxt = cash = ui.Label(canvas, "Cash", "", UiLayout.Fill());
        return panel;
    }

    /// <summary>
    /// The rows take both ends of the table, 0 and 11, and two levels between. For level 9 the
    /// labels must read 60 Sec, 11 kills, 5 head shots and 550 in the format of Money.Text.
    /// </summary>
    [Theory]
    [InlineData(0, "Clear the area in 30 Sec", 6, 1, 100)]
    [InlineData(4, "Clear the area in 90 Sec", 12, 3, 300)]
    [InlineData(9, "Clear the area in 60 Sec", 11, 5, 550)]
    [InlineData(11, "Clear the area in 120 Sec", 17, 6, 1000)]
    public void A_level_button_shows_that_levels_objectives_and_stores_the_choice(int level, string sentence, int kills, int heads, int cash)
    {
        SetLevelObjetive panel = null!;
        Label s = null!, k = null!, h = null!, c = null!;
        var runtime = Fixture(r => panel = Panel(r, out s, out k, out h, out c));
        // One frame lets the panel open on its default level before the button picks another.
        runtime.Step(GameWorld.Frame);

        panel.BtnLevelSelection(level);
        runtime.Step(GameWorld.Frame);

        Assert.Equal(level, runtime.Store.GetInt(ProgressKeys.levelNum));
        Assert.Equal(sentence, panel.ObjTag);
        Assert.Equal((sentence, kills.ToString(), heads.ToString(), Money.Text(cash)), (s.Text, k.Text, h.Text, c.Text));
        Assert.Equal(kills, panel.totalKillZombies);
        Assert.Equal(heads, panel.headShot);
        Assert.Equal(cash, panel.levelCash);
    }

    /// <summary>
    /// Opening ignores a stored 7 and shows level 0. A store without the key has it after the first
    /// frame, so merely showing the panel writes to progress.
    /// </summary>
    [Fact]
    public void The_panel_opens_on_level_zero_whatever_is_stored_and_writes_the_key_when_it_reads_zero()
    {
        SetLevelObjetive panel = null!;
        Label s = null!;
        var stored = Fixture(r => panel = Panel(r, out s, out _, out _, out _), levelNum: 7);
        stored.Step(GameWorld.Frame);
        Assert.Equal(0, panel.curLevelnum);
        Assert.Equal("Clear the area in 30 Sec", s.Text);

        var fresh = Fixture(r => Panel(r, out _, out _, out _, out _));
        Assert.False(fresh.Store.HasKey(ProgressKeys.levelNum));
        fresh.Step(GameWorld.Frame);
        Assert.True(fresh.Store.HasKey(ProgressKeys.levelNum));
    }

    [Fact]
    public void A_level_outside_the_table_keeps_the_values_shown()
    {
        SetLevelObjetive panel = null!;
        Label k = null!;
        var runtime = Fixture(r => panel = Panel(r, out _, out k, out _, out _));
        // Level 9 is shown first because its values differ from those of level 0. If 12, one past
        // the last level, reset the panel instead of leaving it alone, the 11 kills would change.
        panel.BtnLevelSelection(9);
        runtime.Step(GameWorld.Frame);
        panel.BtnLevelSelection(12);
        runtime.Step(GameWorld.Frame);
        Assert.Equal("11", k.Text);
        Assert.Equal("Clear the area in 60 Sec", panel.ObjTag);
    }

    /// <summary>
    /// The player is turned by 1 radian and the spawns by 2, so copying a spawn's rotation would
    /// show. Spawn n lies at (10n, 1, -n); since its height is 1, none coincides with the player's
    /// start at the origin, and a move is visible even for level 0. The roots start inactive, so an
    /// active one was switched on by SetLevels.
    /// </summary>
    private static SetLevel Levels(Runtime runtime)
    {
        var setLevel = runtime.Create("SetLevel").Add<SetLevel>();
        setLevel.Player = runtime.Create("Player");
        setLevel.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        for (int n = 0; n < SetLevel.LevelCount; n++)
        {
            var root = runtime.Create("Level" + n);
            root.SetActive(false);
            setLevel.Levels.Add(root);
            var spawn = runtime.Create("Spawn" + n);
            spawn.Transform.Position = new Vector3(n * 10f, 1f, -n);
            spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
            setLevel.PlayerPosition.Add(spawn);
        }
        return setLevel;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void SetLevels_activates_the_stored_level_and_moves_the_player_without_turning_him(int level)
    {
        SetLevel setLevel = null!;
        var runtime = Fixture(r => setLevel = Levels(r), levelNum: level);
        runtime.Step(GameWorld.Frame);
        // Taken after the first frame and before the call, so the comparison covers SetLevels
        // alone.
        var turn = setLevel.Player!.Transform.Rotation;

        setLevel.SetLevels();

        Assert.Equal(level, setLevel.cur_level);
        for (int n = 0; n < SetLevel.LevelCount; n++) Assert.Equal(n == level, setLevel.Levels[n].ActiveSelf);
        Assert.Equal(setLevel.PlayerPosition[level].Transform.Position, setLevel.Player.Transform.Position);
        Assert.Equal(turn, setLevel.Player.Transform.Rotation);
    }

    /// <summary>
    /// Covers the nearest numbers beyond each end of the valid range 0 to 11. The player staying at
    /// the origin shows that no spawn was used, as each has a height of 1.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(-1)]
    public void SetLevels_with_a_level_outside_the_table_activates_nothing_and_leaves_the_player(int level)
    {
        SetLevel setLevel = null!;
        var runtime = Fixture(r => setLevel = Levels(r), levelNum: level);
        runtime.Step(GameWorld.Frame);
        setLevel.SetLevels();
        Assert.All(setLevel.Levels, l => Assert.False(l.ActiveSelf));
        Assert.Equal(Vector3.Zero, setLevel.Player!.Transform.Position);
    }
}
