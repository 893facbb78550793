/*
 * Checks that a companion and a defender follow the player without a path search in every frame.
 * Each theory runs once per kind of ally; Ally creates it with following switched on, and the
 * tests compare its NavAgent's PathSearches before and after the player stands still or walks.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>Allies following the player ask for a path when he has gone somewhere new, not every frame.</summary>
public class AllyFollowTests
{
    private static readonly Vector3 Spot = new(40f, 0f, 40f);

    public static TheoryData<string> Allies => new() { "companion", "defender" };

    /// <summary>
    /// The two kinds are returned as Behaviour, which is enough for the tests: they need just the
    /// object, its agent and its position.
    /// </summary>
    private static Behaviour Ally(CreatureWorld world, string kind) => kind == "companion"
        ? world.Variant<AdvancedAiCompanion>(Spot, c => c.generalParameters.followByDefault = true, "Horse")
        : world.Variant<AdvancedAiDefender>(Spot, d => d.generalParameters.followByDefault = true, "Dog");

    [Theory]
    [MemberData(nameof(Allies))]
    public void An_ally_following_a_player_who_stands_still_searches_no_new_path_while_it_walks_to_him(string kind)
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(0f, 0f, -30f);
        var ally = Ally(world, kind);
        world.Step(2);
        var agent = ally.Object.Get<NavAgent>()!;
        Assert.True(agent.HasPath);
        // Taken after the first search, this count is the base line; 120 frames later it must be
        // the same while the ally has moved.
        int searches = agent.PathSearches;
        Assert.True(searches >= 1);

        world.Step(120);
        Assert.Equal(searches, agent.PathSearches);
        Assert.True(Vector3.Distance(ally.Transform.Position, Spot) > 3f, "it did not walk");
    }

    [Theory]
    [MemberData(nameof(Allies))]
    public void An_ally_still_follows_a_player_who_walks_away_and_reaches_him(string kind)
    {
        var world = new CreatureWorld();
        world.PlayerAt = Spot + new Vector3(0f, 0f, -6f);
        var ally = Ally(world, kind);
        world.Step(2);
        var agent = ally.Object.Get<NavAgent>()!;
        int searches = agent.PathSearches;

        // He walks 25 m across the field, a little every frame.
        var from = world.PlayerAt;
        var to = from + new Vector3(25f, 0f, -10f);
        for (int i = 1; i <= 300; i++)
        {
            // The walk covers about 27 units in 300 frames, some 0.09 per frame, so single steps
            // are tiny but add up to a new goal.
            world.PlayerAt = Vector3.Lerp(from, to, i / 300f);
            world.Step();
        }
        Assert.True(agent.PathSearches > searches, "it never looked for a way to where he went");
        // One search per frame would give 300 more; together with the check above, this asks for
        // some searches but fewer than that.
        Assert.True(agent.PathSearches < searches + 300, "it searched a path every frame");
        // The ally gets up to 1200 further frames to close in to 3 units after the player has
        // stopped.
        Assert.True(world.StepUntil(() => Vector3.Distance(ally.Transform.Position, world.PlayerAt) <= 3f, 60 * 20),
            $"it stopped {Vector3.Distance(ally.Transform.Position, world.PlayerAt):0.0} m away");
    }
}
