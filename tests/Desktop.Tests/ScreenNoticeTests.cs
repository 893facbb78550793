/*
 * Checks the short message shown on screen after a screenshot: how its path is shortened and how
 * long it stays. The notice keeps no clock of its own; Show and Current are both given the time in
 * seconds, so the test picks the moments freely.
 */
using HuntingGrounds.Desktop.Ui;

namespace HuntingGrounds.Desktop.Tests;

public sealed class ScreenNoticeTests
{
    /// <summary>
    /// The home folder must match as a whole folder name, so /home/hunter2 is not shortened, and an
    /// empty home changes nothing.
    /// </summary>
    [Theory]
    [InlineData("/home/hunter/Pictures/hunting-grounds/shot-000.png", "/home/hunter", "~/Pictures/hunting-grounds/shot-000.png")]
    [InlineData("/home/hunter2/shot-000.png", "/home/hunter", "/home/hunter2/shot-000.png")]
    [InlineData("/srv/shots/shot-000.png", "/home/hunter", "/srv/shots/shot-000.png")]
    [InlineData("/srv/shots/shot-000.png", "", "/srv/shots/shot-000.png")]
    public void A_path_in_the_home_folder_is_shown_from_the_tilde(string path, string home, string shown)
    {
        Assert.Equal(shown, ScreenNotice.Shorten(path, home));
    }

    [Fact]
    public void A_notice_stays_then_fades_and_is_gone()
    {
        var notice = new ScreenNotice();
        Assert.Null(notice.Current(0, out _));
        notice.Show("Screenshot saved to ~/shot-000.png", 10);

        Assert.Equal("Screenshot saved to ~/shot-000.png", notice.Current(10.5, out float full));
        Assert.Equal(1f, full);
        // A tenth of a second before the end the opacity is already below 1; at exactly
        // ShownSeconds the notice is gone.
        Assert.NotNull(notice.Current(10 + ScreenNotice.ShownSeconds - 0.1, out float fading));
        Assert.InRange(fading, 0.01f, 0.99f);
        Assert.Null(notice.Current(10 + ScreenNotice.ShownSeconds, out _));
        // A second picture replaces the first notice and starts its time again.
        notice.Show("Screenshot saved to ~/shot-001.png", 20);
        Assert.Equal("Screenshot saved to ~/shot-001.png", notice.Current(23, out _));
    }
}
