/*
 * Shows messages through a PlayerNotice on a headless host, moves time on with host.Step and
 * host.Run, then reads back the text shown, the lines kept and the banner's alpha. The tests cover
 * a passing message, a message that stays until closed and a message shown after the banner has
 * gone. xUnit builds the class anew for each test case, so no case sees another's banner or clock.
 */
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Rendering;
using FourSymbols.Launch;

namespace FourSymbols.Game.Tests.Launch;

/// <summary>The banner over the menu bar: news the player plays on with passes, a failed start stays.</summary>
public sealed class PlayerNoticeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PlayerNotice notice;

    public PlayerNoticeTests() => notice = new PlayerNotice(host);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up afresh on each read, by path under the persistent scene; a missing node or
    /// component ends the test with a null reference.
    /// </summary>
    private AlphaGroup BannerAlpha => host.Scenes.Persistent.Find(PlayerNotice.RootName + "/Banner")!.GetComponent<AlphaGroup>()!;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_passing_message_leaves_the_menu_bar_free_after_its_time_in_real_seconds_whatever_the_time_scale(float timeScale)
    {
        host.Clock.TimeScale = timeScale;
        notice.Show("Your gold is not being saved: the disk is full.");
        host.Step();
        Assert.Equal("Your gold is not being saved: the disk is full.", notice.ShownText);

        // A quarter of a second before its end the text still stands, but an alpha strictly
        // between 0 and 1 shows the fade under way. The same must hold at time scale 0, where
        // scaled time would never get here.
        host.Run(PlayerNotice.PassingSeconds - 0.25);
        Assert.Equal("Your gold is not being saved: the disk is full.", notice.ShownText);
        Assert.InRange(BannerAlpha.Alpha, 0.01f, 0.99f);

        host.Run(0.5);
        Assert.Null(notice.ShownText);
        // Lines still holds the message after ShownText has gone back to null.
        Assert.Equal(["Your gold is not being saved: the disk is full."], notice.Lines);
    }

    [Fact]
    public void A_failed_start_stays_on_the_banner_while_passing_news_beside_it_goes()
    {
        notice.Show("Your saved game could not be read, so play starts afresh.");
        host.Run(PlayerNotice.PassingSeconds / 2);
        notice.ShowUntilClosed("Four Symbols could not start: Scenes/Game.json: broken JSON.");

        host.Run(PlayerNotice.PassingSeconds * 3);

        Assert.Equal("Four Symbols could not start: Scenes/Game.json: broken JSON.", notice.ShownText);
        Assert.Equal(1f, BannerAlpha.Alpha);
    }

    [Fact]
    public void News_after_the_banner_has_gone_brings_it_back_for_its_own_full_time()
    {
        notice.Show("first");
        host.Run(PlayerNotice.PassingSeconds + 1);
        Assert.Null(notice.ShownText);

        notice.Show("second");
        // One second short of the second message's own end; a timer left over from the first would
        // have dimmed or closed the banner by now.
        host.Run(PlayerNotice.PassingSeconds - 1);

        Assert.Equal("second", notice.ShownText);
        Assert.Equal(1f, BannerAlpha.Alpha);
    }
}
