/*
 * Lays out each settings tab at two window sizes and fails if any two of its controls cover each
 * other. TabsAndSizes supplies the cases, Open brings up the screen from the main menu or over a
 * paused hunt, and the test then collects the visible controls inside that window and compares
 * them in pairs. The class belongs to the "Game statics" collection, whose tests xUnit does not
 * run in parallel with each other.
 */
using System.Numerics;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

/// <summary>Every tab of the settings screen, laid out at the common window sizes: no control covers another.</summary>
[Collection("Game statics")]
public class SettingsLayoutTests
{
    /// <summary>
    /// Two routes, four tabs and two sizes give 16 cases.
    /// </summary>
    public static TheoryData<string, string, int, int> TabsAndSizes()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var route in new[] { "menu", "pause" })
        foreach (var tab in new[] { "TabGame", "TabControls", "TabDisplay", "TabAudio" })
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            data.Add(route, tab, w, h);
        return data;
    }

    /// <summary>The settings screen as the main menu opens it, or over a hunt's pause panel; its window.</summary>
    private static (Runtime Runtime, SceneObject Window) Open(string route)
    {
        if (route == "menu")
        {
            var menu = FrontendWorld.Start("MainMenuLive");
            menu.Behaviour<menuController>().Settings();
            menu.Step(GameWorld.Frame);
            return (menu, menu.FindIncludingInactive("SettingsWindow")!);
        }
        // The pause panel can only be reached through a running hunt, so the scene is loaded, the
        // hunt started and then paused, with frames stepped in between for each change to take
        // effect.
        var runtime = GameWorld.Create(store => store.SetInt(HuntingGrounds.Game.Common.ProgressKeys.LevelNumber, 0));
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(2, GameWorld.Frame);
        runtime.Ui.Press("HuntButton");
        runtime.Step(10, GameWorld.Frame);
        runtime.Ui.Press("PauseButton");
        runtime.Step(GameWorld.Frame);
        runtime.Press("PauseSettingsButton");
        return (runtime, runtime.FindIncludingInactive("SettingsPanel")!);
    }

    /// <summary>
    /// Other kinds of widget are left out of the comparison, so a panel lying behind its controls
    /// is not reported as an overlap.
    /// </summary>
    private static bool IsControl(Widget w) => w is Label or Button or Toggle or Slider;

    /// <summary>A widget drawn as a part of another (a button's caption) is not a second control.</summary>
    private static bool Within(SceneObject inner, SceneObject outer)
    {
        // The climb starts at the parent, so an object is not within itself.
        for (var o = inner.Parent; o != null; o = o.Parent)
            if (o == outer) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(TabsAndSizes))]
    public void No_two_controls_of_a_tab_overlap(string route, string tab, int width, int height)
    {
        var (runtime, window) = Open(route);
        Assert.True(window.ActiveInHierarchy, "the settings are not shown");
        runtime.Press(tab);
        // The tab is chosen first and the layout refreshed afterwards, because the visible widgets
        // and their rectangles are read next.
        runtime.Ui.Refresh(new Vector2(width, height));

        var controls = new List<Widget>();
        foreach (var w in runtime.Ui.Visible)
            if (IsControl(w) && Within(w.Object, window)) controls.Add(w);
        // Without this check a wrong window or an empty tab would pass, having nothing to compare.
        Assert.True(controls.Count > 10, $"only {controls.Count} controls found on {tab}");

        var overlaps = new List<string>();
        for (int i = 0; i < controls.Count; i++)
        for (int j = i + 1; j < controls.Count; j++)
        {
            var (a, b) = (controls[i], controls[j]);
            if (Within(a.Object, b.Object) || Within(b.Object, a.Object)) continue;
            // The overlap is the nearer right edge minus the farther left edge. Spans of 100 to
            // 300 and 280 to 380 give 300 - 280 = 20; a gap gives a negative number. Both axes
            // must exceed 0.01, so controls that merely touch are allowed.
            float x = MathF.Min(a.Rect.X + a.Rect.Width, b.Rect.X + b.Rect.Width) - MathF.Max(a.Rect.X, b.Rect.X);
            float y = MathF.Min(a.Rect.Y + a.Rect.Height, b.Rect.Y + b.Rect.Height) - MathF.Max(a.Rect.Y, b.Rect.Y);
            if (x > 0.01f && y > 0.01f) overlaps.Add($"{a.Object.Name} and {b.Object.Name} by {x:0.#} × {y:0.#}");
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }
}
