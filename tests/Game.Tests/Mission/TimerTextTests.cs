/*
 * Checks that gameManager.FormatTimer writes the same text as .NET's invariant "00" format,
 * including negative minutes and the rounding of 99.6 up to 100, which widens the last field to
 * three digits.
 */
using System.Globalization;
using HuntingGrounds.Game.Mission;

namespace HuntingGrounds.Game.Tests.Mission;

public class TimerTextTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, "00:00:00")]
    [InlineData(1f, 9f, 99.4f, "01:09:99")]
    [InlineData(4f, 59f, 99.6f, "04:59:100")]
    [InlineData(-1f, 59f, 3f, "-01:59:03")]
    [InlineData(123f, 5f, 0.4f, "123:05:00")]
    public void The_countdown_text_is_three_whole_numbers_of_at_least_two_digits(float m, float s, float h, string shown)
    {
        Assert.Equal(shown, gameManager.FormatTimer(m, s, h));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", m, s, h), shown);
    }
}
