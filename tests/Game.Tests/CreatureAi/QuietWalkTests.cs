/*
 * Checks StepsHandlerExample through a CreatureWorld: footsteps while walking, the left-shift
 * quiet walk and the on-screen hint. Walker builds a fresh world for each test, Walk or the
 * world's own stepping moves time on, and the results are read from the recorded audio events, the
 * motor's speeds and the overlay's boxes. Audio events count only once RecordEvents is on, so the
 * footstep tests switch it on before any frame runs.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class QuietWalkTests
{
    /// <summary>
    /// The three speeds differ from one another, so a handler that put one back into the wrong
    /// field would fail the restore check.
    /// </summary>
    private static (CreatureWorld World, StepsHandlerExample Steps, CharacterMotor Motor, AudioSource Audio) Walker()
    {
        var world = new CreatureWorld();
        var motor = world.Player.Add(new CharacterMotor { MaxForwardSpeed = 10f, MaxBackwardsSpeed = 8f, MaxSidewaysSpeed = 7f });
        world.PlayerAudio.Clip = CreatureWorld.Sound("step", 0.1f);
        var steps = world.Player.Add(new StepsHandlerExample());
        return (world, steps, motor, world.PlayerAudio);
    }

    /// <summary>
    /// Counts since recording began or since the last ClearEvents, and goes by clip name, so other
    /// sounds in the world do not disturb the total.
    /// </summary>
    private static int StepsPlayed(CreatureWorld world)
    {
        int n = 0;
        foreach (var e in world.Runtime.Audio.Events)
            if (e.Kind == AudioEventKind.Started && e.Clip.Name == "step") n++;
        return n;
    }

    /// <summary>Walks the player 1 unit a second along +X for the given time.</summary>
    private static void Walk(CreatureWorld world, float seconds)
    {
        // Rounds because the float division can land just under a whole number, where a bare cast
        // would lose a frame.
        int frames = (int)MathF.Round(seconds / CreatureWorld.Frame);
        for (int i = 0; i < frames; i++)
        {
            // Moves before stepping, so each frame of the walk sees a changed position.
            world.PlayerAt += new Vector3(CreatureWorld.Frame, 0f, 0f);
            world.Step();
        }
    }

    [Fact]
    public void Holding_left_shift_walks_slowly_and_quietly_and_letting_go_restores_the_pace()
    {
        var (world, _, motor, audio) = Walker();
        world.Runtime.Audio.RecordEvents = true;
        // This frame runs before any movement, which is why five checks yield four footsteps.
        world.Step();
        // Stops between the check at 2.8 s and the one due at 3.5 s, so a frame of rounding cannot
        // change the count.
        Walk(world, 2.95f);
        Assert.Equal(1f, audio.Volume);
        // Checks at 0, 0.7, 1.4, 2.1 and 2.8 s; the first finds no movement yet.
        Assert.Equal(4, StepsPlayed(world));

        world.Runtime.Audio.ClearEvents();
        world.Runtime.Input.SetKey(Key.LeftShift, true);
        // Ends just past the check at 3 s and well short of the next at 4.5 s.
        Walk(world, 3.05f);
        Assert.Equal(0.1f, audio.Volume);
        Assert.Equal((3f, 2f, 2f), (motor.MaxForwardSpeed, motor.MaxBackwardsSpeed, motor.MaxSidewaysSpeed));
        // Checks at 0, 1.5 and 3 s after the key went down.
        Assert.Equal(3, StepsPlayed(world));

        world.Runtime.Input.SetKey(Key.LeftShift, false);
        // One frame must be enough to restore the pace, and the values must be those Walker set.
        world.Step();
        Assert.Equal(1f, audio.Volume);
        Assert.Equal((10f, 8f, 7f), (motor.MaxForwardSpeed, motor.MaxBackwardsSpeed, motor.MaxSidewaysSpeed));
    }

    [Fact]
    public void Standing_still_plays_no_footstep()
    {
        var (world, _, _, _) = Walker();
        world.Runtime.Audio.RecordEvents = true;
        // Three seconds cover several checks at the 0.7 s pace, so the nought comes from the lack
        // of movement.
        world.Seconds(3f);
        Assert.Equal(0, StepsPlayed(world));
    }

    [Fact]
    public void The_hint_about_the_quiet_walk_is_on_screen()
    {
        var (world, _, _, _) = Walker();
        world.Step(2);
        var box = Assert.Single(world.Runtime.Overlay.Boxes, b => b.Text == StepsHandlerExample.Hint);
        // Integer division truncates here: 1280 / 12 is 106, and 720 - 720 / 4 is 540. The width
        // below divides by a float and keeps its fraction, about 1163.6.
        Assert.Equal(new Vector2(1280 / 12, 720 - 720 / 4), box.Position);
        Assert.Equal(new Vector2(1280 / 1.1f, 720 / 5), box.Size);
    }

    [Fact]
    public void The_compact_hint_is_one_centred_line_at_the_foot_that_leaves_the_field_clear()
    {
        var (world, steps, _, _) = Walker();
        steps.CompactHint = true;
        world.Step(2);
        var box = Assert.Single(world.Runtime.Overlay.Boxes, b => b.Text == StepsHandlerExample.Hint);
        // Compares the box's middle with the screen's, 640, to within half a unit.
        Assert.Equal(1280f / 2f, box.Position.X + box.Size.X / 2f, 0.5f);
        Assert.True(box.Size.Y <= 48f, $"{box.Size.Y} high");
        Assert.True(box.Position.Y >= 720f * 0.9f && box.Position.Y + box.Size.Y <= 720f, $"at {box.Position.Y}");
        Assert.True(box.Size.X >= 700f, "the sentence needs one line's width");

        // Added to the two frames already run, this passes the limit, so the compact form must
        // fold to the short hint as well.
        world.Seconds(StepsHandlerExample.FullHintSeconds);
        Assert.DoesNotContain(world.Runtime.Overlay.Boxes, b => b.Text == StepsHandlerExample.Hint);
        Assert.Single(world.Runtime.Overlay.Boxes, b => b.Text == StepsHandlerExample.ShortHint);
    }

    [Fact]
    public void The_hint_folds_to_one_line_at_the_foot_after_the_first_seconds_and_holds_while_paused()
    {
        var (world, _, _, _) = Walker();
        // Leaves one second of the full hint, then runs 600 frames at scale nought, none of which
        // may count towards it.
        world.Seconds(StepsHandlerExample.FullHintSeconds - 1f);
        world.Runtime.Clock.Scale = 0f;
        world.Step(600);
        Assert.Contains(world.Runtime.Overlay.Boxes, b => b.Text == StepsHandlerExample.Hint);
        world.Runtime.Clock.Scale = 1f;
        // Brings the scaled time to half a second past the limit.
        world.Seconds(1.5f);

        Assert.DoesNotContain(world.Runtime.Overlay.Boxes, b => b.Text == StepsHandlerExample.Hint);
        var line = Assert.Single(world.Runtime.Overlay.Boxes, b => b.Text == StepsHandlerExample.ShortHint);
        // One line's height, wholly below the binoculars' caption (which ends 64 units above the foot).
        Assert.True(line.Size.Y <= 32f);
        // The top edge must lie at 671 or lower on the screen, as Y grows downwards.
        Assert.True(line.Position.Y >= 720f - 64f + 15f);
        Assert.True(line.Position.Y + line.Size.Y <= 720f);
    }
}
