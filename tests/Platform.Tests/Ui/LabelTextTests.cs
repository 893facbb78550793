/*
 * Checks that a label's text reads the same as a string and as a character span, whichever way it
 * was last set.
 */
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

public class LabelTextTests
{
    [Fact]
    public void Text_set_as_characters_reads_back_as_the_same_string_and_a_string_set_later_wins()
    {
        var label = new Label { Text = "01:00:00" };
        label.SetText("00:59:98");
        Assert.Equal("00:59:98", label.TextSpan.ToString());
        Assert.Equal("00:59:98", label.Text);
        // This string must come back as the same instance after equal characters are set again.
        var first = label.Text;
        label.SetText("00:59:98");
        Assert.Same(first, label.Text);

        label.SetText("a much longer text than the buffer held before");
        Assert.Equal("a much longer text than the buffer held before", label.Text);
        label.SetText("");
        Assert.Equal("", label.Text);

        // These characters are never read, so a stale buffer would show up below.
        label.SetText("pending");
        label.Text = "set";
        Assert.Equal("set", label.Text);
        Assert.Equal("set", label.TextSpan.ToString());
    }
}
