/*
 * Runs small in-memory source trees through FolderGraph.Build and checks the edges, unbound names
 * and Raylib uses it records, and the loops and refusals that FolderRules draws from them. A
 * snippet's path decides its folder, while its namespaces only let the names bind, so the two need
 * not match. Expected references carry line numbers counted inside the snippet, so adding or
 * removing a line there shifts them. The tests share no state, as each builds its own graphs.
 */
namespace HuntingGrounds.Architecture.Tests;

/// <summary>The analyser on tiny trees built here: what counts as a use, and what the rules refuse.</summary>
public sealed class FolderGraphTests
{
    /// <summary>
    /// Paths must look like src/ASSEMBLY/.../File.cs, because FolderOf throws on anything shorter
    /// or outside src/ and the build then fails.
    /// </summary>
    private static FolderGraph Graph(params (string Path, string Text)[] files) =>
        FolderGraph.Build(files.Select(f => new SourceFile(f.Path, f.Text)).ToList());

    [Fact]
    public void Two_folders_that_use_each_other_are_a_loop_named_with_one_reference_on_each_edge()
    {
        var graph = Graph(
            ("src/platform/Core/Runtime.cs", """
                namespace P.Core;
                public sealed class Runtime
                {
                    public P.Physics.PhysicsWorld? Physics;
                }
                """),
            ("src/platform/Physics/PhysicsWorld.cs", """
                using P.Core;
                namespace P.Physics;
                public sealed class PhysicsWorld
                {
                    public PhysicsWorld(Runtime runtime) { }
                }
                """));

        var broken = Assert.Single(FolderRules.Broken(graph));
        // Knot members are sorted ordinally, so the loop starts at platform/Core. Walking it
        // covers both edges, which is why the way back from platform/Physics does not produce a
        // second loop.
        Assert.Equal(
            "loop: platform/Core -> platform/Physics -> platform/Core\n" +
            "    platform/Core -> platform/Physics: src/platform/Core/Runtime.cs:4 -> PhysicsWorld\n" +
            "    platform/Physics -> platform/Core: src/platform/Physics/PhysicsWorld.cs:5 -> Runtime",
            broken);
    }

    /// <summary>
    /// Names.cs has a using for G.Mission but touches none of its types. A namespace symbol is
    /// dropped in Declared, so that line must not close a loop with Hunt's real use of
    /// Names.Meadow.
    /// </summary>
    [Fact]
    public void Folders_used_one_way_break_nothing_and_a_using_line_alone_is_no_use()
    {
        var graph = Graph(
            ("src/game/mission/Hunt.cs", """
                using G.Common;
                namespace G.Mission;
                public sealed class Hunt { public string Scene = Names.Meadow; }
                """),
            ("src/game/common/Names.cs", """
                using G.Mission;
                namespace G.Common;
                public static class Names { public const string Meadow = "Meadow"; }
                """));

        Assert.Empty(FolderRules.Broken(graph));
        Assert.Equal(["game/common"], graph.UsesOf("game/mission").Keys);
        Assert.Empty(graph.UsesOf("game/common"));
    }

    [Fact]
    public void A_type_the_compiler_infers_is_used_as_much_as_a_name_written_out()
    {
        // Neither kit nor hud names story's types: one takes a value through var, the other makes one with new().
        var graph = Graph(
            ("src/game/common/Current.cs", """
                namespace G.Common;
                public static class Current { public static G.Story.Chapter Chapter = null!; public static G.Story.Page Page = null!; }
                """),
            ("src/game/story/Chapter.cs", """
                namespace G.Story;
                public sealed class Chapter { public void Begin() { } }
                public sealed class Page { }
                """),
            ("src/game/kit/Panels.cs", """
                using G.Common;
                namespace G.Kit;
                public static class Panels
                {
                    public static void Open()
                    {
                        var chapter = Current.Chapter;
                        chapter.Begin();
                    }
                }
                """),
            ("src/game/hud/Fill.cs", """
                namespace G.Hud;
                public static class Fill { public static void Turn() => G.Common.Current.Page = new(); }
                """));

        Assert.Equal("src/game/kit/Panels.cs:7 -> Chapter", graph.UsesOf("game/kit")["game/story"].ToString());
        // A bare new() holds no name to bind, so this edge rests on the type inferred for the
        // creation expression.
        Assert.Equal("src/game/hud/Fill.cs:2 -> Page", graph.UsesOf("game/hud")["game/story"].ToString());
    }

    [Fact]
    public void An_extension_member_is_a_use_of_the_folder_that_declares_it()
    {
        var graph = Graph(
            ("src/platform/Core/Runtime.cs", "namespace P.Core; public sealed class Runtime { }"),
            ("src/platform/Navigation/NavigationAccess.cs", """
                namespace P.Navigation;
                public static class NavigationAccess
                {
                    extension(P.Core.Runtime runtime) { public int Agents => 0; }
                }
                """),
            ("src/platform/Terrain/Terrain.cs", """
                using P.Navigation;
                namespace P.Terrain;
                public sealed class Terrain { public static int Count(P.Core.Runtime runtime) => runtime.Agents; }
                """));

        // The member's name is prefixed with the static class because Owner climbs out of the
        // unnamed extension block; the reference would otherwise read ".Agents".
        Assert.Equal("src/platform/Terrain/Terrain.cs:3 -> NavigationAccess.Agents",
            graph.UsesOf("platform/Terrain")["platform/Navigation"].ToString());
    }

    /// <summary>
    /// Enemy.cs reaches down by using Mode, but Enemy.Modes.cs names nothing from its parent
    /// folder. The upward edge comes only from treating a partial declaration as a use of each
    /// place the type is declared.
    /// </summary>
    [Fact]
    public void A_partial_type_split_between_a_folder_and_its_subfolder_ties_them_both_ways()
    {
        var graph = Graph(
            ("src/game/creature_ai/Enemy.cs", """
                namespace G.CreatureAi;
                public partial class Enemy { private Mode _mode = new(); }
                """),
            ("src/game/creature_ai/config/Enemy.Modes.cs", """
                namespace G.CreatureAi;
                public partial class Enemy { public sealed class Mode { } }
                """));

        Assert.Equal(["game/creature_ai", "game/creature_ai/config", "game/creature_ai"], Assert.Single(FolderRules.Loops(graph)));
    }

    [Fact]
    public void A_knot_of_three_folders_names_every_edge_in_it()
    {
        // Scenes -> Ads -> Kit -> Scenes, and Kit -> Ads besides: two cycles cover the four edges.
        var graph = Graph(
            ("src/platform/Scenes/S.cs", "namespace P.Scenes; public class S { public P.Ads.A? Ads; }"),
            ("src/platform/Ads/A.cs", "namespace P.Ads; public class A { public P.Kit.K? Kit; }"),
            ("src/platform/Kit/K.cs", "namespace P.Kit; public class K { public P.Scenes.S? Scenes; public P.Ads.A? Ads; }"));

        var loops = FolderRules.Loops(graph);
        // Pairing each folder with its successor turns a cycle back into edges. The cycles Ads ->
        // Kit -> Ads and Kit -> Scenes -> Ads -> Kit give five pairs, and the set merges the
        // repeated Ads -> Kit, leaving four.
        var edges = loops.SelectMany(c => c.Zip(c.Skip(1))).ToHashSet();
        Assert.Equal(4, edges.Count);
        Assert.Contains(("platform/Kit", "platform/Ads"), edges);
        Assert.Equal(2, loops.Count);
    }

    /// <summary>
    /// Both root files fall in the folder "game". Bootstrap uses the mission and the mission uses
    /// SharedState, so a loop appears although neither root file refers to the other.
    /// </summary>
    [Fact]
    public void The_files_at_an_assembly_root_are_its_topmost_folder_which_nothing_below_may_use()
    {
        var bootstrap = ("src/game/GameBootstrap.cs", "namespace G; public static class GameBootstrap { public static G.Mission.Hunt? Hunt; }");
        var shared = ("src/game/SharedState.cs", "namespace G; public static class SharedState { public static bool Paused; }");

        Assert.Empty(FolderRules.Broken(Graph(bootstrap, shared,
            ("src/game/mission/Hunt.cs", "namespace G.Mission; public class Hunt { }"))));
        Assert.Equal(["game", "game/mission", "game"], Assert.Single(FolderRules.Loops(Graph(bootstrap, shared,
            ("src/game/mission/Hunt.cs", "namespace G.Mission; public class Hunt { public bool Paused => G.SharedState.Paused; }")))));
    }

    [Fact]
    public void A_name_that_binds_to_nothing_in_a_headless_file_is_reported_as_a_use_the_graph_cannot_see()
    {
        var graph = Graph(
            ("src/game/mission/Hunt.cs", "namespace G.Mission; public class Hunt { public Missing? Gone; }"),
            ("src/desktop/Window.cs", "namespace D; public class Window { public Raylib_cs.Color Sky; }"));

        // Just the file and line are compared, since the rest is the compiler's own wording.
        // Single also proves that the desktop file's unresolved Raylib_cs is left out.
        Assert.StartsWith("src/game/mission/Hunt.cs:1: ", Assert.Single(graph.Unbound));
    }

    /// <summary>
    /// Menu and Label use each other, yet no loop is expected, because knots are sought within one
    /// assembly only. Raylib is matched by the spelling of the name, so it is found without being
    /// referenced, and Color goes unreported. The desktop file may name it freely.
    /// </summary>
    [Fact]
    public void The_platform_using_the_game_and_a_headless_file_naming_Raylib_are_refused()
    {
        var graph = Graph(
            ("src/platform/Ui/Label.cs", """
                using Raylib_cs;
                namespace P.Ui;
                public class Label { public G.Frontend.Menu? Menu; public void Draw() => Raylib.DrawText("x", 0, 0, 10, Color.White); }
                """),
            ("src/game/frontend/Menu.cs", "namespace G.Frontend; public class Menu { public P.Ui.Label? Title; }"),
            ("src/desktop/Ui/Drawer.cs", "using Raylib_cs; namespace D.Ui; public class Drawer { public void Draw() => Raylib.EndDrawing(); }"));

        var broken = FolderRules.Broken(graph);
        // The order is fixed by Broken: platform uses first, then Raylib names by file and line,
        // then loops.
        Assert.Equal(
            [
                "the platform uses game: platform/Ui -> game/frontend: src/platform/Ui/Label.cs:3 -> Menu",
                "a headless assembly names Raylib: src/platform/Ui/Label.cs:1 -> Raylib_cs",
                "a headless assembly names Raylib: src/platform/Ui/Label.cs:3 -> Raylib",
            ],
            broken);
    }
}
