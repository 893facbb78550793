/*
 * Checks which charging animal the HUD names, on which side, and when the warning comes and goes.
 * The first test lets an animal notice the player by itself. The others start from Hunt, use Awake
 * to silence the animals not under test, and call Charge to place one at a set distance with its
 * charge flag raised. A frame must be stepped after each placement before the warning and its
 * label are read.
 */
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
        // Health this large keeps attacks from ending the hunt while the warning is being watched.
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

        // Nothing in this test sets isRun, so this shows that the charge came from the animal's
        // own detection.
        Assert.True(animal.isRun);
        Assert.Same(animal, warning.Charging);
        Assert.True(runtime.IsShown("ChargeWarning"));
        var text = runtime.Widget<Label>("ChargeText").Text;
        Assert.StartsWith(HuntingGrounds.Game.Scenes.Kit.SightsHud.KindName(animal.Object.Tag).ToUpperInvariant() + " CHARGING", text);
        Assert.EndsWith("FROM BEHIND!", text);
    }

    /// <summary>A hunt on the first ground with the player unhurt by attacks and only the animals asked for awake.</summary>
    private static (Runtime Runtime, ChargeWarning Warning, SceneObject Player, List<MovetoWayPoint> Animals) Hunt()
    {
        var runtime = GameWorld.Create(s => s.SetInt(ProgressKeys.LevelNumber, 0));
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(2, GameWorld.Frame);
        Assert.True(runtime.Ui.Press("HuntButton"));
        runtime.Step(2, GameWorld.Frame);
        runtime.Find("GameManager")!.Get<gameManager>()!.playerHealth = 1e9f;
        var animals = runtime.FindAll<MovetoWayPoint>().ToList();
        // The takeover test needs two animals, so a scene with fewer fails here instead of at an
        // index.
        Assert.True(animals.Count >= 2);
        return (runtime, runtime.FindFirst<ChargeWarning>()!, runtime.FindWithTag("Player")!, animals);
    }

    /// <summary>
    /// Disables the behaviour of the animals not listed, so that none of them can start a charge
    /// and take the warning. Their objects stay active in the scene.
    /// </summary>
    private static void Awake(List<MovetoWayPoint> animals, params MovetoWayPoint[] awake)
    {
        foreach (var a in animals) a.Enabled = awake.Contains(a);
    }

    /// <summary>Puts an animal <paramref name="metres"/> from the player along <paramref name="direction"/>, charging him.</summary>
    private static void Charge(MovetoWayPoint animal, SceneObject player, Vector3 direction, float metres)
    {
        // The direction is normalized first, so the distance is exactly the metres given whatever
        // the vector's length. Raising isRun by hand skips detection, which lets a charge begin
        // from outside attack distance.
        animal.Transform.Position = player.Transform.Position + Vector3.Normalize(direction) * metres;
        animal.isRun = true;
    }

    /// <summary>
    /// The animal stays at -X and only the facing changes, so the side must be worked out relative
    /// to the player. Facing -Z puts -X on his left; facing +Z puts it on his right.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, "AHEAD!")]
    [InlineData(1f, 0f, "FROM BEHIND!")]
    [InlineData(0f, -1f, "FROM THE LEFT!")]
    [InlineData(0f, 1f, "FROM THE RIGHT!")]
    public void The_side_is_where_the_animal_is_from_where_the_player_faces(float faceX, float faceZ, string side)
    {
        var (runtime, warning, player, animals) = Hunt();
        var animal = animals[0];
        Awake(animals, animal);
        player.Transform.Rotation = MathUtil.LookRotation(new Vector3(faceX, 0f, faceZ));
        // The animal is on the player's −X side whichever way he faces.
        Charge(animal, player, -Vector3.UnitX, animal.attackDistance * 0.6f);
        runtime.Step(GameWorld.Frame);
        Assert.Same(animal, warning.Charging);
        Assert.EndsWith(side, runtime.Widget<Label>("ChargeText").Text);
    }

    [Fact]
    public void An_animal_charging_from_across_the_ground_is_not_warned_of_until_it_comes_near()
    {
        var (runtime, warning, player, animals) = Hunt();
        var animal = animals[0];
        Awake(animals, animal);
        // The charge is real but 40 m beyond the warning's reach, which separates "is charging"
        // from "is worth a warning". Moving the same animal inside its attack distance then brings
        // the warning up on the next frame.
        Charge(animal, player, Vector3.UnitX, warning.WarnDistance + 40f);
        runtime.Step(2, GameWorld.Frame);
        Assert.True(animal.isRun);
        Assert.Null(warning.Charging);
        Assert.False(runtime.IsShown("ChargeWarning"));

        Charge(animal, player, Vector3.UnitX, animal.attackDistance * 0.8f);
        runtime.Step(GameWorld.Frame);
        Assert.Same(animal, warning.Charging);
        Assert.True(runtime.IsShown("ChargeWarning"));
    }

    [Fact]
    public void The_warning_stays_on_one_charging_animal_until_it_stops_or_another_will_be_there_much_sooner()
    {
        var (runtime, warning, player, animals) = Hunt();
        MovetoWayPoint a = animals[0], b = animals[1];
        Awake(animals, a, b);
        Charge(a, player, Vector3.UnitX, a.attackDistance * 0.95f);
        runtime.Step(GameWorld.Frame);
        Assert.Same(a, warning.Charging);
        // Kept to show that the wording, side included, does not flicker while the second animal
        // is charging from the opposite direction.
        string first = runtime.Widget<Label>("ChargeText").Text;

        // A second one a little sooner to arrive than the first does not take the warning.
        float arrivalA = Vector3.Distance(a.Transform.Position, player.Transform.Position) / MathF.Max(0.5f, a.agent!.Speed);
        // Places b so that it would arrive in at most 80% of a's time. If a is 9.5 m away and both
        // run at 4, a needs 2.375 s, and b at 7.6 m needs 1.9 s. The 0.9 cap keeps b within its
        // own attack distance.
        Charge(b, player, -Vector3.UnitX, MathF.Min(b.attackDistance * 0.9f, arrivalA * 0.8f * MathF.Max(0.5f, b.agent!.Speed)));
        runtime.Step(3, GameWorld.Frame);
        Assert.Same(a, warning.Charging);
        Assert.Equal(first, runtime.Widget<Label>("ChargeText").Text);

        // One much sooner there does.
        arrivalA = Vector3.Distance(a.Transform.Position, player.Transform.Position) / MathF.Max(0.5f, a.agent.Speed);
        // (Still outside the distance at which it stops to attack, so it is charging yet.)
        float soon = MathF.Max(b.Stop + 1f, arrivalA * 0.25f * MathF.Max(0.5f, b.agent.Speed));
        // Checks the set-up, not the game: the floor of Stop + 1 can push b further out than a
        // quarter of a's time, and then a takeover would not be due.
        Assert.True(soon / MathF.Max(0.5f, b.agent.Speed) < arrivalA * warning.TakeOverShare);
        Charge(b, player, -Vector3.UnitX, soon);
        runtime.Step(GameWorld.Frame);
        Assert.Same(b, warning.Charging);

        // When it is gone the warning goes back to the one still charging, and with none it comes down.
        b.Object.SetActive(false);
        runtime.Step(GameWorld.Frame);
        Assert.Same(a, warning.Charging);
        a.Object.SetActive(false);
        runtime.Step(GameWorld.Frame);
        Assert.Null(warning.Charging);
        Assert.False(runtime.IsShown("ChargeWarning"));
    }
}
