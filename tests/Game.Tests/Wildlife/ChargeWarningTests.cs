using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Wildlife;

[Collection("Game statics")]
public class ChargeWarningTests
{
    [Fact]
    public void The_hud_warns_from_the_moment_an_animal_charges_naming_it_and_its_side()
    {
        var runtime = GameWorld.Create(s => s.SetInt(ProgressKeys.LevelNumber, 0));
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(2, GameWorld.Frame);
        Assert.True(runtime.Ui.Press("HuntButton"));
        runtime.Step(30, GameWorld.Frame);
        runtime.Find("GameManager")!.Get<gameManager>()!.playerHealth = 1e9f;
        var warning = runtime.FindFirst<ChargeWarning>()!;
        Assert.Null(warning.Charging);
        Assert.False(runtime.IsShown("ChargeWarning"));

        var animal = runtime.FindFirst<MovetoWayPoint>()!;
        var player = runtime.FindWithTag("Player")!;
        var at = animal.Transform.Position;
        var from = at + new Vector3(animal.attackDistance * 0.6f, 0f, 0f);
        // Facing away from the animal: it comes from behind.
        player.Transform.SetPositionAndRotation(from, MathUtil.LookRotation(MathUtil.Flat(from - at)));
        runtime.Step(2, GameWorld.Frame);

        Assert.True(animal.isRun);
        Assert.Same(animal, warning.Charging);
        Assert.True(runtime.IsShown("ChargeWarning"));
        var text = runtime.Widget<Label>("ChargeText").Text;
        Assert.StartsWith(HuntingGrounds.Game.Scenes.Kit.SightsHud.KindName(animal.Object.Tag).ToUpperInvariant() + " CHARGING", text);
        Assert.EndsWith("FROM BEHIND!", text);
    }
}
