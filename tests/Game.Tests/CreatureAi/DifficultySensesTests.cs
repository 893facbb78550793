/*
 * Checks that the difficulty setting scales a creature's sight and hearing when they are used,
 * while the configured ranges keep their values. Each case builds its own world, sets the
 * difficulty before the creature is created, places the player, steps a few frames and reads the
 * creature's flags.
 */
using System.Numerics;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>The difficulty widens or narrows how far a creature sees and hears; Normal keeps its settings.</summary>
public class DifficultySensesTests
{
    // Facing −Z from z = 30, the view sphere (8.5 ahead, radius 10) is centred at z = 21.5.
    private static readonly Vector3 Post = new(40f, 0f, 30f);

    /// <summary>
    /// From the centre at z = 21.5, a player at 13 is 8.5 away, at 10 is 11.5 away and at 6 is 15.5
    /// away. The base radius of 10 therefore separates the two Normal rows.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 13f, false)]
    [InlineData(Difficulty.Normal, 13f, true)]
    [InlineData(Difficulty.Normal, 10f, false)]
    [InlineData(Difficulty.Hard, 10f, true)]
    [InlineData(Difficulty.Hard, 6f, false)]
    public void The_view_sphere_grows_and_shrinks_with_the_difficulty(Difficulty difficulty, float playerZ, bool seen)
    {
        var world = new CreatureWorld();
        world.Runtime.Settings.Difficulty = difficulty;
        world.PlayerAt = new Vector3(40f, 0f, playerZ);
        var ai = world.Creature(Post);
        world.Step(3);
        Assert.Equal(seen, ai.SeesTarget);
        // The configured radius must still read 10 on every difficulty; scaling written back into
        // it would fail here.
        Assert.Equal(10f, ai.navigationRanges.viewSphereRadius);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 16f, false)]
    [InlineData(Difficulty.Normal, 16f, true)]
    [InlineData(Difficulty.Normal, 24f, false)]
    [InlineData(Difficulty.Hard, 24f, true)]
    public void The_hearing_distance_grows_and_shrinks_with_the_difficulty(Difficulty difficulty, float behind, bool heard)
    {
        var world = new CreatureWorld();
        world.Runtime.Settings.Difficulty = difficulty;
        // Adding to z puts the player behind the creature, away from the view sphere, so the
        // search flag answers for hearing and not for sight.
        world.PlayerAt = Post + new Vector3(0f, 0f, behind);
        world.PlayerAudio.Clip = CreatureWorld.Sound("step", 10f);
        var ai = world.Creature(Post, c => c.generalParameters.canHear = true);
        world.Step(2);
        world.PlayerAudio.Play();
        world.Step(3);
        Assert.Equal(heard, ai.gosearch);
        Assert.Equal(20f, ai.navigationRanges.hearingDistance);
    }
}
