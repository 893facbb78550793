/*
 * Checks the hunting levels in two ways: by measuring the plans as plain data, and by playing
 * levels frame by frame through LevelPlay. Plan positions are two-number offsets on the ground
 * plane from HuntingMap.Origin, so the walking test first turns them into world points on the
 * loaded terrain. The animals' speeds and stopping distances come from AnimalKinds, looked up by
 * tag. The played levels then show whether the same plans can be won, lost or survived.
 */
using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Hunting;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Scenes;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Tests.Wildlife;

/// <summary>
/// xUnit runs the tests of one collection one after another. LevelPlay ends its loop on
/// gameManager's static flags, so two levels played at once would read each other's result.
/// </summary>
[Collection("Game statics")]
public sealed class LevelPlanTests
{
    /// <summary>
    /// Yields the indexes 0 to LevelTable.Count - 1, so a row added to the table is played without
    /// a change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 0; level < LevelTable.Count; level++) data.Add(level);
        return data;
    }

    [Fact]
    public void Every_level_has_its_targets_of_varied_kinds_on_loops_over_the_flat_hunting_ground()
    {
        foreach (var map in HuntingMap.All)
        {
            var plans = LevelPlans.For(map);
            for (int level = 0; level < plans.Length; level++)
            {
                var plan = plans[level];
                string where = $"{map.SceneName} level {level}";
                Assert.True(plan.Animals.Length >= LevelTable.Rows[level].Targets, where);
                // A small plan is held to its own size: two animals must be of two kinds, while
                // eight need just three.
                Assert.True(plan.Animals.Select(a => a.Tag).Distinct().Count() >= Math.Min(3, plan.Animals.Length), where);
                foreach (var a in plan.Animals)
                {
                    Assert.InRange(a.Loop.Length, 3, 4);
                    // The extra 0.01 absorbs float rounding for a waypoint placed exactly 13 from
                    // the centre.
                    foreach (var p in a.Loop) Assert.True(Vector2.Distance(p, plan.HuntCentre) <= 13.01f, where);
                    // A charge ends where the agent stands: the attack radius must reach past it.
                    Assert.True(a.Stop > AnimalKinds.ForGround(a.Tag).StoppingDistance + 0.5f, where);
                    Assert.True(a.Stop <= a.AttackDistance, where);
                }
                Assert.NotEmpty(plan.Ambient);
            }
        }
    }

    [Theory]
    [InlineData("Hospital_EXAMPLE")]
    [InlineData("Hospital_EXAMPLE1")]
    [InlineData("Hospital_EXAMPLE_2")]
    public void Every_animal_can_walk_its_loop_and_on_to_the_player(string scene)
    {
        var map = HuntingMap.All.First(m => m.SceneName == scene);
        var runtime = GameWorld.Create();
        runtime.LoadSceneNow(scene);
        var terrain = TerrainBehaviour.Active(runtime)!;
        var path = new NavPath();
        // Adds the plan offset to the map origin and takes the height from the terrain there, so
        // path ends lie on the ground and not at height zero.
        Vector3 World(Vector2 p)
        {
            var w = HuntingMap.Origin + new Vector3(p.X, 0f, p.Y);
            return w with { Y = terrain.SampleWorldHeight(w) };
        }
        void Walkable(Vector2 from, Vector2 to, string what)
        {
            // One NavPath is refilled by each query, so its status has to be read before the next
            // call.
            runtime.Navigation.FindPath(World(from), World(to), NavArea.All, path);
            Assert.True(path.Status == NavPathStatus.Complete, $"{scene}: {what} is {path.Status}");
        }

        var plans = LevelPlans.For(map);
        for (int level = 0; level < plans.Length; level++)
        {
            var plan = plans[level];
            foreach (var a in plan.Animals)
            {
                Walkable(a.Start, a.Loop[0], $"level {level} {a.Tag}'s way to its first waypoint");
                // The remainder closes the loop: three waypoints give the legs 0 to 1, 1 to 2 and
                // 2 to 0.
                for (int i = 0; i < a.Loop.Length; i++)
                    Walkable(a.Loop[i], a.Loop[(i + 1) % a.Loop.Length], $"level {level} {a.Tag}'s loop");
                // One charge path is enough, because the legs above already join the other
                // waypoints to the first.
                Walkable(a.Loop[0], plan.Spawn, $"level {level} {a.Tag}'s charge");
            }
        }
    }

    [Fact]
    public void Charges_are_released_one_after_another_not_all_at_once()
    {
        var plan = LevelPlans.For(HuntingMap.Alpine)[9];
        // Distance over patrol speed gives seconds to the first waypoint: 30 units at speed 2 take
        // 15 s.
        var firstLegs = plan.Animals.Select(a => Vector2.Distance(a.Start, a.Loop[0]) / AnimalKinds.ForGround(a.Tag).PatrolSpeed).ToArray();

        Assert.True(firstLegs.Max() - firstLegs.Min() > 45f);
        Assert.True(firstLegs.Count(t => t < 15f) <= 3);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_steady_hunter_wins_the_level_and_one_who_walks_up_to_the_animals_is_killed(int level)
    {
        var steady = LevelPlay.Play(level, shootingRange: 22f);
        Assert.True(steady.Won, $"steady hunter on level {level}: {steady}");

        var reckless = LevelPlay.Play(level, shootingRange: 3f);
        Assert.Equal("killed", reckless.Reason);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void A_player_who_never_shoots_fails(int level)
    {
        // With a null range no AutoHunter is added, so the level has to end by gameOver before
        // LevelPlay's limit of gameTime plus 5 seconds.
        var idle = LevelPlay.Play(level, shootingRange: null);
        Assert.False(idle.Won);
        Assert.True(idle.Lost);
    }
}
