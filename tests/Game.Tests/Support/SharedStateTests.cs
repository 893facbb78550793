/*
 * Checks what must not leak from one run into the next: static flags, layer names and settings.
 * The first two are raised or registered directly and then passed through GameBootstrap.Wire,
 * while the settings test compares whole runs built by GameWorld.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Tests.Support;

/// <summary>
/// Joins the non-parallel collection because these tests write the very statics that other game
/// tests read.
/// </summary>
[Collection("Game statics")]
public class SharedStateTests
{
    [Fact]
    public void Starting_a_run_lowers_every_shared_flag_the_last_run_left_raised()
    {
        gameManager.PauseBool = gameManager.isStart = gameManager.timeOver = gameManager.gameOver = gameManager.increasetheDeathCount = true;
        UIController.PauseBool = UIController.BulletsCheck = UIController.isPause = UIController.isNext = UIController.isUpgradeGun = true;
        MovetoWayPoint.isatt = true;

        GameBootstrap.Wire(Engine.Create());

        Assert.False(gameManager.PauseBool || gameManager.isStart || gameManager.timeOver || gameManager.gameOver || gameManager.increasetheDeathCount);
        Assert.False(UIController.PauseBool || UIController.BulletsCheck || UIController.isPause || UIController.isNext || UIController.isUpgradeGun);
        Assert.False(MovetoWayPoint.isatt);
    }

    [Theory]
    [InlineData("Creature", 10)]
    [InlineData("Ground", 11)]
    public void Starting_a_run_names_the_game_layers(string name, int layer)
    {
        // Wiring twice shows that naming the layers again neither fails nor moves them to another
        // number.
        GameBootstrap.Wire(Engine.Create());
        GameBootstrap.Wire(Engine.Create());

        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void Each_run_reads_the_settings_it_was_given()
    {
        var configured = GameSettings.Defaults with { MoreGamesAddress = "https://example.org/dev" };
        // Both runs exist before either is read, so settings kept in one shared place would show
        // the second run's values for the first. A bare Runtime that was never wired falls back to
        // the defaults.
        var first = GameWorld.Create(settings: configured);
        var second = GameWorld.Create();
        Assert.Equal("https://example.org/dev", GameSettings.Of(first).MoreGamesAddress);
        Assert.Equal(GameSettings.Defaults, GameSettings.Of(second));
        Assert.Equal(GameSettings.Defaults, GameSettings.Of(new Runtime()));
    }
}
