/*
 * Checks InputFeed.KeyMap, a table indexed by the number of a game key that gives the raylib key
 * to poll. One test walks the keys for gaps and shared entries, the other pins chosen pairs.
 */
using HuntingGrounds.Platform.Input;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Tests;

public sealed class InputFeedTests
{
    [Fact]
    public void Every_game_key_has_its_own_window_key()
    {
        // Add returns false for a value already in the set, which is how a shared window key is
        // caught.
        var seen = new HashSet<KeyboardKey>();
        // The mouse buttons are keys of the game but buttons of the window: the feed reads them as the pointer.
        for (var key = Key.None + 1; key < Key.MouseLeft; key++)
        {
            var mapped = InputFeed.KeyMap[(int)key];
            Assert.True(mapped != KeyboardKey.Null, $"{key} has no window key");
            Assert.True(seen.Add(mapped), $"{key} shares {mapped} with another key");
        }
    }

    /// <summary>
    /// A table shifted by one would still be free of gaps and repeats, so pairs at both ends of the
    /// letter, digit and function key ranges pin it down.
    /// </summary>
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.LeftShift, KeyboardKey.LeftShift)]
    public void Keys_map_by_name_across_the_ranges(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, InputFeed.KeyMap[(int)key]);
    }
}
