/*
 * Loads the scenes that the bootstrap registers, one test case per scene, and runs each for four
 * seconds without input. The run must end with no fault and no warning in the log. The names a
 * scene leads to come from two places: its objects, read right after the load, and the load events
 * the runtime raises. Both lists are then looked up in the registry. A second test holds the
 * constants of SceneNames equal to the registered names.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Scenes;

/// <summary>Every scene of the build, built as the game builds it and left alone for a few seconds.</summary>
[Collection("Game statics")]
public partial class EverySceneTests
{
    public static TheoryData<string> BuildScenes()
    {
        var data = new TheoryData<string>();
        foreach (var entry in GameBootstrap.CreateScenes().Scenes) data.Add(entry.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildScenes))]
    public void Each_scene_builds_and_runs_untouched_without_a_fault_or_a_warning(string scene)
    {
        // A returning player with sound and music on, as most runs are.
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.FirstPlay, 1);
            store.SetInt(ProgressKeys.Sound, 1);
            store.SetInt(ProgressKeys.Music, 1);
        });
        var loads = new List<string>();
        // Subscribed before the load, so a scene that sends the game on by itself has its next
        // scene recorded as well.
        runtime.SceneLoaded += entry => loads.Add(entry.Name);

        runtime.LoadSceneNow(scene);
        // Read before the steps, while the objects of the scene under test are still there; a
        // redirect may replace them during the run.
        var targets = SceneTargets(runtime);
        runtime.Step(60 * 4, GameWorld.Frame);

        Assert.Equal(0, runtime.FaultCount);
        var warnings = runtime.Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Empty(warnings);
        foreach (var name in targets.Concat(loads))
            Assert.True(runtime.SceneRegistry.Find(name) != null, $"\"{scene}\" leads to \"{name}\", which is not in the build");
    }

    [Fact]
    public void The_scene_table_and_the_build_hold_the_same_names()
    {
        // IsLiteral keeps only the constants. Both sides are sorted, so order does not matter, but
        // a name missing or held twice on one side still fails.
        var table = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .OrderBy(n => n, StringComparer.Ordinal);
        var build = GameBootstrap.CreateScenes().Scenes.Select(s => s.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(table, build);
        for (int level = 0; level < HuntingGrounds.Game.Mission.LevelTable.Count; level++)
            Assert.Contains(SceneNames.ForLevel(level), build);
    }

    /// <summary>The scenes the objects of the loaded scene name as somewhere to go.</summary>
    private static List<string> SceneTargets(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var redirect in runtime.FindAll<SceneRedirect>(includeInactive: true)) names.Add(redirect.Target);
        foreach (var route in runtime.FindAll<UpgradeGunRoute>(includeInactive: true)) names.Add(route.StoreScene);
        foreach (var button in runtime.FindAll<Button>(includeInactive: true))
        {
            // A button bound to nothing, or to some other call, gives no match and is passed over.
            var bound = button.BoundTo == null ? null : SceneLinkCall().Match(button.BoundTo);
            if (bound is { Success: true }) names.Add(bound.Groups[1].Value);
        }
        return names;
    }

    /// <summary>
    /// Takes the scene name out of a bound call: Load("MainMenu") gives MainMenu.
    /// </summary>
    [GeneratedRegex("^" + nameof(SceneLink.Load) + @"\(""(.*)""\)$")]
    private static partial Regex SceneLinkCall();
}
