/*
 * Presses widgets by name through the runtime, without a pointer, and checks which bound operation
 * runs and with what argument. Menu supplies a canvas whose widgets bind to one recorder with
 * different kinds of argument, and the tests compare the recorder's list of calls after Press. Two
 * tests build their own scene instead, one for an operation that throws and one for a button
 * copied together with its target. The return value of Press tells whether a widget accepted the
 * press, not whether its operation succeeded.
 */
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

public class UiPressTests
{
    /// <summary>
    /// The bindings cover no argument, a string, an integer, a string for a method that takes none,
    /// a missing method and a toggle's state. Binding to the missing name does not throw here; the
    /// problem shows only when the button is pressed.
    /// </summary>
    private static Runtime Menu() => UiFixture.Build((ui, rec) =>
    {
        var canvas = ui.Canvas("Canvas");
        var menu = ui.Panel(canvas, "Menu", UiLayout.Fill());
        ui.Button(menu, "Play", "Play", UiLayout.At(UiAnchor.Top, 0, 100, 200, 50)).Bind(rec, "Play");
        ui.Button(menu, "Mode", "Mode", UiLayout.At(UiAnchor.Top, 0, 160, 200, 50)).Bind(rec, "Choose", "Hospital_EXAMPLE");
        ui.Button(menu, "Level3", "3", UiLayout.At(UiAnchor.Top, 0, 220, 200, 50)).Bind(rec, "Level", 3);
        ui.Button(menu, "Legacy", "L", UiLayout.At(UiAnchor.Top, 0, 280, 200, 50)).Bind(rec, "Play", "ignored");
        ui.Button(menu, "Broken", "B", UiLayout.At(UiAnchor.Top, 0, 340, 200, 50)).Bind(rec, "NoSuchMethod", 7);
        ui.Toggle(menu, "Sound", "Sound", UiLayout.At(UiAnchor.Top, 0, 400, 200, 50), isOn: true).Bind(rec, "Switch");
        var hidden = ui.Panel(canvas, "Settings", UiLayout.Fill());
        ui.Button(hidden, "Back", "Back", UiLayout.Centered(100, 40)).Bind(rec, "Play");
        // Only the panel is switched off. Back itself stays active, so whether it can be pressed
        // depends on its parent.
        hidden.Object.SetActive(false);
    });

    /// <summary>
    /// Sound starts on, so one press turns it off and reports False.
    /// </summary>
    [Theory]
    [InlineData("Play", "Play")]
    [InlineData("Mode", "Choose:Hospital_EXAMPLE")]
    [InlineData("Level3", "Level:3")]
    [InlineData("Legacy", "Play")] // a string bound to a method without parameters still calls it
    [InlineData("Sound", "Switch:False")]
    public void Press_by_name_calls_the_bound_operation_once_with_its_argument(string button, string expected)
    {
        var runtime = Menu();

        Assert.True(runtime.Ui.Press(button));

        Assert.Equal(new[] { expected }, UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void Hidden_or_non_interactable_buttons_are_not_pressed()
    {
        var runtime = Menu();
        UiFixture.Widget<Button>(runtime, "Play").Interactable = false;

        // Three separate reasons for refusal: not interactable, inside an inactive panel, and no
        // widget of that name. All return false and call nothing.
        Assert.False(runtime.Ui.Press("Play"));
        Assert.False(runtime.Ui.Press("Back"));
        Assert.False(runtime.Ui.Press("Nobody"));
        Assert.Empty(UiFixture.RecorderOf(runtime).Calls);

        // Activating the panel is enough to make Back pressable, with no change to the button.
        runtime.FindIncludingInactive("Settings")!.SetActive(true);
        Assert.True(runtime.Ui.Press("Back"));
    }

    [Fact]
    public void A_binding_to_a_missing_method_warns_once_and_does_nothing()
    {
        var runtime = Menu();

        // Press returns true although the bound method does not exist, because the button itself
        // was there and enabled.
        Assert.True(runtime.Ui.Press("Broken"));
        Assert.True(runtime.Ui.Press("Broken"));

        var warnings = runtime.Log.Recent.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("NoSuchMethod")).ToList();
        // Two presses leave one warning, so a broken binding cannot flood the log.
        Assert.Single(warnings);
        Assert.Contains("\"Broken\"", warnings[0].Text);
        Assert.Empty(UiFixture.RecorderOf(runtime).Calls);
        // A missing method is a warning only and must not count as a fault.
        Assert.Equal(0, runtime.FaultCount);
    }

    [Fact]
    public void The_press_action_runs_before_the_bound_operation()
    {
        var runtime = Menu();
        var rec = UiFixture.RecorderOf(runtime);
        // The action writes to the same list as the bound operation, so the list shows their
        // order.
        UiFixture.Widget<Button>(runtime, "Play").OnPress = () => rec.Calls.Add("action");

        runtime.Ui.Press("Play");

        Assert.Equal(new[] { "action", "Play" }, rec.Calls);
    }

    [Fact]
    public void A_fault_in_a_bound_operation_is_reported_and_does_not_escape_the_frame()
    {
        // RethrowExceptions is not set here; the test relies on the runtime catching the exception
        // and counting it.
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        var rec = runtime.Create("Recorder").Add<Recorder>();
        var ui = new UiBuilder(runtime);
        ui.Button(ui.Canvas("Canvas"), "Bad", "x", UiLayout.Centered(100, 100)).Bind(rec, "Boom");
        runtime.Step(1, 1 / 60f);

        // The press is still reported as accepted when its operation throws; the exception is
        // found in LastFault instead.
        Assert.True(runtime.Ui.Press("Bad"));

        Assert.Equal(1, runtime.FaultCount);
        Assert.IsType<InvalidOperationException>(runtime.LastFault);
    }

    [Fact]
    public void A_spawned_copy_of_a_button_calls_the_copy_of_its_target()
    {
        var runtime = UiFixture.Build((ui, _) => ui.Canvas("Canvas"));
        // The recorder and the button sit on the same object, so spawning copies both. The copied
        // binding must then point at the copied recorder and keep its argument, 9.
        var template = new SceneObject("Card");
        var target = template.Add<Recorder>();
        template.Add<UiRect>();
        template.Add<Button>().Bind(target, "Level", 9);
        var copy = runtime.Spawn(template);
        copy.SetParent(runtime.Find("Canvas"), keepWorldPose: false);

        // The spawned object is found under the template's name with "(Clone)" added.
        Assert.True(runtime.Ui.Press("Card(Clone)"));

        // An empty list on the template's recorder shows that the copy does not share its target.
        Assert.Empty(target.Calls);
        Assert.Equal(new[] { "Level:9" }, copy.Get<Recorder>()!.Calls);
    }
}
