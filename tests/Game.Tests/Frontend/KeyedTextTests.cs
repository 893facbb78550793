/*
 * Checks that help texts name the keys the player has bound. KeyedText fills placeholders in
 * braces from a KeyBindings, which the first two tests call directly. The others rebind a key in a
 * running game and read the labels, once before the scene is loaded and once while the line is on
 * screen.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

[Collection("Game statics")]
public class KeyedTextTests
{
    /// <summary>
    /// {Move} stands for all four walking keys, while the other names give one key or mouse button
    /// each. Names are case-sensitive, so {move} is left alone, as is a brace that is never closed.
    /// </summary>
    [Theory]
    [InlineData("{Move} to walk.", "W A S D to walk.")]
    [InlineData("{Jump} to jump, {SlowWalk} to creep.", "Space to jump, Left Shift to creep.")]
    [InlineData("{Fire} fires, {Reload} reloads", "Left click fires, R reloads")]
    [InlineData("follow ({Follow}), wait ({Stay})", "follow (F), wait (G)")]
    // Not a key: left as written, so a typo shows on the screen rather than vanishing.
    [InlineData("{Nothing} and {move} and {", "{Nothing} and {move} and {")]
    [InlineData("no keys here", "no keys here")]
    public void A_template_names_the_default_keys(string template, string expected)
    {
        Assert.Equal(expected, KeyedText.Fill(template, new KeyBindings()));
    }

    [Fact]
    public void Walking_keys_longer_than_a_letter_are_set_apart_with_slashes()
    {
        var keys = new KeyBindings();
        // One long name is enough to change the separator for all four keys, because "Up arrow A S
        // D" would be hard to read as separate keys.
        keys.TryRebind(InputAction.MoveForward, Key.Up, out _);
        Assert.Equal("Up arrow / A / S / D", KeyedText.Move(keys));
    }

    /// <summary>Every help line that names a key: (scene, object holding the label).</summary>
    public static TheoryData<string, string> HelpLines => new()
    {
        { SceneNames.ControlsTutorial, "MovementTexture" },
        { "MainMenuLive", "AboutText" },
        { SceneNames.MainMenu, "HowToPlayPanel" },
    };

    /// <summary>
    /// Collects the labels of the whole subtree, hidden ones included, since a help line may sit in
    /// a panel that is not open.
    /// </summary>
    private static IEnumerable<Label> LabelsUnder(Runtime runtime, string name)
    {
        var root = runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException("no " + name);
        var found = new List<Label>();
        root.GetAllInChildren(found, includeInactive: true);
        return found;
    }

    [Theory]
    [MemberData(nameof(HelpLines))]
    public void A_help_line_names_the_key_the_player_bound(string scene, string holder)
    {
        var runtime = FrontendWorld.Start(SceneNames.Loading);
        // The key is bound before the scene loads, so the line has to be right from its first
        // frame. Checking for Done makes sure that E was free to take.
        Assert.Equal(RebindResult.Done, runtime.Settings.Keys.TryRebind(InputAction.MoveForward, Key.E, out _));
        runtime.LoadSceneNow(scene);
        runtime.Step(GameWorld.Frame);

        // The labels are joined so that the test does not depend on which child holds the line.
        var text = string.Join("\n", LabelsUnder(runtime, holder).Select(l => l.Text));
        Assert.Contains("E A S D", text);
        Assert.DoesNotContain("W A S D", text);
    }

    [Fact]
    public void A_shown_help_line_follows_a_key_changed_while_it_is_on_screen()
    {
        var runtime = FrontendWorld.Start(SceneNames.ControlsTutorial);
        var tutorial = runtime.FindIncludingInactive("MovementTexture")!;
        // The tutorial panel is switched on by hand and given a frame, so that its line is filled
        // in before the first check.
        tutorial.SetActive(true);
        runtime.Step(GameWorld.Frame);
        var line = tutorial.FindChild("Line1")!.Get<Label>()!;
        Assert.Equal("W A S D to walk.", line.Text);

        // The same label is read before and after, so its text must change in place without
        // reloading the scene or reopening the panel.
        runtime.Settings.Keys.TryRebind(InputAction.MoveForward, Key.E, out _);
        runtime.Step(GameWorld.Frame);
        Assert.Equal("E A S D to walk.", line.Text);
    }
}
